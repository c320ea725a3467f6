using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>Turns its object about the vertical axis only, so a flat sign or tree keeps facing the main camera.</summary>
public class BillBoardY : Script
{
    Transform thisTransform = null!;
    Camera? camera;
    Transform? camTransform;
    public Param2Point my2Point = new();
    public float OffsetY;

    protected override void Start()
    {
        thisTransform = transform;
        camera = Camera.main;
        camTransform = camera?.transform;
    }

    protected override void Update()
    {
        // The main camera can change (a scene swaps views): follow whichever one is drawing.
        if (camera is null || !camera.isActiveAndEnabled)
        {
            camera = Camera.main;
            if (camera is null) return;
            camTransform = camera.transform;
        }
        my2Point.calculParam(camTransform!.position, thisTransform.position, camTransform.eulerAngles.Y);
        var e = thisTransform.eulerAngles;
        thisTransform.eulerAngles = new Vector3(e.X, -my2Point.angleXZ - OffsetY, e.Z);
    }
}
