/*
 * Checks ManageQuality, which turns the quality level into view settings, and Fps, which counts
 * slow seconds and offers a lower level. A Fixture builds a small scene with a fixed frame time,
 * so each test chooses the frame rate exactly. Tests then run simulated seconds and follow the
 * offer from the dialog and the pause to the player's answer. The state is shared through the
 * static Config, Time, AudioListener and Prefs.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Core;

public class QualityTests
{
    /// <summary>
    /// Holds one host and the objects that the two components act on. The level and step are set
    /// before the objects are built, and one frame runs at the end, so a test can check the applied
    /// settings straight away.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly Camera Camera;
        public readonly Transform Sky;
        public readonly GameObject Decoration;
        public readonly GameObject Controls;
        public readonly GameObject Panel;
        public readonly Fps Watch;
        public readonly ManageQuality Quality;

        public Fixture(float frameTime, int quality, int step)
        {
            Host = new HeadlessHost(frameTime: frameTime);
            Config.Quality = quality;
            Config.Step = step;
            Camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            Camera.gameObject.AddComponent<FlareLayer>();
            Sky = new GameObject("Sky").transform;
            Decoration = new GameObject("Flowers");
            Controls = new GameObject("Controls");
            Config.AllControl = Controls;
            Panel = new GameObject("LowFpsPanel");
            // Starts hidden, so a visible panel later proves that the low frame rate dialog was
            // opened.
            Panel.SetActive(false);
            new GameObject("GuiManager").AddComponent(new ManageDialog { PauseLowFpsUI = Panel });
            var fps = new GameObject("Fps");
            Quality = fps.AddComponent(new ManageQuality { SkyboxSphere = Sky, HideObjects = new[] { Decoration } });
            Watch = fps.AddComponent<Fps>();
            Host.Frame();
        }

        public bool DialogShown => Panel.activeSelf;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The sky's scale is the far plane divided by the square root of two: 500 / 1.41421 is
    /// 353.553. Its height is 0.85 of that.
    /// </summary>
    [Theory]
    // quality, far plane, sky scale x, small/medium/large view distances, decoration shown
    [InlineData(-1, 500f, 353.553f, 125f, 250f, 450f, false)]
    [InlineData(0, 900f, 636.396f, 140f, 280f, 600f, true)]
    [InlineData(1, 1300f, 919.239f, 180f, 380f, 800f, true)]
    public void Each_level_sets_the_view_distances_the_sky_and_the_decoration(
        int quality, float far, float sky, float small, float medium, float large, bool decoration)
    {
        using var f = new Fixture(1f / 50f, quality, Config.stepInGame);
        Assert.Equal(far, f.Camera.farClipPlane);
        Assert.Equal(sky, f.Sky.localScale.X, 2);
        Assert.Equal(0.85f * sky, f.Sky.localScale.Y, 2);
        Assert.Equal(sky, f.Sky.localScale.Z, 2);
        // Only layers 13, 14 and 15 get a distance of their own; the comparison also requires the
        // other 29 entries to be zero.
        var expected = new float[32];
        expected[13] = small; expected[14] = medium; expected[15] = large;
        Assert.Equal(expected, f.Camera.layerCullDistances);
        Assert.True(f.Camera.layerCullSpherical);
        Assert.Equal(decoration, f.Decoration.activeSelf);
        Assert.Equal(decoration, f.Camera.GetComponent<FlareLayer>()!.enabled);
    }

    /// <summary>
    /// At 20 frames per second, 10.5 seconds hold ten full slow seconds, which is not yet enough.
    /// One more second completes the eleventh and opens the dialog.
    /// </summary>
    [Fact]
    public void The_eleventh_slow_second_pauses_once_and_counts_the_offer()
    {
        using var f = new Fixture(1f / 20f, 0, Config.stepInGame);
        f.Host.RunSeconds(10.5f);
        Assert.False(f.DialogShown);
        Assert.Equal(Config.stepInGame, Config.Step);
        // Allows for one frame falling on the other side of the measured second.
        Assert.InRange(f.Watch.nbFPS, 19, 20);

        f.Host.RunSeconds(1f);
        Assert.True(f.DialogShown);
        Assert.Equal(Config.stepPauseLowFps, Config.Step);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.False(f.Controls.activeSelf);
        Assert.False(Config.checkLowFps);
        // Read through a new store, so the count must have reached the file and not just memory.
        Assert.Equal(1, new SettingsStore(f.Host.Runtime.Settings.FilePath).GetInt(StoredSettings.CheckLowFps.Key));

        // Saying no resumes play; the watch stays disarmed for the rest of the run.
        f.Watch.onClick_FpsNo();
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Controls.activeSelf);
        // Declining leaves the run waiting for input, where slow seconds do not count. Play is set
        // by hand so that the next 15 seconds would reopen the dialog if the watch were still
        // armed.
        Config.Step = Config.stepInGame;
        f.Host.RunSeconds(15f);
        Assert.False(f.DialogShown);
        Assert.Equal(1, Prefs.GetInt(StoredSettings.CheckLowFps.Key));
    }

    /// <summary>
    /// The stored level is set to 0 first and must still be 0 afterwards, while Config.Quality
    /// drops to -1 and the view settings follow at once. Accepting also ends the pause of time and
    /// sound.
    /// </summary>
    [Fact]
    public void Choosing_performance_lowers_the_level_for_this_run_only()
    {
        using var f = new Fixture(1f / 20f, 0, Config.stepInGame);
        Prefs.SetInt(StoredSettings.Quality.Key, 0);
        f.Host.RunSeconds(11.5f);
        Assert.True(f.DialogShown);
        f.Watch.onClick_FpsIncreasePerf();
        Assert.False(f.DialogShown);
        Assert.Equal(-1, Config.Quality);
        Assert.Equal(500f, f.Camera.farClipPlane);
        Assert.False(f.Decoration.activeSelf);
        Assert.Equal(0, Prefs.GetInt(StoredSettings.Quality.Key));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// Each row breaks one condition and meets the others, and 15 seconds is longer than the eleven
    /// that would open the dialog. The count must be exactly 0, so slow seconds may not even build
    /// up unseen.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 0, Config.stepInGame, true)]     // fast enough
    [InlineData(1f / 20f, -1, Config.stepInGame, true)]    // already at the low level
    [InlineData(1f / 20f, 0, Config.stepPause, true)]
    [InlineData(1f / 20f, 0, Config.stepIntroCam, true)]
    [InlineData(1f / 20f, 0, Config.stepLoadingMission, true)]
    [InlineData(1f / 20f, 0, Config.stepInGame, false)]    // offered twice already in earlier runs
    public void Slow_seconds_only_count_in_play_at_a_level_above_low_while_armed(float frameTime, int quality, int step, bool armed)
    {
        using var f = new Fixture(frameTime, quality, step);
        // Set after the fixture has run its first frame, so the row's value is the one in force
        // while the seconds pass.
        Config.checkLowFps = armed;
        f.Host.RunSeconds(15f);
        Assert.False(f.DialogShown);
        Assert.Equal(step, Config.Step);
        Assert.Equal(0, f.Watch.countLowFps);
    }
}
