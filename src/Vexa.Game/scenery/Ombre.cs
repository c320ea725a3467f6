using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// The car's blob shadow: keeps the scene's "OmbrePlane" 6 cm above the ground under the car, tilted with the slope
/// and turned with the car, and hides it at the world origin while the car flies, rides a platform or after a loss.
/// </summary>
public class Ombre : Script
{
    Transform thisTransform = null!;
    public float distance = 10f;
    public Transform? ombrePlane;
    public int layerMask = Layers.ShadowGround;
    public Vector3 newPosition;
    public RaycastHit hit;

    protected override void Start()
    {
        thisTransform = transform;
        ombrePlane = GameObject.Find("OmbrePlane")?.transform;
    }

    protected override void Update()
    {
        if (ombrePlane is null) return;
        Vector3 p = thisTransform.position;
        bool found = Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out hit, 20f, layerMask);
        distance = found ? hit.distance : 20f;
        newPosition = new Vector3(p.X, p.Y + 1f - (distance - 0.06f), p.Z);
        ombrePlane.position = newPosition;
        if (found) ombrePlane.up = Utils.SmoothVector(ombrePlane.up, hit.normal, 6f);
        ombrePlane.Rotate(0f, thisTransform.localEulerAngles.Y, 0f);

        var car = Config.MyPlayer;
        if (Config.Step == Config.stepFinFailed || (car is not null && (!car.isGrounded || car.isMovingPlatform)))
            ombrePlane.position = Vector3.Zero;
    }

    public bool isHorizontale(Vector3 normal) => normal.Y > 0.5f && MathF.Abs(normal.X) < 0.5f && MathF.Abs(normal.Z) < 0.5f;
}
