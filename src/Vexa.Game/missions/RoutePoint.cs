using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// One point of a driving line: where to be, how fast, and whether to hold nitro there. A point on a sliding
/// platform rides with it (<paramref name="carrier"/>, in whose space <paramref name="local"/> is).
/// </summary>
public readonly record struct RoutePoint(Vector3 position, float kmh, bool nitro = false, Transform? carrier = null, Vector3 local = default)
{
    public Vector3 Now => carrier is null ? position : carrier.TransformPoint(local);
}
