using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes.Course;

/// <summary>
/// Draws a terrain chunk in detail near the camera, coarse further off, and not at all once all of it lies in the
/// haze beyond the fog's end (it would only draw the fog colour there). Triangles are what a frame costs.
/// </summary>
public sealed class TerrainChunkLod : Script
{
    /// <summary>Beyond this distance to the chunk's nearest point it is drawn coarse.</summary>
    public const float CoarseFrom = 280f;

    public Mesh? fine;
    public Mesh? coarse;
    MeshRenderer renderer = null!;

    protected override void Start() => renderer = GetComponent<MeshRenderer>()!;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null || fine is null) return;
        var box = fine.bounds;
        var eye = cam.transform.position;
        float distance = (eye - System.Numerics.Vector3.Clamp(eye, box.min, box.max)).Length();
        bool beyondFog = RenderSettings.fog && distance > RenderSettings.fogEndDistance;
        if (renderer.enabled == beyondFog) renderer.enabled = !beyondFog;
        var mesh = distance > CoarseFrom ? coarse : fine;
        if (renderer.mesh != mesh) renderer.mesh = mesh;
    }
}
