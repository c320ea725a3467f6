/*
 * Starts the game as a separate process through GameProcess.Run and judges it from outside, by
 * exit code, printed output and the files it leaves. Drawing tests run under a virtual X screen
 * and are skipped where that is missing; the others use no virtual screen, and some take the
 * display variables away. Tests that pass a data folder name a fresh path under the temp directory
 * and remove it in a finally block. The class shares its xUnit collection with the replay command
 * line tests, so their game runs follow one another instead of overlapping.
 */
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Smoke;

/// <summary>The real executable: its command line, its refusal to crash without a display, and every scene drawn in a window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class WindowSmokeTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [XvfbTheory]
    [InlineData("Splash")]
    [InlineData("Menu")]
    [InlineData("Garage")]
    [InlineData("FreeFlight")]
    [InlineData("TestTrack")]
    public void Scene_draws_a_picture_in_a_real_window(string scene)
    {
        // Only the name is made here, not the folder. The screenshot goes inside it, so the game
        // has to create the folder before the picture can be saved.
        string dir = Path.Combine(Path.GetTempPath(), "vexa-smoke-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, scene + ".png");
        try
        {
            var r = GameProcess.Run(["--scene", scene, "--frames", "60", "--screenshot", shot, "--data-dir", dir], underXvfb: true, Timeout);
            // The timeout is checked ahead of the exit code, so a hung game is reported as a hang
            // and not as a puzzling code.
            Assert.False(r.TimedOut, $"{scene} did not finish 60 frames in {Timeout.TotalSeconds} s:\n{r.Output}");
            Assert.True(r.ExitCode == 0, $"{scene} exited with {r.ExitCode}:\n{r.Output}");
            Assert.True(File.Exists(shot), $"{scene} saved no screenshot:\n{r.Output}");
            // Without a sound card or a network the game still starts quietly: no library noise, no errors.
            Assert.DoesNotContain("ALSA lib", r.Output);
            Assert.DoesNotContain("[Error]", r.Output);

            Assert.True(ImageCodec.TryLoadFile(shot, out var img, out var problem), problem);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            var (distinct, commonShare) = ColourSpread(img.Pixels);
            // A blank frame is one colour; any drawn scene (sky gradient, text, shapes) has many.
            Assert.True(distinct > 16 && commonShare < 0.98,
                $"{scene} looks blank: {distinct} distinct colours, the commonest covers {commonShare:P1} of the frame.");
        }
        finally
        {
            // DirectoryNotFoundException is an IOException, so a run that never made its folder
            // doesn't hide the assertion that failed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Counts how often each colour occurs and returns the number of colours with the share of the
    /// commonest. At 1280 by 720 there are 921,600 pixels, so the caller's limit of 0.98 fails a
    /// frame once one colour fills 903,168 of them.
    /// </summary>
    static (int distinct, double commonShare) ColourSpread(Color32[] pixels)
    {
        var counts = new Dictionary<int, int>();
        foreach (var c in pixels)
        {
            // Packs red, green and blue into one number: (1, 2, 3) gives 65536 + 512 + 3 = 66051.
            // Alpha is left out, so pixels differing only in alpha count as one colour.
            int key = c.r << 16 | c.g << 8 | c.b;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Max throws on an empty sequence; the caller has checked the picture's size by then.
        // Without the cast, integer division would give 0 for every share below one.
        return (counts.Count, (double)counts.Values.Max() / pixels.Length);
    }

    /// <summary>
    /// The columns follow the parameter order of Command_line_answers_without_crashing. Code 64
    /// goes with refused arguments, 65 with a replay that cannot be read, and 2 with a valid window
    /// run that finds no display, whose message must point to --headless.
    /// </summary>
    public static TheoryData<string[], bool, int, string> CommandLines => new()
    {
        // args, remove the display, exit code, text the player must see
        { ["--help"], false, 0, "--screenshot PATH" },
        { ["--frames", "ten"], false, 64, "--frames needs a whole number" },
        { ["--warp"], false, 64, "Unknown option \"--warp\"" },
        { ["--scene", "Moon"], false, 64, "Unknown scene \"Moon\"" },
        { ["--scene", "Menu", "--frames", "5"], true, 2, "--headless" },
        // Empty and impossible values are refused before any window opens.
        { ["--data-dir", ""], true, 64, "--data-dir needs a value, not an empty one" },
        { ["--screenshot", ""], true, 64, "--screenshot needs a value, not an empty one" },
        { ["--screenshot", "  "], true, 64, "--screenshot needs a value, not an empty one" },
        { ["--scene", ""], true, 64, "--scene needs a value, not an empty one" },
        { ["--screenshot", "/tmp"], true, 64, "/tmp is a folder" },
        { ["--headless", "--frames", "1", "--screenshot", "x.png"], true, 64, "--screenshot needs a window" },
        { ["--headless", "--replay", "/nonexistent/run.replay"], true, 65, "Cannot play /nonexistent/run.replay: The file run.replay could not be read" },
        { ["--replay", "run.replay", "--autopilot"], true, 64, "leave out --autopilot and --scene" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Command_line_answers_without_crashing(string[] args, bool noDisplay, int exitCode, string expected)
    {
        // Both names are cleared because a Linux session can offer a window through X or through
        // Wayland.
        var env = noDisplay ? new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null } : null;
        var r = GameProcess.Run(args, underXvfb: false, Timeout, env);
        Assert.Equal(exitCode, r.ExitCode);
        Assert.Contains(expected, r.Output);
    }

    /// <summary>A full device and a place nothing can be created in: the run ends with the reason and a failure code.</summary>
    [XvfbTheory]
    [InlineData("/dev/full", "No space left")]
    [InlineData("/proc/vexa-shot.png", "/proc/vexa-shot.png")]
    public void A_screenshot_that_cannot_be_written_fails_the_run(string shot, string reason)
    {
        string dir = Path.Combine(Path.GetTempPath(), "vexa-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = GameProcess.Run(["--scene", "Splash", "--frames", "3", "--screenshot", shot, "--data-dir", dir], underXvfb: true, Timeout);
            Assert.True(r.ExitCode == 74, $"exit code {r.ExitCode}, output:\n{r.Output}");
            Assert.Contains("Could not save the screenshot to " + shot, r.Output);
            Assert.Contains(reason, r.Output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_not_crashed_on()
    {
        // GetTempFileName creates a real file, and no folder can be made beneath a file, so the
        // failure doesn't depend on the user's permissions.
        string file = Path.GetTempFileName();
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub")], underXvfb: false, Timeout);
            Assert.Equal(73, r.ExitCode);
            Assert.Contains("Choose another folder with --data-dir", r.Output);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Headless_run_plays_its_frames_and_stores_settings_in_the_data_dir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vexa-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
            var r = GameProcess.Run(["--headless", "--scene", "Menu", "--frames", "30", "--data-dir", dir], underXvfb: false, Timeout, env);
            Assert.True(r.ExitCode == 0, r.Output);
            // The test never creates this folder itself, so its presence shows that the game did.
            Assert.True(Directory.Exists(dir), "the data folder was not created");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
