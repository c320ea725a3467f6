using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>Fixed view distances for small, medium and large scenery in scenes without a graphics-level manager.</summary>
public class CameraCulling : Script
{
    protected override void Start()
    {
        var camera = Camera.main;
        if (camera is null) return;
        var distances = new float[32];
        distances[ManageQuality.LayerSmall] = 100f;
        distances[ManageQuality.LayerMedium] = 200f;
        distances[ManageQuality.LayerLarge] = 400f;
        camera.layerCullDistances = distances;
    }
}
