namespace Vexa.Game;

/// <summary>Where a finger is in its life: landing this frame, held (moving or not), or lifted/cancelled.</summary>
public enum PadPhase { Began, Held, Ended }
