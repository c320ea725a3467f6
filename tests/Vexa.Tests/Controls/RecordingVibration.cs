using Vexa.Engine.Input;

namespace Vexa.Tests.Controls;

/// <summary>A pad that keeps every rumble asked of it.</summary>
sealed class RecordingVibration : IVibrationBackend
{
    public readonly List<(float strength, float seconds)> Requests = new();

    public void Vibrate(float strength, float seconds) => Requests.Add((strength, seconds));

    public void Dispose() { }
}
