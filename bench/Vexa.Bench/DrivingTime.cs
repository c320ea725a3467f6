using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Bench;

/// <summary>The seconds a stretch's clock ran while <see cref="recorder"/> recorded: the pure driving in its replay.</summary>
public sealed class DrivingTime : Script
{
    public ReplayRecorder? recorder;
    public double Seconds { get; private set; }

    protected override void LateUpdate()
    {
        if (recorder is { Recording: true } && Config.MyVexa is { ClockRunning: true }) Seconds += Time.deltaTime;
    }
}
