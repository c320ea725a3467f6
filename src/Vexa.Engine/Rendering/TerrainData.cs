namespace Vexa.Engine.Rendering;

/// <summary>
/// The shape and paint of a terrain: a square grid of heights (0..1 of <see cref="size"/>.Y) and splat weights
/// saying how much of each <see cref="terrainLayers"/> texture covers each cell. Grids are indexed [z, x].
/// </summary>
public sealed class TerrainData
{
    float[,] heights;
    float[,,] alphamaps;

    /// <summary>Width (x), greatest height (y) and length (z) in metres.</summary>
    public Vector3 size = new(1000f, 100f, 1000f);
    public TerrainLayer[] terrainLayers = Array.Empty<TerrainLayer>();
    /// <summary>Bumped when heights change; the terrain rebuilds its meshes.</summary>
    public int Version { get; private set; }
    /// <summary>Bumped when splat weights or layers change.</summary>
    public int SplatVersion { get; private set; }

    /// <param name="heightmapResolution">Samples per side: 2^n + 1 (129, 257, 513, 1025).</param>
    /// <param name="alphamapResolution">Splat cells per side.</param>
    public TerrainData(int heightmapResolution = 257, int alphamapResolution = 256, int layers = 1)
    {
        if (heightmapResolution < 2) throw new ArgumentException("A terrain needs at least 2 height samples a side.");
        heights = new float[heightmapResolution, heightmapResolution];
        alphamaps = new float[Math.Max(1, alphamapResolution), Math.Max(1, alphamapResolution), Math.Max(1, layers)];
        for (int z = 0; z < alphamapHeight; z++) for (int x = 0; x < alphamapWidth; x++) alphamaps[z, x, 0] = 1f;
    }

    public int heightmapResolution => heights.GetLength(0);
    public int alphamapWidth => alphamaps.GetLength(1);
    public int alphamapHeight => alphamaps.GetLength(0);
    public int alphamapLayers => alphamaps.GetLength(2);

    /// <summary>Metres between neighbouring height samples.</summary>
    public Vector3 heightmapScale => new(size.X / (heightmapResolution - 1), size.Y, size.Z / (heightmapResolution - 1));

    /// <summary>Height in metres of sample (x, z).</summary>
    public float GetHeight(int x, int z)
    {
        int n = heightmapResolution - 1;
        return heights[Math.Clamp(z, 0, n), Math.Clamp(x, 0, n)] * size.Y;
    }

    /// <summary>A copy of a block of heights (0..1), [z, x].</summary>
    public float[,] GetHeights(int xBase, int zBase, int width, int length)
    {
        var r = new float[length, width];
        for (int z = 0; z < length; z++) for (int x = 0; x < width; x++) r[z, x] = heights[zBase + z, xBase + x];
        return r;
    }

    /// <summary>Writes a block of heights (0..1, clamped), [z, x], with its corner at sample (xBase, zBase).</summary>
    public void SetHeights(int xBase, int zBase, float[,] block)
    {
        int n = heightmapResolution;
        for (int z = 0; z < block.GetLength(0); z++)
            for (int x = 0; x < block.GetLength(1); x++)
            {
                int hz = zBase + z, hx = xBase + x;
                if ((uint)hz < (uint)n && (uint)hx < (uint)n) heights[hz, hx] = Mathf.Clamp01(block[z, x]);
            }
        Version++;
        chunkMeshes.Clear();
    }

