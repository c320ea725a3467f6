namespace Vexa.Game;

/// <summary>Checkpoint <paramref name="cp"/> was reached during step <paramref name="step"/> with the run clock at <paramref name="clock"/>.</summary>
public readonly record struct ReplayMark(int cp, int step, float clock);
