namespace Vexa.Engine.Input;

/// <summary>No rumble: the headless host, and machines with no way to drive a pad's motors (macOS among them).</summary>
public sealed class NullVibration : IVibrationBackend
{
    public void Vibrate(float strength, float seconds) { }

    public void Dispose() { }
}
