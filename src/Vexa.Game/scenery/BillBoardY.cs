using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>Turns its object about the vertical axis only, so a flat sign or tree keeps facing the main camera.</summary>
public class BillBoardY : Script
{
    Transform thisTransform = null!;
    Transform? camTransform;
    public Param2Point my2Point = new();
    public float OffsetY;

    protected override void Start()
    {
        thisTransform = transform;
        camTransform = Camera.main?.transform;
    }

    protected override void Update()
    {
        if (camTransform is null || !camTransform.IsAlive) { camTransform = Camera.main?.transform; if (camTransform is null) return; }
        my2Point.calculParam(camTransform.position, thisTransform.position, camTransform.eulerAngles.Y);
        var e = thisTransform.eulerAngles;
        thisTransform.eulerAngles = new Vector3(e.X, -my2Point.angleXZ - OffsetY, e.Z);
    }
}
