namespace Vexa.Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU: positions, normals, texture coordinates, vertex colours, triangles
/// (three indices each, clockwise seen from the front in game coordinates). Texture coordinate (0, 0) is the
/// picture's bottom-left corner and v runs up it. Missing normals are made from the triangles when drawn.
/// Backends upload it lazily and re-upload when <see cref="Version"/> changes: call <see cref="MarkChanged"/>
/// after editing the arrays.
/// </summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color32[] colors = Array.Empty<Color32>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>The drawing backend's note of this mesh's GPU copy, kept with the mesh so finding it costs no look-up.</summary>
    internal object? gpuCopy;

    /// <summary>Bumped by <see cref="MarkChanged"/>; backends compare it with what they uploaded.</summary>
    public int Version { get; private set; }
    public Bounds bounds { get; private set; }

    public void MarkChanged() { Version++; RecalculateBounds(); }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = VMath.NormalizedOrZero(n[i]);
        normals = n;
    }
}
