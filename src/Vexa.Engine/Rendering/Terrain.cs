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
    Texture2D? control, baseMap, pattern;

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

    /// <summary>
    /// Refreshes the ground paint when the splat weights or layers changed. The layers are baked once into what
    /// the blend needs: the weights, each layer's darkest and lightest colour, and where each layer's picture lies
    /// between the two, in the four channels of one picture, each sampled at its own tile over one tile of the
    /// main layer.
    /// </summary>
    internal void UpdateSurface()
    {
        if (data is null || data.SplatVersion == splatVersion) return;
        splatVersion = data.SplatVersion;
        int layers = Math.Min(SplatLayers.MaxLayers, data.terrainLayers.Length);
        if (layers == 0) { surface.splat = null; return; }
        int w = data.alphamapWidth, h = data.alphamapHeight;
        if (control is null || control.width != w || control.height != h)
        {
            control = new Texture2D(w, h) { name = "terrain splat", wrapMode = TextureWrapMode.Clamp };
            baseMap = new Texture2D(w, h) { name = "terrain base map", wrapMode = TextureWrapMode.Clamp };
        }
        Span<Color> average = stackalloc Color[SplatLayers.MaxLayers];
        Span<float> cover = stackalloc float[SplatLayers.MaxLayers];
        cover.Clear();
        for (int i = 0; i < layers; i++) average[i] = AverageColour(data.terrainLayers[i]);
        var px = control.GetPixels32();
        var basePx = baseMap!.GetPixels32();
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                // Texture rows run top first; the grid's z runs up the picture.
                int at = (h - 1 - z) * w + x;
                px[at] = new Color32(B(data.Weight(z, x, 0)), B(data.Weight(z, x, 1)), B(data.Weight(z, x, 2)), B(data.Weight(z, x, 3)));
                float r = 0f, g = 0f, b = 0f, sum = 0f;
                for (int i = 0; i < layers; i++)
                {
                    float wt = data.Weight(z, x, i);
                    r += average[i].r * wt; g += average[i].g * wt; b += average[i].b * wt; sum += wt;
                    cover[i] += wt;
                }
                sum = MathF.Max(sum, 1e-3f);
                basePx[at] = new Color32(B(r / sum), B(g / sum), B(b / sum));
            }
        control.Apply();
        baseMap.Apply();
        baseSurface.mainTexture = baseMap;
        int main = 0;
        for (int i = 1; i < layers; i++) if (cover[i] > cover[main]) main = i;
        var splat = surface.splat ?? new SplatLayers();
        splat.control = control;
        splat.tileSize = data.terrainLayers[main].tileSize;
        for (int i = 0; i < SplatLayers.MaxLayers; i++)
        {
            (splat.dark[i], splat.light[i]) = i < layers ? Range(data.terrainLayers[i]) : (Color.Black, Color.Black);
        }
        // As fine as the finest layer's own picture needs over one tile of the main layer.
        float density = 0f;
        for (int i = 0; i < layers; i++)
            if (data.terrainLayers[i].diffuseTexture is Texture2D picture)
                density = MathF.Max(density, picture.width / MathF.Max(data.terrainLayers[i].tileSize.X, 1e-3f));
        int size = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)MathF.Ceiling(density * splat.tileSize.X)), 16, 256);
        splat.pattern = pattern = Pattern(data.terrainLayers, layers, splat, size, pattern);
        surface.splat = splat;
    }

    /// <summary>The darkest and the lightest colour of a layer's picture, tinted; its plain colour when it has none.</summary>
    static (Color dark, Color light) Range(TerrainLayer layer)
    {
        if (layer.diffuseTexture is not Texture2D t || t.width * t.height == 0) return (layer.color, layer.color);
        Color32 lo = t.GetPixel(0, 0), hi = lo;
        foreach (var c in t.GetPixels32())
        {
            if (Luma(c) < Luma(lo)) lo = c;
            if (Luma(c) > Luma(hi)) hi = c;
        }
        return (ToColor(lo) * layer.color, ToColor(hi) * layer.color);
    }

    /// <summary>
    /// Where each layer's picture lies between its dark and light colour, sampled smoothly at the layer's own tile
    /// over one tile of the blend, one layer per channel.
    /// </summary>
    static Texture2D Pattern(TerrainLayer[] layers, int count, SplatLayers splat, int size, Texture2D? reuse)
    {
        var tex = reuse is not null && reuse.width == size ? reuse : new Texture2D(size, size) { name = "terrain pattern", filterMode = FilterMode.Trilinear };
        var dst = tex.GetPixels32();
        Span<byte> g = stackalloc byte[SplatLayers.MaxLayers];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                g.Fill(128);
                for (int i = 0; i < count; i++) g[i] = B(Along(layers[i], splat.dark[i], splat.light[i], splat.tileSize, size, x, y));
                dst[y * size + x] = new Color32(g[0], g[1], g[2], g[3]);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>0..1 from a layer's dark to its light colour at pattern pixel (x, y); a half for a plain layer.</summary>
    static float Along(TerrainLayer layer, Color dark, Color light, Vector2 tile, int size, int x, int y)
    {
        if (layer.diffuseTexture is not Texture2D t || t.width * t.height == 0) return 0.5f;
        var span = new Vector3(light.r - dark.r, light.g - dark.g, light.b - dark.b);
        float len2 = span.LengthSquared();
        if (len2 < 1e-8f) return 0.5f;
        float u = (x + 0.5f) * tile.X / (size * MathF.Max(layer.tileSize.X, 1e-3f)) * t.width - 0.5f;
        float v = (y + 0.5f) * tile.Y / (size * MathF.Max(layer.tileSize.Y, 1e-3f)) * t.height - 0.5f;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        float At(int px, int py)
        {
            var c = ToColor(t.GetPixel(((px % t.width) + t.width) % t.width, ((py % t.height) + t.height) % t.height)) * layer.color;
            return Vector3.Dot(new Vector3(c.r - dark.r, c.g - dark.g, c.b - dark.b), span) / len2;
        }
        float a00 = At(x0, y0), a10 = At(x0 + 1, y0), a01 = At(x0, y0 + 1), a11 = At(x0 + 1, y0 + 1);
        float top = a00 + (a10 - a00) * fx, bottom = a01 + (a11 - a01) * fx;
        return Math.Clamp(top + (bottom - top) * fy, 0f, 1f);
    }

    static float Luma(Color32 c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
    static Color ToColor(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    /// <summary>The surface for a chunk this many metres away: the layer blend near, the base map far.</summary>
    internal Material SurfaceAt(float distance)
    {
        if (surface.splat is null || baseMap is null || distance <= basemapDistance) return surface;
        baseSurface.color = surface.color;
        return baseSurface;
    }

    static Color AverageColour(TerrainLayer layer)
    {
        if (layer.diffuseTexture is not Texture2D t || t.width * t.height == 0) return layer.color;
        float r = 0f, g = 0f, b = 0f;
        var px = t.GetPixels32();
        foreach (var c in px) { r += c.r; g += c.g; b += c.b; }
        float k = 1f / (255f * px.Length);
        return new Color(r * k, g * k, b * k) * layer.color;
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
