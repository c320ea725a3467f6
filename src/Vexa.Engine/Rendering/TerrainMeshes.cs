namespace Vexa.Engine.Rendering;

/// <summary>Builds terrain meshes: a block of the height grid at a sample step, with an optional skirt hiding gaps between detail levels.</summary>
internal static class TerrainMeshes
{
    /// <param name="cells">Height-grid cells a side of the block (a multiple of <paramref name="step"/>).</param>
    /// <param name="skirt">Metres the border hangs down; 0 for none.</param>
    public static Mesh Build(TerrainData data, int x0, int z0, int cells, int step, float skirt)
    {
        int n = cells / step + 1;
        var s = data.heightmapScale;
        int res = data.heightmapResolution - 1;
        int skirtVerts = skirt > 0f ? 4 * n : 0;
        var pos = new Vector3[n * n + skirtVerts];
        var nor = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        var tris = new List<int>((n - 1) * (n - 1) * 6 + (skirt > 0f ? 4 * (n - 1) * 6 : 0));

        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int hx = Math.Min(x0 + i * step, res), hz = Math.Min(z0 + j * step, res);
                int v = j * n + i;
                pos[v] = new Vector3(hx * s.X, data.GetHeight(hx, hz), hz * s.Z);
                nor[v] = Normal(data, hx, hz, s);
                uv[v] = new Vector2(hx / (float)res, hz / (float)res);
            }
        for (int j = 0; j < n - 1; j++)
            for (int i = 0; i < n - 1; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                // Split each cell on the same diagonal as TerrainData.GetInterpolatedHeight; clockwise from above.
                tris.Add(a); tris.Add(c); tris.Add(d);
                tris.Add(a); tris.Add(d); tris.Add(b);
            }
        if (skirt > 0f) AddSkirt(pos, nor, uv, tris, n, skirt);

        var m = new Mesh { name = "terrain", vertices = pos, normals = nor, uv = uv, triangles = tris.ToArray() };
        m.MarkChanged();
        return m;
    }

    static Vector3 Normal(TerrainData d, int x, int z, Vector3 s)
    {
        float hl = d.GetHeight(x - 1, z), hr = d.GetHeight(x + 1, z), hd = d.GetHeight(x, z - 1), hu = d.GetHeight(x, z + 1);
        return Vector3.Normalize(new Vector3((hl - hr) / (2f * s.X), 1f, (hd - hu) / (2f * s.Z)));
    }

    static void AddSkirt(Vector3[] pos, Vector3[] nor, Vector2[] uv, List<int> tris, int n, float depth)
    {
        int next = n * n;
        // Walk the four borders; each border vertex gets a twin hanging below it.
        Span<(int start, int stride, Vector3 outward)> sides = stackalloc (int, int, Vector3)[]
        {
            (0, 1, -Vector3.UnitZ), (n - 1, n, Vector3.UnitX), (n * (n - 1), 1, Vector3.UnitZ), (0, n, -Vector3.UnitX),
        };
        foreach (var (start, stride, outward) in sides)
        {
            int first = next;
            for (int k = 0; k < n; k++)
            {
                int top = start + k * stride;
                pos[next] = pos[top] - new Vector3(0f, depth, 0f);
                nor[next] = nor[top]; uv[next] = uv[top];
                next++;
            }
            for (int k = 0; k < n - 1; k++)
            {
                int t0 = start + k * stride, t1 = t0 + stride, b0 = first + k, b1 = b0 + 1;
                Facing(pos, tris, t0, t1, b1, outward);
                Facing(pos, tris, t0, b1, b0, outward);
            }
        }
    }

    static void Facing(Vector3[] pos, List<int> tris, int a, int b, int c, Vector3 outward)
    {
        var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(f, outward) >= 0f) { tris.Add(a); tris.Add(b); tris.Add(c); }
        else { tris.Add(a); tris.Add(c); tris.Add(b); }
    }
}
