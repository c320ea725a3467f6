namespace Vexa.Game;

/// <summary>A replay that cannot be played; the message says why, in words for the player.</summary>
public sealed class ReplayException(string message) : Exception(message);