    /// <summary>Height in metres at a point given in 0..1 of the terrain's width and length, between samples.</summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        int n = heightmapResolution - 1;
        float fx = Mathf.Clamp01(u) * n, fz = Mathf.Clamp01(v) * n;
        int x0 = Math.Min((int)fx, n - 1), z0 = Math.Min((int)fz, n - 1);
        float tx = fx - x0, tz = fz - z0;
        // The same diagonal split as the drawn triangles, so cars sit exactly on what is seen.
        float h00 = heights[z0, x0], h10 = heights[z0, x0 + 1], h01 = heights[z0 + 1, x0], h11 = heights[z0 + 1, x0 + 1];
        float h = tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h01 - h00) * tz + (h11 - h01) * tx;
        return h * size.Y;
    }

    /// <summary>The ground's up direction at a point given in 0..1 of the width and length.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        var s = heightmapScale;
        float du = 1f / (heightmapResolution - 1), dv = du;
        float hl = GetInterpolatedHeight(u - du, v), hr = GetInterpolatedHeight(u + du, v);
        float hd = GetInterpolatedHeight(u, v - dv), hu = GetInterpolatedHeight(u, v + dv);
        return Vector3.Normalize(new Vector3((hl - hr) / (2f * s.X), 1f, (hd - hu) / (2f * s.Z)));
    }

    /// <summary>A copy of a block of splat weights, [z, x, layer].</summary>
    public float[,,] GetAlphamaps(int x, int z, int width, int length)
    {
        int layers = alphamapLayers;
        var r = new float[length, width, layers];
        for (int j = 0; j < length; j++) for (int i = 0; i < width; i++) for (int l = 0; l < layers; l++) r[j, i, l] = alphamaps[z + j, x + i, l];
        return r;
    }

    /// <summary>Writes a block of splat weights, [z, x, layer]; a block with more layers resizes the map.</summary>
    public void SetAlphamaps(int x, int z, float[,,] block)
    {
        int layers = block.GetLength(2);
        if (layers != alphamapLayers)
        {
            var grown = new float[alphamapHeight, alphamapWidth, layers];
            for (int j = 0; j < alphamapHeight; j++) for (int i = 0; i < alphamapWidth; i++)
                for (int l = 0; l < Math.Min(layers, alphamapLayers); l++) grown[j, i, l] = alphamaps[j, i, l];
            alphamaps = grown;
        }
        for (int j = 0; j < block.GetLength(0); j++)
            for (int i = 0; i < block.GetLength(1); i++)
            {
                int az = z + j, ax = x + i;
                if ((uint)az >= (uint)alphamapHeight || (uint)ax >= (uint)alphamapWidth) continue;
                for (int l = 0; l < layers; l++) alphamaps[az, ax, l] = block[j, i, l];
            }
        SplatVersion++;
    }

    /// <summary>Call after replacing <see cref="terrainLayers"/> or their textures.</summary>
    public void RefreshLayers() => SplatVersion++;

    /// <summary>
    /// The ground as one mesh in the terrain's own coordinates, every <paramref name="step"/>-th sample
    /// (for a mesh collider).
    /// </summary>
    public Mesh CreateMesh(int step = 1) => TerrainMeshes.Build(this, 0, 0, heightmapResolution - 1, Math.Max(1, step), skirt: 0f);

    // ---- what the terrains drawing this data make of it, kept here so that they share it ---------------------

    readonly Dictionary<(int x0, int z0, int cells, int step), Mesh> chunkMeshes = new();
    TerrainPaint? paint;

    /// <summary>The drawn mesh of one chunk at one detail step, made once for the current heights.</summary>
    internal Mesh ChunkMesh(int x0, int z0, int cells, int step, float skirt)
    {
        var key = (x0, z0, cells, step);
        if (!chunkMeshes.TryGetValue(key, out var mesh)) chunkMeshes.Add(key, mesh = TerrainMeshes.Build(this, x0, z0, cells, step, skirt));
        return mesh;
    }

    /// <summary>The ground paint baked from the current weights and layers; null without layers.</summary>
    internal TerrainPaint? Paint()
    {
        int layers = Math.Min(SplatLayers.MaxLayers, terrainLayers.Length);
        if (layers == 0) return null;
        if (paint is null || !paint.Fits(this)) paint = new TerrainPaint(alphamapWidth, alphamapHeight);
        if (paint.Version != SplatVersion) paint.Bake(this, layers);
        return paint;
    }

    internal float Weight(int z, int x, int layer) => layer < alphamapLayers ? alphamaps[z, x, layer] : 0f;
}
