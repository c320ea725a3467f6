using Vexa.Engine;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// Times every stretch of the run on the run clock, from the previous checkpoint to its own; when the run was put
/// back behind the loading screen (the continuation after a checkpoint, a respawn, a retry) the clock was set again
/// for the stretch, and its time is what the clock shows at the checkpoint. Keeps the best time of each stretch in the settings, and tells who
/// listens how each stretch compares with its best. It changes nothing of the run: it reads the run clock.
/// </summary>
public sealed class StretchTimer : Script
{
    public event Action<StretchSplit>? Reached;
    /// <summary>The split of the last checkpoint reached.</summary>
    public StretchSplit? Last { get; private set; }

    int lastCp;
    float stretchStart;
    bool ended;

    protected override void LateUpdate()
    {
        var run = Config.MyVexa;
        if (run?.CurrentCheck is null) return;
        int cp = run.CurrentCheck.CP;
        if (Config.Step == Config.stepLoadingMission)
        {
            stretchStart = 0f;
            lastCp = cp;
            ended = false;
            return;
        }
        if (lastCp == 0) lastCp = cp;
        if (cp == lastCp + 1) Reach(lastCp, run.timeEndCP);
        else if (Config.Step == Config.stepWinMission && !ended)
        {
            ended = true;
            Reach(cp, run.timeEndCP);
        }
        lastCp = cp;
    }

    void Reach(int cp, float clock)
    {
        var split = Judge(cp, clock - stretchStart);
        stretchStart = clock;
        Last = split;
        Reached?.Invoke(split);
    }

    /// <summary>The stretch to <paramref name="cp"/> driven in <paramref name="seconds"/> against its stored best, which it replaces when faster.</summary>
    public static StretchSplit Judge(int cp, float seconds)
    {
        var stored = StoredSettings.StretchTime.For(cp);
        float best = stored.Read();
        var split = new StretchSplit(cp, seconds, best > 0f ? seconds - best : null);
        if (split.IsBest && seconds > 0f)
        {
            // Saved at once: the checkpoint saved its own records a moment ago, and a best shown on screen must
            // not be lost if the game is killed before the next save.
            stored.Write(seconds);
            Prefs.Save();
        }
        return split;
    }

    /// <summary>
    /// The sum of the best stretch times to checkpoint <paramref name="cp"/>: the run that drove each of those
    /// stretches as well as it ever has. Each time counts as the clock shows it, cut to the hundredth, so the sum
    /// agrees with the times on screen. Null while one of them has never been timed.
    /// </summary>
    public static float? TheoreticalBest(int cp)
    {
        float sum = 0f;
        for (int i = 1; i <= cp; i++)
        {
            float t = StoredSettings.StretchTime.For(i).Read();
            if (t <= 0f) return null;
            sum += (int)(t * 100f) / 100f;
        }
        return cp > 0 ? sum : null;
    }
}
