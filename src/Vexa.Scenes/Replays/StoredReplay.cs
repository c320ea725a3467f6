using System.Globalization;
using Vexa.Game;

namespace Vexa.Scenes.Replays;

/// <summary>
/// One replay file of the data folder as the replays list shows it: which run it is (the last run, stretch 0, or the
/// best run of a stretch), when it was saved, and either the replay, read and fit to be played back, or why it cannot
/// be, in words for the player.
/// </summary>
public sealed record StoredReplay(string Path, int Stretch, DateTime Saved, Replay? Replay, string? Problem)
{
    public bool Watchable => Replay is not null;

    public string Title => Stretch == 0 ? "LAST RUN" : "STRETCH " + Stretch.ToString(CultureInfo.InvariantCulture);

    /// <summary>A stretch's time as its clock showed it at the checkpoint; for the last run how far it got and how long the recording lasts.</summary>
    public string Time
    {
        get
        {
            if (Replay is null) return "";
            if (Stretch > 0)
            {
                for (int i = Replay.Marks.Count - 1; i >= 0; i--)
                    if (Replay.Marks[i].cp == Stretch) return SplitText.Seconds(Replay.Marks[i].clock);
                return "";
            }
            int n = Replay.Marks.Count, seconds = (int)(Replay.StepCount * Vexa.Engine.Time.fixedDeltaTime);
            return string.Format(CultureInfo.InvariantCulture, "{0} checkpoint{1}, {2}:{3:00}", n, n == 1 ? "" : "s", seconds / 60, seconds % 60);
        }
    }

    public string Car => Replay is null ? "" : CarDesign.All[Replay.CarId].Name;

    public string Date => Saved.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);
}
