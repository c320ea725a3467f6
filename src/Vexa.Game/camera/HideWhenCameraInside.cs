using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// A see-through marker the car drives through (a light column, a guiding arrow): while the main camera is in
/// it, or about to be, it is not drawn, so the screen is never washed in its colour.
/// </summary>
public sealed class HideWhenCameraInside : Script
{
    /// <summary>Room kept round the marker's box, for the camera's near plane and one frame of movement.</summary>
    public float margin = 1f;
    Renderer? view;

    protected override void Awake() => view = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        if (view is null || Camera.main is not { } cam) return;
        var box = view.bounds;
        var grown = new Bounds(box.center, box.size + new Vector3(2f * margin));
        bool inside = grown.Contains(cam.transform.position);
        if (view.enabled == inside) view.enabled = !inside;
    }
}
