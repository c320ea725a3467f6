/*
 * Fills static state while one host runs, disposes it, then starts another and checks that the
 * second begins from the defaults. Config, Time, RenderSettings and the others are reached through
 * static members, so the change of host is what has to separate the runs. The second test checks
 * the same boundary for background work: a web request still pending when its host is disposed
 * must end with an error.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Core;

/// <summary>Everything a run sets belongs to that run: a host started after it sees none of it.</summary>
public class RunStateTests
{
    [Fact]
    public void A_second_host_sees_nothing_of_the_first()
    {
        // Declared outside the using block so that they can still be compared with the second
        // host's objects after the first host is gone.
        PlatformServices firstServices;
        GameManager firstManager;
        using (var first = new HeadlessHost())
        {
            first.Runtime.Scenes.Register("Empty", () => new GameObject("floor"));
            first.Runtime.Scenes.LoadNow("Empty");
            StoredSettings.CarId.Write(7);
            Resources.Register("test/first-only", () => new GameObject("first"));
            // The game itself asks for this name, so a leftover registration would give a later
            // run this bare object as its car.
            Resources.Register(ResourceNames.Car(3), () => new GameObject("a stand-in car"));
            Config.COINS = 500;
            Config.Step = Config.stepPause;
            Config.isInitailzed = true;
            Time.timeScale = 0.5f;
            Time.fixedDeltaTime = 0.01f;
            RenderSettings.fogColor = Color.Red;
            AudioListener.pause = true;
            AudioListener.volume = 0.3f;
            // Moves frameCount and time off zero, so that the zeros expected of the second host
            // show a reset.
            first.RunFrames(5);
            GUI.color = Color.Red;
            firstManager = GameManager.Instance;
            firstServices = PlatformServices.Current;
            AnalyticsLog.LogEvent("first_run_event");
            Assert.Equal(7, StoredSettings.CarId.Read());
        }
        Assert.True(firstServices.Stopping.IsCancellationRequested);

        using var second = new HeadlessHost();
        second.Runtime.Scenes.Register("Empty", () => new GameObject("floor"));
        // 2 differs from the 7 stored by the first run, so a read that still reached the old store
        // would show.
        StoredSettings.CarId.Write(2);
        Assert.Equal(2, StoredSettings.CarId.Read());
        Assert.False(Resources.Has("test/first-only"));
        Assert.False(Resources.Has(ResourceNames.Car(3)));
        Assert.Equal((0, Config.stepRotation, false), (Config.COINS, Config.Step, Config.isInitailzed));
        Assert.Equal((1f, Time.DefaultFixedDeltaTime, 0, 0f), (Time.timeScale, Time.fixedDeltaTime, Time.frameCount, Time.time));
        Assert.NotEqual(Color.Red, RenderSettings.fogColor);
        Assert.Equal(Color.White, GUI.color);
        Assert.Equal((false, 1f), (AudioListener.pause, AudioListener.volume));
        Assert.NotSame(firstServices, PlatformServices.Current);
        Assert.False(AnalyticsLog.Instance.Contains("first_run_event"));
        second.Runtime.Scenes.LoadNow("Empty");
        var manager = GameManager.Instance;
        Assert.NotSame(firstManager, manager);
        Assert.True(manager.IsAlive);
    }

    [Fact]
    public void A_web_request_still_waiting_gives_up_when_its_run_ends()
    {
        // A server that takes the connection and never answers.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, and LocalEndpoint gives the chosen number only
        // once the listener has started.
        listener.Start();
        try
        {
            WebRequest request;
            using (var host = new HeadlessHost())
            {
                request = WebRequest.Get($"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/", 60f);
                Assert.False(request.isDone);
            }
            // No host is left to run frames, so the request has to finish on its own; the test
            // polls for up to ten seconds instead of checking once.
            Assert.True(SpinWait.SpinUntil(() => request.isDone, TimeSpan.FromSeconds(10)), "the request still runs after its host ended");
            Assert.NotNull(request.error);
        }
        finally { listener.Stop(); }
    }
}
