using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Marks a piece of scenery for the view-distance groups; it holds no behaviour.</summary>
public class DistanceObjectMini : Script
{
}
