namespace Vexa.Engine;

/// <summary>Yield instruction: wait this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float Seconds = seconds;
}
