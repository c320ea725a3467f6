using Vexa.Engine.Rendering;

namespace Vexa.Engine.Vehicles;

/// <summary>
/// Dark tire marks laid on the ground as a ring of quads in one mesh; the oldest marks give way to new ones.
/// A mark joins the previous one of the same wheel so a slide leaves a continuous strip.
/// </summary>
public sealed class SkidMarks : Script
{
    public const int MaxMarks = 512;
    const float Lift = 0.02f;

    readonly Vector3[] verts = new Vector3[MaxMarks * 4];
    readonly Vector3[] normals = new Vector3[MaxMarks * 4];
    readonly Vector2[] uvs = new Vector2[MaxMarks * 4];
    readonly Color32[] colors = new Color32[MaxMarks * 4];
    readonly Vector3[] leftEdge = new Vector3[MaxMarks];
    readonly Vector3[] rightEdge = new Vector3[MaxMarks];
    readonly Mesh mesh = new() { name = "skidmarks" };
    int next;
    bool dirty;
    public int count { get; private set; }

    static SkidMarks? shared;

    /// <summary>The scene's skid-mark layer, made on first use.</summary>
    public static SkidMarks Shared
    {
        get
        {
            if (shared is null || shared.destroyed)
            {
                var go = new GameObject("SkidMarks");
                shared = go.AddComponent<SkidMarks>();
            }
            return shared;
        }
    }

    protected override void Awake()
    {
        var tris = new int[MaxMarks * 6];
        for (int i = 0; i < MaxMarks; i++)
        {
            int v = i * 4, t = i * 6;
            tris[t] = v; tris[t + 1] = v + 1; tris[t + 2] = v + 2;
            tris[t + 3] = v + 2; tris[t + 4] = v + 1; tris[t + 5] = v + 3;
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(0, 1); uvs[v + 2] = new Vector2(1, 0); uvs[v + 3] = new Vector2(1, 1);
        }
        mesh.vertices = verts; mesh.normals = normals; mesh.uv = uvs; mesh.colors = colors; mesh.triangles = tris;
        mesh.MarkChanged();
        var r = gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material("skidmarks") { color = new Color(0.08f, 0.08f, 0.08f, 0.75f), transparent = true };
    }

    /// <summary>
    /// Lays a mark at <paramref name="position"/> across <paramref name="side"/> and returns its index for the next
    /// call; with <paramref name="lastIndex"/> -1 the mark starts a new strip.
    /// </summary>
    public int AddSkidMark(Vector3 position, Vector3 normal, Vector3 side, float width, float intensity, int lastIndex)
    {
        Vector3 p = position + normal * Lift;
        Vector3 half = side * (width * 0.5f);
        int i = next;
        next = (next + 1) % MaxMarks;
        count = Math.Min(count + 1, MaxMarks);
        leftEdge[i] = p - half;
        rightEdge[i] = p + half;
        Vector3 fromL = lastIndex >= 0 ? leftEdge[lastIndex] : leftEdge[i];
        Vector3 fromR = lastIndex >= 0 ? rightEdge[lastIndex] : rightEdge[i];
        // A very long joint means the chain was broken by a jump or teleport: start afresh.
        if (Vector3.DistanceSquared(fromL, leftEdge[i]) > 4f) { fromL = leftEdge[i]; fromR = rightEdge[i]; }
        int v = i * 4;
        verts[v] = fromL; verts[v + 1] = fromR; verts[v + 2] = leftEdge[i]; verts[v + 3] = rightEdge[i];
        normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = normal;
        byte a = (byte)Math.Clamp((int)(intensity * 255f), 0, 255);
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = new Color32(255, 255, 255, a);
        dirty = true;
        return i;
    }

    protected override void LateUpdate()
    {
        if (!dirty) return;
        dirty = false;
        mesh.MarkChanged();
    }

    protected override void OnDestroy() { if (shared == this) shared = null; }
}
