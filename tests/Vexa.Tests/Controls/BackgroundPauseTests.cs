using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Vexa.Game;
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
        public bool InBackground => backgroundAt(frame);
    }

    sealed class PauseProbe : Script
    {
        public readonly List<bool> calls = new();
        public FakeWindow? window;
        protected override void Update() => window!.frame++;
        protected override void OnApplicationPause(bool paused) => calls.Add(paused);
    }

    [Fact]
    public void Losing_and_regaining_the_window_pauses_and_resumes_the_game_once_each()
    {
        Config.ResetForNewProcess();
        var window = new FakeWindow { backgroundAt = f => f >= 3 && f < 6 };
        string folder = Path.Combine(Path.GetTempPath(), "vexa-bg-" + Guid.NewGuid().ToString("N"));
        var backends = new RuntimeBackends { Render = new NullRenderBackend(), Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = folder };
        using (var host = new WindowHost(window, backends))
        {
            Time.targetFrameRate = 0; // as fast as it goes
            var probe = new GameObject("probe").AddComponent(new PauseProbe { window = window });
            host.Run(10);
            Assert.Equal(new[] { true, false }, probe.calls);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_paused()
    {
        Config.ResetForNewProcess();
        var window = new FakeWindow { backgroundAt = _ => true };
        string folder = Path.Combine(Path.GetTempPath(), "vexa-bg-" + Guid.NewGuid().ToString("N"));
        var backends = new RuntimeBackends { Render = new NullRenderBackend(), Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = folder };
        using (var host = new WindowHost(window, backends))
        {
            Time.targetFrameRate = 0;
            var probe = new GameObject("probe").AddComponent(new PauseProbe { window = window });
            host.Run(5);
            Assert.Empty(probe.calls);
        }
        Directory.Delete(folder, true);
    }
}
