using Vexa.Tests.Smoke;
using Xunit;

namespace Vexa.Tests.TimeTrial;

/// <summary>The game run as a player starts it with --replay, on the headless host: a run the autopilot recorded, played again.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ReplayCommandLineTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The autopilot's whole run, fifteen stretches of 1/60 s frames, plays back exactly and the game quits after
    /// it; a stretch's best run changed on the disk, and a replay without a frame length, are refused in words with a failure code; and
    /// none of it changes a byte of the player's settings, replays or ghosts, nor logs an analytics event.
    /// </summary>
    [Fact]
    public void A_recorded_stretch_plays_back_exactly_and_a_changed_one_is_refused_leaving_the_data_as_it_was()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vexa-replaycli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var rec = GameProcess.Run(["--headless", "--autopilot", "--data-dir", dir], underXvfb: false, Timeout);
            Assert.Contains("finished all 15 checkpoints", rec.Output);
            string last = Path.Combine(dir, "replays", "last.replay"), stretch = Path.Combine(dir, "replays", "stretch-1.replay");
            var before = Snapshot(dir);

            var good = GameProcess.Run(["--headless", "--replay", last, "--data-dir", dir], underXvfb: false, Timeout);
            Assert.True(good.ExitCode == 0, good.Output);
            Assert.Contains("checkpoint 15 at run clock", good.Output);
            Assert.DoesNotContain("DIFFERENT", good.Output);
            Assert.Contains("played back exactly", good.Output);

            string changed = Path.Combine(dir, "changed.replay");
            var bytes = File.ReadAllBytes(stretch);
            bytes[^4] ^= 0x10;
            File.WriteAllBytes(changed, bytes);
            var bad = GameProcess.Run(["--headless", "--replay", changed, "--data-dir", dir], underXvfb: false, Timeout);
            Assert.Equal(65, bad.ExitCode);
            Assert.Contains("This replay is damaged", bad.Output);
            File.Delete(changed);

            string lengthless = Path.Combine(dir, "lengthless.replay");
            File.WriteAllBytes(lengthless, new Game.Replay { FrameTime = 0f }.Encode());
            var refused = GameProcess.Run(["--headless", "--replay", lengthless, "--data-dir", dir], underXvfb: false, Timeout);
            Assert.Equal(65, refused.ExitCode);
            Assert.Contains("it keeps no frame length", refused.Output);
            File.Delete(lengthless);

            var after = Snapshot(dir);
            Assert.Equal(before.Keys, after.Keys);
            Assert.All(before.Keys, k => Assert.True(before[k] == after[k], $"{k} was changed"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Every file of the data folder with its bytes: the settings, the replays, the ghosts, the analytics log. Not its lock.</summary>
    static SortedDictionary<string, string> Snapshot(string dir) => new(
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "vexa.lock")
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(File.ReadAllBytes(f))));
}
