namespace Vexa.Engine.Rendering;

/// <summary>
/// Walks cameras and renderers each frame and feeds the backend: skips what a camera cannot see (outside its
/// view, beyond its far plane or its layer's view distance, masked out), draws opaque surfaces, then
/// see-through ones from far to near. Counts draws and triangles per frame for the frame-time overlay and
/// the benchmarks.
/// </summary>
public sealed class RenderSystem
{
    readonly Runtime rt;
    readonly List<Camera> cameras = new();
    readonly List<Renderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<Queued> transparent = new();
    int drawCalls, triangles;

    struct Queued { public Renderer renderer; public Mesh mesh; public Matrix4x4 world; public float distance; }

    public RenderSystem(Runtime runtime)
    {
        rt = runtime;
        RenderSettings.Reset();
    }

    /// <summary>Meshes drawn in the last complete frame, over all cameras.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent to the GPU in the last complete frame, over all cameras.</summary>
    public int Triangles { get; private set; }
    /// <summary>Renderers that are enabled on active objects.</summary>
    public int RendererCount => renderers.Count;

    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
                first ??= cameras[i];
            }
            return first;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(Renderer r) => renderers.Remove(r);

    internal void Render()
    {
        SortCamerasByDepth();
        for (int i = 0; i < cameras.Count; i++) RenderCamera(cameras[i]);
        DrawCalls = drawCalls; Triangles = triangles;
        drawCalls = 0; triangles = 0;
    }

    internal void RenderCamera(Camera cam)
    {
        var backend = rt.Backends.Render;
        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        var frustum = Frustum.FromViewProjection(view * proj);
        Vector3 eye = cam.transform.position, forward = cam.transform.forward;
        ResolveSun(out var sunDir, out var sunColor);
        backend.BeginView(new RenderView(view, proj, eye, cam.targetTexture, cam.clearFlags, cam.backgroundColor, sunDir, sunColor));

        transparent.Clear();
        var cull = cam.layerCullDistances;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            int layer = r.gameObject.layer & 31;
            if ((cam.cullingMask & (1 << layer)) == 0) continue;
            var mesh = r.PrepareMesh(cam, out var world);
            if (mesh is null || mesh.triangles.Length == 0) continue;
            var box = Frustum.TransformBounds(mesh.bounds, world);
            float limit = cull is { Length: 32 } && cull[layer] > 0f ? cull[layer] : cam.farClipPlane;
            float distance = cam.layerCullSpherical ? Frustum.DistanceToBounds(eye, box) : DepthOf(box, eye, forward);
            if (distance > limit || !frustum.Intersects(box)) continue;
            var mat = r.sharedMaterial ?? DefaultMaterial;
            if (mat.transparent)
            {
                transparent.Add(new Queued { renderer = r, mesh = mesh, world = world, distance = Vector3.DistanceSquared(eye, box.center) });
                continue;
            }
            Draw(backend, mesh, mat, world);
        }

        SortFarToNear();
        for (int i = 0; i < transparent.Count; i++)
        {
            var q = transparent[i];
            Draw(backend, q.mesh, q.renderer.sharedMaterial ?? DefaultMaterial, q.world);
        }
        transparent.Clear();
        backend.EndView();
        cam.targetTexture?.MarkDrawn();
    }

    /// <summary>How far in front of the camera the nearest part of a box is (0 when the camera is inside it).</summary>
    static float DepthOf(in Bounds box, Vector3 eye, Vector3 forward)
    {
        var e = box.extents;
        float reach = e.X * MathF.Abs(forward.X) + e.Y * MathF.Abs(forward.Y) + e.Z * MathF.Abs(forward.Z);
        return MathF.Max(0f, Vector3.Dot(box.center - eye, forward) - reach);
    }

    void Draw(IRenderBackend backend, Mesh mesh, Material mat, in Matrix4x4 world)
    {
        backend.DrawMesh(mesh, mat, world);
        drawCalls++;
        triangles += mesh.triangles.Length / 3;
    }

    static readonly Material DefaultMaterial = new("default");

    void ResolveSun(out Vector3 direction, out Color color)
    {
        if (lights.Count > 0)
        {
            var l = lights[0];
            direction = l.transform.forward;
            color = l.color * l.intensity;
            return;
        }
        direction = VMath.NormalizedOrZero(RenderSettings.sunDirection);
        color = RenderSettings.sunColor;
    }

    void SortCamerasByDepth()
    {
        // Insertion sort: stable for equal depths and allocation-free; there are only a few cameras.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    void SortFarToNear()
    {
        for (int i = 1; i < transparent.Count; i++)
        {
            var q = transparent[i];
            int j = i - 1;
            while (j >= 0 && transparent[j].distance < q.distance) { transparent[j + 1] = transparent[j]; j--; }
            transparent[j + 1] = q;
        }
    }
}
