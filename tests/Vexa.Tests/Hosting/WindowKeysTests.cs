using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Hosting;

/// <summary>The window's own keys (F3 frame times, F11 full screen) act unless the game has taken them.</summary>
public class WindowKeysTests
{
    sealed class FakeWindow : IHostWindow
    {
        public int fullScreenToggles;
        public bool CloseRequested => false;
        public bool ShowFrameStats { get; set; }
        public void ToggleFullscreen() => fullScreenToggles++;
        public bool InBackground => false;
    }

    /// <summary>Taps F3 and F11 (they arrive on the second frame), the keys taken by the game from frame <c>takenFrom</c> on.</summary>
    sealed class Tapper : Script
    {
        public ScriptedInput input = null!;
        public int takenFrom;
        int frame;
        protected override void Update()
        {
            frame++;
            Input.windowKeysTaken = frame >= takenFrom;
            if (frame == 1) { input.Tap(Key.F3); input.Tap(Key.F11); }
        }
    }

    [Theory]
    // first frame the game takes the keys (0: from the start, 99: never), overlay shown, full-screen switches
    [InlineData(99, true, 1)]
    [InlineData(3, true, 1)]
    [InlineData(2, false, 0)]
    public void F3_and_F11_act_only_while_the_game_has_not_taken_them(int takenFrom, bool overlay, int toggles)
    {
        var window = new FakeWindow();
        var input = new ScriptedInput();
        string folder = Path.Combine(Path.GetTempPath(), "vexa-keys-" + Guid.NewGuid().ToString("N"));
        var backends = new RuntimeBackends { Render = new NullRenderBackend(), Input = input, Audio = new NullAudioBackend(), DataFolder = folder };
        try
        {
            using var host = new WindowHost(window, backends);
            Time.targetFrameRate = 0;
            new GameObject("tapper").AddComponent(new Tapper { input = input, takenFrom = takenFrom });
            host.Run(5);
            Assert.Equal(overlay, window.ShowFrameStats);
            Assert.Equal(toggles, window.fullScreenToggles);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }
}
