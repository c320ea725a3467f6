using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// One call the driver made to the input router (or GO on the loading screen), with its value: the throttle as
/// 0 none, 1 forward, 2 back, 3 and 4 a touch forward or back too small to drive (it still starts the run); the steering as the bits of
/// the number given (a recorded run's steering is in steps of <see cref="SteerSteps"/>, see <see cref="KeptSteer"/>); the nitro 0 or 1; GO 0 (the run
/// handed back from the loading screen, after its advert), <see cref="RetryFromStart"/>, or a full-screen advert coming
/// (<see cref="StoodStill"/>) and going (<see cref="WentOn"/>), or the game pausing or going on from a pause (<see cref="StepCall"/>).
/// </summary>
public readonly record struct ReplayCall(ReplayInput input, int value)
{
    /// <summary>A recorded run steers in steps of 1/4096 of full lock: finer than any stick, and a small number each.</summary>
    public const int SteerSteps = 4096;

    public static byte ForwardCode(float force) =>
        force == 0f ? (byte)0 : Vexa.Engine.Mathf.Approximately(force, 0f) ? (force > 0f ? (byte)3 : (byte)4) : force > 0f ? (byte)1 : (byte)2;

    /// <summary>The value of a <see cref="ReplayInput.Go"/> call that was RETRY from the start.</summary>
    public const int RetryFromStart = 1;
    /// <summary>The values of a <see cref="ReplayInput.Go"/> call made when a full-screen advert came, and when it closed: the game stood still between.</summary>
    public const int StoodStill = 2, WentOn = 3;
    /// <summary>A <see cref="ReplayInput.Go"/> call of this value or more: the game paused, or went on from a pause, to the step <see cref="StepCall"/> less.</summary>
    public const int StepCall = 8;

    public static float ForwardOf(int code) => code switch { 1 => 1f, 2 => -1f, 3 => 1e-9f, 4 => -1e-9f, _ => 0f };

    /// <summary>The steering as a recorded run uses it: within full lock either way, to the nearest step (no number, none).</summary>
    public static float KeptSteer(float force) => (int)MathF.Round(Math.Clamp(force, -1f, 1f) * SteerSteps) / (float)SteerSteps;

    /// <summary>Whether the steering <paramref name="bits"/> are a whole number of steps, <paramref name="steps"/>, as <see cref="KeptSteer"/> makes them.</summary>
    public static bool InSteps(int bits, out int steps)
    {
        steps = (int)(BitConverter.Int32BitsToSingle(bits) * SteerSteps);
        return steps is >= -SteerSteps and <= SteerSteps && BitConverter.SingleToInt32Bits(steps / (float)SteerSteps) == bits;
    }

    public static int SteerBits(int steps) => BitConverter.SingleToInt32Bits(steps / (float)SteerSteps);

    /// <summary>Makes the call again.</summary>
    public void Replay(PlayerMove router)
    {
        switch (input)
        {
            case ReplayInput.Forward: router.CAR_Forward(ForwardOf(value)); break;
            case ReplayInput.Steer: router.CAR_Turn(BitConverter.Int32BitsToSingle(value)); break;
            case ReplayInput.Nitro: router.Breaks(value != 0); break;
            case ReplayInput.Go when value >= StepCall: ToStep(value - StepCall); break;
            case ReplayInput.Go when value == RetryFromStart:
                if (Config.MyManageDialog?.myLostGui is { } lost) lost.RestartFromStart();
                else Config.myMissionManager?.RetryMission(1);
                break;
            case ReplayInput.Go: Config.myMissionManager?.Relaunch(); break;
        }
    }

    /// <summary>A pause as the game made it, without its panel: the game stands still in it, and goes on at its full rate.</summary>
    static void ToStep(int step)
    {
        bool pause = step is Config.stepPause or Config.stepPauseLowFps;
        if (pause) Config.LastStep = Config.Step;
        Config.Step = step;
        Time.timeScale = pause ? 0f : 1f;
    }
}
