namespace Vexa.Scenes;

/// <summary>The body styles the ten cars are built from.</summary>
public enum CarStyle { Sports, Muscle, Pickup, Buggy, Van, Rally, Monster, Police, Super, Classic }
