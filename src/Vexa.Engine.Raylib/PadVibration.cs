using System.Runtime.InteropServices;
using Vexa.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// The pad's rumble for this machine, chosen at start-up. Raylib's own vibration call does nothing on the desktop
/// (its GLFW platform has none), so the motors are driven through the system: force feedback on Linux (64-bit x86
/// and ARM, whose kernel structures the game knows), XInput on Windows; elsewhere, macOS included, no rumble.
/// </summary>
public static class PadVibration
{
    const int Pad = 0;

    public static IVibrationBackend ForThisMachine()
    {
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64)
            return new EvdevVibration(new LibcEvdevCalls(), PadName);
        if (OperatingSystem.IsWindows()) return (IVibrationBackend?)XInputVibration.TryLoad() ?? new NullVibration();
        return new NullVibration();
    }

    /// <summary>The name of the game's pad as the system gives it (on Linux, the input device's name); null with no pad.</summary>
    static string? PadName() => Rl.IsGamepadAvailable(Pad) ? Rl.GetGamepadName_(Pad) : null;
}
