using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Marks one ring of a <see cref="Beacon"/>.</summary>
public class BeaconRing : Script
{
}
