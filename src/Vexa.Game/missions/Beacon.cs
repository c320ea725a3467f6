using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>A column of rings that scroll down through it without end, marking a place from afar.</summary>
public class Beacon : Script
{
    /// <summary>World heights of the bottom and top of the column.</summary>
    public float minY, maxY;
    public BeaconRing[] allRing = Array.Empty<BeaconRing>();
    /// <summary>Downward speed in units per second.</summary>
    public float Speed = 200f;
    public Vector3 pos;

    protected override void Start() => allRing = GetComponentsInChildren<BeaconRing>();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        foreach (var ring in allRing)
        {
            pos = ring.transform.position;
            pos.Y -= dt * Speed;
            if (pos.Y < minY) pos.Y += maxY - minY;
            ring.transform.position = pos;
        }
    }
}
