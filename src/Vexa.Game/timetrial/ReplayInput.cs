namespace Vexa.Game;

/// <summary>What a recorded call was: one of the router's three driving inputs, or GO on the loading screen.</summary>
public enum ReplayInput : byte { Forward, Steer, Nitro, Go }
