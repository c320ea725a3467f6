namespace Vexa.Engine.Physics;

/// <summary>A half-line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = VMath.NormalizedOrZero(direction); }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
