namespace Vexa.Game;

/// <summary>
/// One call the driver made to the input router (or GO on the loading screen), with its value: the throttle as
/// 0 none, 1 forward, 2 back, 3 a touch too small to drive (it still starts the run); the steering in 1/32767 of
/// full lock; the nitro 0 or 1.
/// </summary>
public readonly record struct ReplayCall(ReplayInput input, short value)
{
    public const float SteerScale = 32767f;

    public static byte ForwardCode(float force) =>
        force == 0f ? (byte)0 : Vexa.Engine.Mathf.Approximately(force, 0f) ? (byte)3 : force > 0f ? (byte)1 : (byte)2;

    public static float ForwardOf(int code) => code switch { 1 => 1f, 2 => -1f, 3 => 1e-9f, _ => 0f };

    public static short SteerCode(float force) => (short)MathF.Round(Math.Clamp(force, -1f, 1f) * SteerScale);

    /// <summary>Makes the call again.</summary>
    public void Replay(PlayerMove router)
    {
        switch (input)
        {
            case ReplayInput.Forward: router.CAR_Forward(ForwardOf(value)); break;
            case ReplayInput.Steer: router.CAR_Turn(value / SteerScale); break;
            case ReplayInput.Nitro: router.Breaks(value != 0); break;
            case ReplayInput.Go: Config.myMissionManager?.onClickLaunchMission(); break;
        }
    }
}
