namespace Vexa.Game;

/// <summary>Per stretch of a run the autopilot drove: how long it took from getting control to reaching the checkpoint.</summary>
public readonly record struct StretchResult(int cp, float seconds, float clock);
