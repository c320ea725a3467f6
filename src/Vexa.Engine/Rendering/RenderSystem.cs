namespace Vexa.Engine.Rendering;

/// <summary>
/// Walks cameras and renderers each frame and feeds the backend: skips what a camera cannot see (outside its
/// view, beyond its far plane or its layer's view distance, masked out), draws solid surfaces near to far,
/// then backdrops, then see-through surfaces far to near. Counts draws and triangles per frame for the
/// frame-time overlay and the benchmarks.
/// </summary>
public sealed class RenderSystem
{
    readonly Runtime rt;
    readonly List<Camera> cameras = new();
    readonly List<Renderer> renderers = new();
    readonly List<Light> lights = new();
    readonly DrawQueue opaque = new(), transparent = new();
    int drawCalls, triangles;
    internal RenderLook Look { get; } = new();

    public RenderSystem(Runtime runtime)
    {
        rt = runtime;
        RenderTexture.active = null;
    }

    /// <summary>Meshes drawn in the last complete frame, over all cameras.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>
    /// Triangles sent to the GPU in the last complete frame, over all cameras (particle and trail buffers count
    /// their spare, collapsed quads too: the GPU still walks them).
    /// </summary>
    public int Triangles { get; private set; }
    /// <summary>Renderers that are enabled on active objects.</summary>
    public int RendererCount => renderers.Count;

    // ---- each scene's own light and air ---------------------------------------------------------------------

    readonly Dictionary<Scene, RenderSettings.Look> sceneLooks = new();

    /// <summary>A scene's builder is about to run: it starts from the default look. Returns the look to restore.</summary>
    internal RenderSettings.Look BeginSceneBuild()
    {
        var current = RenderSettings.Capture();
        RenderSettings.Reset();
        return current;
    }

    /// <summary>The builder is done: its look waits for the scene to start; the running scene's comes back.</summary>
    internal void EndSceneBuild(Scene scene, in RenderSettings.Look running)
    {
        sceneLooks[scene] = RenderSettings.Capture();
        RenderSettings.Apply(running);
    }

    /// <summary>A scene starts: its look takes over.</summary>
    internal void SceneActivated(Scene scene)
    {
        if (sceneLooks.Remove(scene, out var look)) RenderSettings.Apply(look);
    }

    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag)) return cameras[i];
                first ??= cameras[i];
            }
            return first;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Renderer r)
    {
        if (r.renderIndex >= 0) return;
        r.renderIndex = renderers.Count;
        renderers.Add(r);
    }

    /// <summary>Swaps the last renderer into the gap: switching many renderers on and off stays cheap.</summary>
    internal void Remove(Renderer r)
    {
        int i = r.renderIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.renderIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.renderIndex = -1;
    }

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
            r.lastDrawnFrame = Time.frameCount;
            var mat = r.sharedMaterial ?? DefaultMaterial;
            // Solid surfaces near to far, so hidden pixels fail the depth test before they are shaded;
            // see-through ones far to near, so they blend over what is behind them.
            if (mat.transparent)
                transparent.Add(mesh, mat, world, DrawQueue.Key(r.sortingOrder, DrawQueue.MaxDistance - Vector3.Distance(eye, box.center), r.serial));
            else
                opaque.Add(mesh, mat, world, DrawQueue.Key(mat.background ? 1 : 0, Frustum.DistanceToBounds(eye, box), r.serial));
        }
        opaque.Sort();
        for (int i = 0; i < opaque.Count; i++) { ref var q = ref opaque.Sorted(i); Draw(backend, q.mesh, q.material, q.world); }
        transparent.Sort();
        for (int i = 0; i < transparent.Count; i++) { ref var q = ref transparent.Sorted(i); Draw(backend, q.mesh, q.material, q.world); }
        opaque.Clear();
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

    /// <summary>
    /// Draws waiting for one camera, sorted without allocating by one number: a group (backdrop, sorting order)
    /// first, then distance in centimetres, then the renderer's creation order, so equal ones keep their turn.
    /// </summary>
    sealed class DrawQueue
    {
        public const float MaxDistance = 2e6f;

        public struct Item { public Mesh mesh; public Material material; public Matrix4x4 world; }
        Item[] items = new Item[64];
        long[] keys = new long[64];
        int[] order = new int[64];
        public int Count { get; private set; }

        /// <param name="group">-32768..32767: lower groups draw first.</param>
        /// <param name="distance">0..<see cref="MaxDistance"/> metres: smaller draws first.</param>
        public static long Key(int group, float distance, int serial)
        {
            long g = Math.Clamp(group, short.MinValue, short.MaxValue) + 32768L;
            long d = (long)(Math.Clamp(distance, 0f, MaxDistance) * 100f);
            return g << 47 | d << 16 | (long)(serial & 0xFFFF);
        }

        public void Add(Mesh mesh, Material material, in Matrix4x4 world, long key)
        {
            if (Count == items.Length)
            {
                Array.Resize(ref items, Count * 2); Array.Resize(ref keys, Count * 2); Array.Resize(ref order, Count * 2);
            }
            items[Count] = new Item { mesh = mesh, material = material, world = world };
            keys[Count] = key;
            order[Count] = Count;
            Count++;
        }

        public void Sort() => Array.Sort(keys, order, 0, Count);
        public ref Item Sorted(int i) => ref items[order[i]];

        /// <summary>Forgets the draws (and their meshes, so unloaded scenes are not kept alive).</summary>
        public void Clear()
        {
            Array.Clear(items, 0, Count);
            Count = 0;
        }
    }
}
