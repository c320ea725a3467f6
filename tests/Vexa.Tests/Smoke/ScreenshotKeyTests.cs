using System.Diagnostics;
using Xunit;

namespace Vexa.Tests.Smoke;

/// <summary>The screenshot key in the real window: one picture in the data folder, nothing in the working directory.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ScreenshotKeyTests
{
    // Waits for the window, holds F12 down for a moment (a tap too quick for the window library's own capture key
    // would hide what this test looks for), waits for the picture, then closes the game.
    const string Script = """
        dotnet "$0" --scene Menu --data-dir "$1" & game=$!
        xdotool search --sync --name "Vexa Stunts" >/dev/null
        sleep 3
        xdotool keydown F12; sleep 0.3; xdotool keyup F12
        for i in $(seq 1 100); do ls "$1"/screenshot-*.png >/dev/null 2>&1 && break; sleep 0.2; done
        sleep 1
        kill $game; wait $game
        """;

    [XvfbKeysFact]
    public void F12_saves_one_screenshot_in_the_data_folder_and_nothing_in_the_working_directory()
    {
        string root = Path.Combine(Path.GetTempPath(), "vexa-f12-" + Guid.NewGuid().ToString("N"));
        string workDir = Path.Combine(root, "cwd"), data = Path.Combine(root, "data");
        Directory.CreateDirectory(workDir);
        try
        {
            var psi = new ProcessStartInfo("xvfb-run") { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Script, GameProcess.GameDll, data }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            bool closed = p.WaitForExit(TimeSpan.FromSeconds(90));
            // A game that hangs must not leave its virtual screen behind for the rest of the run.
            if (!closed) { try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } p.WaitForExit(); }
            Assert.True(closed, "the game did not close");
            string said = output.Result + errors.Result;

            Assert.Single(Directory.GetFiles(data, "screenshot-*.png"));
            Assert.True(Directory.GetFileSystemEntries(workDir).Length == 0,
                "written into the working directory: " + string.Join(", ", Directory.GetFileSystemEntries(workDir).Select(Path.GetFileName)) + "\n" + said);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
