/*
 * Checks when the window host reports a pause to scripts, using a window whose background state is
 * a function of a frame counter. PauseCalls runs the host with null backends and returns what the
 * probe script recorded. The window and the probe depend on each other: the probe's Update
 * advances the counter that the window's next answer is worked out from.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Controls;

public class BackgroundPauseTests
{
    sealed class FakeWindow : IHostWindow
    {
        public Func<int, bool> backgroundAt = _ => false;
        public int frame;
        public bool CloseRequested => false;
        public bool ShowFrameStats { get; set; }
        public void ToggleFullscreen() { }
        public bool InBackground => backgroundAt(frame);
    }

    sealed class PauseProbe : Script
    {
        public readonly List<bool> calls = new();
        public FakeWindow? window;
        /// <summary>
        /// If updates stopped while the window is in the background, the counter would stay at 3
        /// and the resume at 6 would never come.
        /// </summary>
        protected override void Update() => window!.frame++;
        protected override void OnApplicationPause(bool paused) => calls.Add(paused);
    }

    /// <summary>Runs the window host for <paramref name="frames"/> frames; the window is in the background when <paramref name="backgroundAt"/> says so.</summary>
    static List<bool> PauseCalls(Func<int, bool> backgroundAt, int frames)
    {
        var window = new FakeWindow { backgroundAt = backgroundAt };
        string folder = Path.Combine(Path.GetTempPath(), "vexa-bg-" + Guid.NewGuid().ToString("N"));
        var backends = new RuntimeBackends { Render = new NullRenderBackend(), Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = folder };
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new WindowHost(window, backends);
            Time.targetFrameRate = 0; // as fast as it goes
            var probe = new GameObject("probe").AddComponent(new PauseProbe { window = window });
            host.Run(frames);
            return probe.calls;
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The window goes to the background at count 3 and returns at 6; the frames between must add
    /// no further calls.
    /// </summary>
    [Fact]
    public void Losing_and_regaining_the_window_pauses_and_resumes_the_game_once_each() =>
        Assert.Equal(new[] { true, false }, PauseCalls(f => f >= 3 && f < 6, 10));

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_paused() =>
        Assert.Empty(PauseCalls(_ => true, 5));
}
