namespace Vexa.Game;

/// <summary>
/// One call the driver made to the input router (or GO on the loading screen), with its value: the throttle as
/// 0 none, 1 forward, 2 back, 3 and 4 a touch forward or back too small to drive (it still starts the run); the steering as the bits of
/// the number given; the nitro 0 or 1; GO 0, or <see cref="RetryFromStart"/>.
/// </summary>
public readonly record struct ReplayCall(ReplayInput input, int value)
{
    public static byte ForwardCode(float force) =>
        force == 0f ? (byte)0 : Vexa.Engine.Mathf.Approximately(force, 0f) ? (force > 0f ? (byte)3 : (byte)4) : force > 0f ? (byte)1 : (byte)2;

    /// <summary>The value of a <see cref="ReplayInput.Go"/> call that was RETRY from the start.</summary>
    public const int RetryFromStart = 1;

    public static float ForwardOf(int code) => code switch { 1 => 1f, 2 => -1f, 3 => 1e-9f, 4 => -1e-9f, _ => 0f };

    /// <summary>Makes the call again.</summary>
    public void Replay(PlayerMove router)
    {
        switch (input)
        {
            case ReplayInput.Forward: router.CAR_Forward(ForwardOf(value)); break;
            case ReplayInput.Steer: router.CAR_Turn(BitConverter.Int32BitsToSingle(value)); break;
            case ReplayInput.Nitro: router.Breaks(value != 0); break;
            case ReplayInput.Go when value == RetryFromStart:
                if (Config.MyManageDialog?.myLostGui is { } lost) lost.RestartFromStart();
                else Config.myMissionManager?.RetryMission(1);
                break;
            case ReplayInput.Go: Config.myMissionManager?.onClickLaunchMission(); break;
        }
    }
}
