using EngineMesh = Vexa.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again when the mesh's Version changes (in place
/// when the sizes match, as particles and trails do every frame). Meshes with more vertices than 16-bit indices
/// reach are split into several GPU meshes. Copies unused for a while are freed. Each mesh carries its own entry
/// (no look-up table holds meshes alive), kept when its copy is freed, so a mesh coming back into view allocates
/// nothing.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    internal sealed class Entry(int cache)
    {
        /// <summary>Which cache made it: a new window starts a new cache, and GPU ids mean nothing across windows.</summary>
        public readonly int cache = cache;
        public RlMesh[] parts = Array.Empty<RlMesh>();
        /// <summary>The array <see cref="parts"/> is for a mesh in one piece (most of them), kept across uploads.</summary>
        public readonly RlMesh[] single = new RlMesh[1];
        public int version = int.MinValue;
        public int vertexCount, indexCount;
        public bool hasColors;
        public long lastUsed;
        /// <summary>Where it stands in the cache's list of entries in use; -1 while out of it.</summary>
        public int slot = -1;
    }

    const int MaxChunkVertices = 65535;
    const int KeepUnusedFrames = 600;

    static int made;
    readonly int id = Interlocked.Increment(ref made);
    // Room for a course's meshes from the start, so the list does not grow (allocate) mid-drive.
    readonly List<Entry> inUse = new(2048);
    int[] remap = Array.Empty<int>();
    readonly List<int> chunkVertices = new();
    readonly List<int> chunkIndices = new();
    long frame;

    public RlMesh[] Get(EngineMesh mesh)
    {
        if (mesh.gpuCopy is not Entry e || e.cache != id) mesh.gpuCopy = e = new Entry(id);
        if (e.slot < 0) { e.slot = inUse.Count; inUse.Add(e); }
        e.lastUsed = frame;
        if (e.version != mesh.Version)
        {
            if (!IndicesValid(mesh)) Free(e);
            else if (!TryUpdateInPlace(mesh, e)) Upload(mesh, e);
            e.version = mesh.Version;
        }
        return e.parts;
    }

    /// <summary>A triangle pointing past the vertices would make the GPU driver read stray memory and kill the game.</summary>
    static bool IndicesValid(EngineMesh mesh)
    {
        var tris = mesh.triangles;
        uint n = (uint)mesh.vertices.Length;
        for (int i = 0; i < tris.Length; i++)
            if ((uint)tris[i] >= n)
            {
                Log.Error($"Mesh \"{mesh.name}\" has a triangle corner {tris[i]} but only {n} vertices; it is not drawn.");
                return false;
            }
        return true;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        for (int i = inUse.Count - 1; i >= 0; i--)
        {
            var e = inUse[i];
            if (frame - e.lastUsed <= KeepUnusedFrames) continue;
            Free(e);
            // The last entry fills the gap.
            var last = inUse[^1];
            inUse[i] = last;
            last.slot = i;
            inUse.RemoveAt(inUse.Count - 1);
            e.slot = -1;
        }
    }

    unsafe bool TryUpdateInPlace(EngineMesh mesh, Entry e)
    {
        bool hasColors = mesh.colors.Length == mesh.vertices.Length;
        // Same sizes as uploaded: only the in-place path, which particles and trails (indices fixed) take.
        if (e.parts.Length != 1 || e.vertexCount != mesh.vertices.Length || e.indexCount != mesh.triangles.Length || e.hasColors != hasColors)
            return false;
        var m = e.parts[0];
        Fill(ref m, mesh, null, null);
        Rl.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 12, 0);
        Rl.UpdateMeshBuffer(m, 1, m.TexCoords, m.VertexCount * 8, 0);
        Rl.UpdateMeshBuffer(m, 2, m.Normals, m.VertexCount * 12, 0);
        if (hasColors) Rl.UpdateMeshBuffer(m, 3, m.Colors, m.VertexCount * 4, 0);
        Rl.UpdateMeshBuffer(m, 6, m.Indices, m.TriangleCount * 6, 0);
        return true;
    }

    void Upload(EngineMesh mesh, Entry e)
    {
        Free(e);
        e.vertexCount = mesh.vertices.Length;
        e.indexCount = mesh.triangles.Length;
        e.hasColors = mesh.colors.Length == mesh.vertices.Length;
        if (mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return;
        if (mesh.vertices.Length <= MaxChunkVertices)
        {
            e.single[0] = Build(mesh, null, null);
            e.parts = e.single;
            return;
        }
        // Split the triangle list into runs whose vertices fit 16-bit indices.
        var parts = new List<RlMesh>();
        if (remap.Length < mesh.vertices.Length) remap = new int[mesh.vertices.Length];
        Array.Fill(remap, -1, 0, mesh.vertices.Length);
        chunkVertices.Clear(); chunkIndices.Clear();
        var tris = mesh.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (chunkVertices.Count + 3 > MaxChunkVertices) FlushChunk(mesh, parts);
            for (int k = 0; k < 3; k++)
            {
                int v = tris[t + k];
                if (remap[v] < 0) { remap[v] = chunkVertices.Count; chunkVertices.Add(v); }
                chunkIndices.Add(remap[v]);
            }
        }
        FlushChunk(mesh, parts);
        e.parts = parts.ToArray();
    }

    void FlushChunk(EngineMesh mesh, List<RlMesh> parts)
    {
        if (chunkIndices.Count == 0) return;
        parts.Add(Build(mesh, chunkVertices, chunkIndices));
        foreach (int v in chunkVertices) remap[v] = -1;
        chunkVertices.Clear(); chunkIndices.Clear();
    }

    static RlMesh Build(EngineMesh mesh, List<int>? vertexSubset, List<int>? indexSubset)
    {
        int vc = vertexSubset?.Count ?? mesh.vertices.Length;
        int ic = indexSubset?.Count ?? mesh.triangles.Length - mesh.triangles.Length % 3;
        var m = new RlMesh(vc, ic / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
        if (mesh.colors.Length == mesh.vertices.Length) m.AllocColors();
        Fill(ref m, mesh, vertexSubset, indexSubset);
        Rl.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Copies positions, normals (made from the triangles when missing), texture coordinates, colours and indices.</summary>
    static void Fill(ref RlMesh m, EngineMesh mesh, List<int>? vertexSubset, List<int>? indexSubset)
    {
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        bool hasNormals = mesh.normals.Length == mesh.vertices.Length;
        bool hasUv = mesh.uv.Length == mesh.vertices.Length;
        bool hasColors = mesh.colors.Length == mesh.vertices.Length;
        var col = hasColors ? m.ColorsAs<Rendering.Color32>() : default;
        for (int i = 0; i < pos.Length; i++)
        {
            int src = vertexSubset is null ? i : vertexSubset[i];
            pos[i] = mesh.vertices[src];
            nor[i] = hasNormals ? mesh.normals[src] : Vector3.Zero;
            uv[i] = hasUv ? mesh.uv[src] : Vector2.Zero;
            if (hasColors) col[i] = mesh.colors[src];
        }
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)(indexSubset is null ? mesh.triangles[i] : indexSubset[i]);
        if (!hasNormals) FaceNormals(pos, nor, idx);
    }

    static void FaceNormals(Span<Vector3> pos, Span<Vector3> nor, Span<ushort> idx)
    {
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // Clockwise from the front in game coordinates: this cross product points out of the front.
            var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            nor[a] += f; nor[b] += f; nor[c] += f;
        }
        for (int i = 0; i < nor.Length; i++) nor[i] = nor[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(nor[i]);
    }

    static void Free(Entry e)
    {
        foreach (var p in e.parts) Rl.UnloadMesh(p);
        e.parts = Array.Empty<RlMesh>();
        e.version = int.MinValue;
    }

    public void Dispose()
    {
        foreach (var e in inUse) Free(e);
        inUse.Clear();
    }
}
