namespace Vexa.Engine.Input;

/// <summary>No rumble: the headless host, and windows whose platform has no way to drive a pad's motors.</summary>
public sealed class NullVibration : IVibrationBackend
{
    public void Vibrate(float strength, float seconds) { }
}
