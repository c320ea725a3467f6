namespace Vexa.Engine.Input;

/// <summary>The gamepad's rumble motors, where the platform can drive them. Disposing lets go of the pad.</summary>
public interface IVibrationBackend : IDisposable
{
    /// <summary>Both motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; a new request replaces a running one.</summary>
    void Vibrate(float strength, float seconds);
}
