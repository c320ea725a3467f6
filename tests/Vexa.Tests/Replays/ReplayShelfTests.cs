using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes.Replays;
using Xunit;

namespace Vexa.Tests.Replays;

/// <summary>What the replays list makes of the files of a replays folder.</summary>
public class ReplayShelfTests
{
    /// <summary>A replay of <paramref name="steps"/> steps with a checkpoint at each of <paramref name="clocks"/> (the run clock there), driven in car <paramref name="car"/>.</summary>
    static Replay Made(int steps, int car, params float[] clocks)
    {
        var replay = new Replay { FrameTime = 0.02f, CarId = car };
        for (int i = 0; i < steps; i++) replay.AddFrame(1, 0);
        for (int i = 0; i < clocks.Length; i++) replay.Marks.Add(new ReplayMark(i + 1, (i + 1) * steps / (clocks.Length + 1), clocks[i]));
        return replay;
    }

    /// <summary>The bytes of a file of the folder, by what it stands for.</summary>
    static byte[] File(string kind)
    {
        switch (kind)
        {
            case "last": return Made(3000, 0, 1.38f, 8.18f).Encode();
            case "stretch 1": return Made(600, 3, 1.38f).Encode();
            case "stretch 2": return Made(1200, 3, 1.38f, 8.187f).Encode();
            case "stretch 12": return Made(1200, 9, 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 11f, 72.5f).Encode();
            case "tampered":
                var bytes = Made(600, 0, 1.38f).Encode();
                bytes[^4] ^= 0x10;
                return bytes;
            case "other version":
                var old = Made(600, 0, 1.38f).Encode();
                old[4] = 1;
                return old;
            case "no frame length":
                var lengthless = Made(600, 0, 1.38f);
                lengthless.FrameTime = 0f;
                return lengthless.Encode();
            case "unknown car": return Made(600, 12, 1.38f).Encode();
            case "not a replay": return "a note"u8.ToArray();
            case "ghost": return [1, 2, 3];
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Files as "name=kind"; expected rows as "title|time|car" for one that can be watched, "title|!words of its
    /// reason" for one that cannot. The last run comes first, then the stretches in order; names the game does not
    /// write are passed over, a stretch without its ghost is listed all the same, and a ghost alone is no replay.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { "stretch-2.replay=stretch 2", "stretch-2.ghost=ghost", "last.replay=last", "stretch-1.replay=stretch 1" },
        new[] { "LAST RUN|2 checkpoints, 1:00|Vortex GT", "STRETCH 1|1.38|Dune Hopper", "STRETCH 2|8.18|Dune Hopper" })]
    [InlineData(new[] { "stretch-12.replay=stretch 12", "stretch-2.replay=stretch 2" }, new[] { "STRETCH 2|8.18|Dune Hopper", "STRETCH 12|1:12.50|Roadster '55" })]
    [InlineData(new[] { "stretch-1.replay=tampered", "stretch-2.replay=stretch 2", "stretch-2.ghost=ghost" },
        new[] { "STRETCH 1|!contents were changed after it was saved", "STRETCH 2|8.18|Dune Hopper" })]
    [InlineData(new[] { "last.replay=other version" }, new[] { "LAST RUN|!saved by another version of the game" })]
    [InlineData(new[] { "last.replay=not a replay" }, new[] { "LAST RUN|!not a replay" })]
    [InlineData(new[] { "stretch-3.replay=no frame length" }, new[] { "STRETCH 3|!cannot be played back exactly" })]
    [InlineData(new[] { "stretch-3.replay=unknown car" }, new[] { "STRETCH 3|!a car this game does not have" })]
    [InlineData(new[] { "stretch-4.ghost=ghost", "stretch-0.replay=stretch 1", "stretch-x.replay=stretch 1", "mine.replay=stretch 1", "last.replay.tmp=last" }, new string[0])]
    public void The_list_shows_each_stored_replay_or_why_it_cannot_be_watched(string[] files, string[] expected)
    {
        string data = Path.Combine(Path.GetTempPath(), "vexa-shelf-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(data, "replays");
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(data);
            foreach (string f in files)
            {
                var (name, kind) = (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..]);
                System.IO.File.WriteAllBytes(Path.Combine(folder, name), File(kind));
            }
            var before = Directory.GetFiles(folder).ToDictionary(p => p, System.IO.File.ReadAllBytes);

            var shelf = ReplayShelf.Read();

            Assert.Equal(expected.Length, shelf.Count);
            for (int i = 0; i < expected.Length; i++)
            {
                var parts = expected[i].Split('|');
                var row = shelf[i];
                Assert.Equal(parts[0], row.Title);
                if (parts[1].StartsWith('!'))
                {
                    Assert.False(row.Watchable);
                    Assert.Contains(parts[1][1..], row.Problem);
                }
                else
                {
                    Assert.True(row.Watchable, row.Problem);
                    Assert.Equal(parts[1], row.Time);
                    Assert.Equal(parts[2], row.Car);
                    Assert.Equal(System.IO.File.GetLastWriteTime(row.Path), row.Saved);
                }
            }
            // Reading the list changes nothing on the disk.
            Assert.Equal(before, Directory.GetFiles(folder).ToDictionary(p => p, System.IO.File.ReadAllBytes));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_data_folder_without_replays_gives_an_empty_list()
    {
        string data = Path.Combine(Path.GetTempPath(), "vexa-shelf-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(data);
            Assert.False(Directory.Exists(ReplayStore.Folder));
            Assert.Empty(ReplayShelf.Read());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
