using Vexa.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// Rumble on the first gamepad through raylib. Whether the motors turn depends on raylib's platform layer: the
/// desktop builds shipped with Raylib-cs 7.0.2 (GLFW) have none and only log that vibration is not available,
/// so requests are sent only while a pad is connected.
/// </summary>
public sealed class RaylibVibration : IVibrationBackend
{
    const int Pad = 0;

    public void Vibrate(float strength, float seconds)
    {
        if (!Rl.IsGamepadAvailable(Pad)) return;
        Rl.SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
