namespace Vexa.Game;

/// <summary>The fingerprint of the car's pose (<see cref="Fnv.Pose"/>) once <paramref name="steps"/> physics steps had run.</summary>
public readonly record struct ReplayChecksum(int steps, uint pose);
