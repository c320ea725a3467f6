namespace Vexa.Engine;

/// <summary>Yield instruction: wait this many seconds of real time (goes on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float Seconds = seconds;
}
