namespace Vexa.Game;

/// <summary>Which input source drives the player: whichever the player used last, or one forced by the scene.</summary>
public enum InputSourceChoice { Auto, Touch, Keyboard }
