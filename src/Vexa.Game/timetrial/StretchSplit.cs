namespace Vexa.Game;

/// <summary>
/// A stretch driven to checkpoint <paramref name="cp"/> in <paramref name="seconds"/> of run clock, and how that
/// compares with the best stretch time stored before it (none the first time).
/// </summary>
public readonly record struct StretchSplit(int cp, float seconds, float? delta)
{
    public bool IsBest => delta is null or < 0f;
}
