namespace Vexa.Engine.Rendering;

/// <summary>
/// Draws a <see cref="TerrainData"/> at its object's position (the grid's corner), in square chunks that are
/// culled on their own and drawn coarser with distance. <see cref="heightmapPixelError"/> trades detail for
/// speed: larger values switch to coarse chunks sooner. Chunks hang a short skirt so no gaps show where
/// detail levels meet. The ground paint blends the data's first four layers by their splat weights, each between
/// its darkest and lightest colour by its own pattern; beyond <see cref="basemapDistance"/> a single picture of the blend (the
/// colours without the grain) stands in.
/// </summary>
public sealed class Terrain : Behaviour
{
    /// <summary>Height-grid cells a side of one chunk at full detail.</summary>
    public const int ChunkCells = 32;

    TerrainData? data;
    readonly List<TerrainChunk> chunks = new();
    readonly Material surface = new("terrain");
    readonly Material baseSurface = new("terrain base map");
    int splatVersion = int.MinValue;

    /// <summary>How coarse the ground may get before it shows: about the screen pixels of error allowed.</summary>
    public float heightmapPixelError = 5f;
    /// <summary>Metres beyond which chunks are painted from the base map instead of the layer textures.</summary>
    public float basemapDistance = 1000f;

    /// <summary>The first enabled terrain (courses have one).</summary>
    public static Terrain? activeTerrain => active.Count > 0 ? active[0] : null;
    static readonly List<Terrain> active = new();

    public TerrainData? terrainData
    {
        get => data;
        set { data = value; Rebuild(); }
    }

    /// <summary>The ground's surface; its colour tints every layer, <c>color</c> alone paints a terrain without layers.</summary>
    public Material material => surface;

    /// <summary>Ground height in metres above the terrain's own position, below a world point.</summary>
    public float SampleHeight(Vector3 world)
    {
        if (data is null) return 0f;
        var local = world - transform.position;
        return data.GetInterpolatedHeight(local.X / data.size.X, local.Z / data.size.Z);
    }

    internal int ChunkCount => chunks.Count;

    internal override void OnEngineEnable() { active.Add(this); Rebuild(); }
    internal override void OnEngineDisable() { active.Remove(this); foreach (var c in chunks) EngineObject.Destroy(c); chunks.Clear(); }

    void Rebuild()
    {
        if (!enabledCallbacksFired) return;
        foreach (var c in chunks) EngineObject.Destroy(c);
        chunks.Clear();
        if (data is null) return;
        int cells = data.heightmapResolution - 1;
        for (int z = 0; z < cells; z += ChunkCells)
            for (int x = 0; x < cells; x += ChunkCells)
            {
                var chunk = new TerrainChunk(this, x, z, Math.Min(ChunkCells, cells));
                chunk.sharedMaterial = surface;
                gameObject.AddComponent(chunk);
                chunks.Add(chunk);
            }
    }

    /// <summary>Takes up the data's baked paint when the splat weights or layers changed (see <see cref="TerrainPaint"/>).</summary>
    internal void UpdateSurface()
    {
        if (data is null || data.SplatVersion == splatVersion) return;
        splatVersion = data.SplatVersion;
        var paint = data.Paint();
        surface.splat = paint?.Splat;
        baseSurface.mainTexture = paint?.BaseMap;
    }

    /// <summary>The surface for a chunk this many metres away: the layer blend near, the base map far.</summary>
    internal Material SurfaceAt(float distance)
    {
        if (surface.splat is null || baseSurface.mainTexture is null || distance <= basemapDistance) return surface;
        baseSurface.color = surface.color;
        return baseSurface;
    }
}
