using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>A waypoint round an interactive object: where to walk next on the way to its start point.</summary>
public sealed class InterractiveCheck : Script
{
    public Collider? nextCheck;
}
