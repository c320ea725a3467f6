using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Marks a piece of the track for the view-distance groups; it holds no behaviour.</summary>
public class DistanceObjectTrack : Script
{
    public float DistanceMax = 800f;
}
