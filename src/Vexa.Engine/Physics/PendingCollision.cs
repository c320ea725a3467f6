namespace Vexa.Engine.Physics;

/// <summary>
/// Two colliders that began touching during a step, waiting for the step to end: the velocity of the first
/// relative to the second, and where their points are in the step's list of contact points.
/// </summary>
internal readonly struct PendingCollision(Collider a, Collider b, Vector3 relativeVelocity, int firstPoint, int pointCount)
{
    public readonly Collider A = a, B = b;
    public readonly Vector3 RelativeVelocity = relativeVelocity;
    public readonly int FirstPoint = firstPoint, PointCount = pointCount;
}
