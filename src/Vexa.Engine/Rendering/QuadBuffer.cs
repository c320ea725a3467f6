namespace Vexa.Engine.Rendering;

/// <summary>
/// A mesh of loose quads rebuilt every frame (particles, trails, lines). Its arrays grow in steps and are
/// reused, so steady frames allocate nothing; quads left over from a busier frame are collapsed to a point.
/// </summary>
internal sealed class QuadBuffer
{
    public readonly Mesh Mesh = new() { name = "quads" };
    int capacity, used;

    public int Count => used;

    public void Begin(int quads)
    {
        used = 0;
        if (quads <= capacity) return;
        int cap = Math.Max(16, capacity);
        while (cap < quads) cap *= 2;
        capacity = cap;
        Mesh.vertices = new Vector3[cap * 4];
        Mesh.normals = new Vector3[cap * 4];
        Mesh.uv = new Vector2[cap * 4];
        Mesh.colors = new Color32[cap * 4];
        Mesh.triangles = new int[cap * 6];
        for (int q = 0; q < cap; q++)
        {
            int v = q * 4, t = q * 6;
            Mesh.triangles[t] = v; Mesh.triangles[t + 1] = v + 1; Mesh.triangles[t + 2] = v + 2;
            Mesh.triangles[t + 3] = v; Mesh.triangles[t + 4] = v + 2; Mesh.triangles[t + 5] = v + 3;
            Mesh.uv[v] = new Vector2(0, 0); Mesh.uv[v + 1] = new Vector2(0, 1); Mesh.uv[v + 2] = new Vector2(1, 1); Mesh.uv[v + 3] = new Vector2(1, 0);
        }
    }

    /// <summary>
    /// Adds the quad a-b-c-d (a bottom-left, b top-left, c top-right, d bottom-right as seen from
    /// <paramref name="facing"/>'s side), turned so its front faces that way.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color32 ca, Color32 cb)
    {
        if (used >= capacity) return;
        int v = used * 4;
        var verts = Mesh.vertices;
        // Clockwise from the front: the cross product of the first two edges points at the viewer.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) >= 0f) { verts[v] = a; verts[v + 1] = b; verts[v + 2] = c; verts[v + 3] = d; }
        else { verts[v] = d; verts[v + 1] = c; verts[v + 2] = b; verts[v + 3] = a; }
        var n = Mesh.normals;
        n[v] = n[v + 1] = n[v + 2] = n[v + 3] = facing;
        var col = Mesh.colors;
        col[v] = ca; col[v + 1] = cb; col[v + 2] = cb; col[v + 3] = ca;
        used++;
    }

    /// <summary>The finished mesh, or null when no quad was added.</summary>
    public Mesh? End()
    {
        if (used == 0) return null;
        var verts = Mesh.vertices;
        var rest = verts[0];
        for (int i = used * 4; i < capacity * 4; i++) verts[i] = rest;
        Mesh.MarkChanged();
        return Mesh;
    }
}
