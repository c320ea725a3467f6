using Vexa.Engine.Input;

namespace Vexa.Game;

/// <summary>
/// The gamepad's rumble on what the player feels through the car: a crash (harder the faster the hit) and a
/// landing after a real jump (longer flights land harder). Off with the vibration option.
/// </summary>
public static class PadRumble
{
    /// <summary>Shorter flights are bumps, not jumps: no rumble for them.</summary>
    public const float MinAirSeconds = 0.5f;
    /// <summary>A crash at this impact speed (m/s) or more rumbles at full strength.</summary>
    const float FullCrashSpeed = 25f;
    public const float CrashSeconds = 0.35f, LandingSeconds = 0.2f;

    static bool On => Config.vibration && !Config.vibrationMuted;

    public static void Crash(float impactSpeed)
    {
        if (On) Input.Vibrate(Math.Clamp(impactSpeed / FullCrashSpeed, 0.3f, 1f), CrashSeconds);
    }

    public static void Landing(float airSeconds)
    {
        if (On && airSeconds >= MinAirSeconds) Input.Vibrate(Math.Clamp(airSeconds / 3f, 0.25f, 0.8f), LandingSeconds);
    }
}
