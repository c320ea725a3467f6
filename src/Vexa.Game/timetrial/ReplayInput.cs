namespace Vexa.Game;

/// <summary>What a recorded call was: one of the router's three driving inputs, or GO on the loading screen (value 0) or RETRY from the start (value 1).</summary>
public enum ReplayInput : byte { Forward, Steer, Nitro, Go }
