namespace Vexa.Game;

/// <summary>
/// How long the current stretch's clock has run since the stretch was last started (by the start line's countdown,
/// or by GO behind the loading screen): the time a ghost is played at. It counts the frames or steps in which the
/// run clock ran, not the clock itself, which a bonus or a penalty moves by whole seconds.
/// </summary>
public sealed class StretchClock
{
    /// <summary>The checkpoint the current stretch ends at; 0 outside a run.</summary>
    public int Cp { get; private set; }
    public float Seconds { get; private set; }
    /// <summary>The frames or steps in which the clock ran.</summary>
    public int Ticks { get; private set; }
    /// <summary>
    /// The stretch was started by the start line or behind the loading screen; not yet when it only became the
    /// target as the checkpoint before it was reached (the run goes on for a moment before the loading screen).
    /// </summary>
    public bool Started { get; private set; }

    /// <summary>Follows the run through one frame or step of <paramref name="dt"/> seconds; true when its clock ran in it.</summary>
    public bool Tick(float dt)
    {
        var run = Config.MyVexa;
        int cp = run?.CurrentCheck?.CP ?? 0;
        bool restart = Config.MissionStep != Config.mstepInGame || Config.Step == Config.stepLoadingMission;
        if (restart || cp != Cp)
        {
            Started = restart;
            Cp = cp;
            Seconds = 0f;
            Ticks = 0;
        }
        if (run is null || !run.ClockRunning) return false;
        Seconds += dt;
        Ticks++;
        return true;
    }
}
