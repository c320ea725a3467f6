using Vexa.Game;

namespace Vexa.Scenes.Attract;

/// <summary>
/// Which stored run the demo plays: of the best run of each stretch and the last run, the one that got furthest along
/// the course (the most checkpoints), of those the one that got there soonest, and of the same run the longest
/// recording (the last run goes on past a stretch's best). A run that reached no checkpoint
/// is not worth showing, and a file that is damaged, from another version or without a frame length (it cannot be
/// played back exactly) is passed over; with none left the autopilot drives.
/// </summary>
public static class DemoReplay
{
    public static Replay? Best(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        Replay? best = null;
        foreach (string path in Directory.EnumerateFiles(folder, "*.replay"))
        {
            Replay replay;
            try { replay = ReplayStore.Load(path); }
            catch (ReplayException) { continue; }
            if (replay.Marks.Count > 0 && replay.FrameTime > 0f && (best is null || Better(replay, best))) best = replay;
        }
        return best;
    }

    static bool Better(Replay a, Replay b)
    {
        if (a.Marks.Count != b.Marks.Count) return a.Marks.Count > b.Marks.Count;
        if (a.Marks[^1].step != b.Marks[^1].step) return a.Marks[^1].step < b.Marks[^1].step;
        return a.StepCount > b.StepCount;
    }
}
