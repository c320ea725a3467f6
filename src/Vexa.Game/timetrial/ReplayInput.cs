namespace Vexa.Game;

/// <summary>What a recorded call was: one of the router's three driving inputs, or a call of the game's screens (<see cref="ReplayCall"/>: GO, RETRY, an advert).</summary>
public enum ReplayInput : byte { Forward, Steer, Nitro, Go }
