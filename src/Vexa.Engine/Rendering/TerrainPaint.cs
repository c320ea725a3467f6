namespace Vexa.Engine.Rendering;

/// <summary>
/// A terrain data's ground paint baked into what the blend needs: the weights, each layer's darkest and lightest
/// colour, and where each layer's picture lies between the two, in the four channels of one picture, each sampled at
/// its own tile over one tile of the main layer; and the base map, a single picture of the blend for far ground.
/// The data keeps it, so every terrain drawing the same data (a course opened again) shares the textures.
/// </summary>
internal sealed class TerrainPaint
{
    public readonly Texture2D Control, BaseMap;
    public readonly SplatLayers Splat = new();
    /// <summary>The data's splat version this paint was baked from.</summary>
    public int Version { get; private set; } = int.MinValue;

    public TerrainPaint(int width, int height)
    {
        Control = new Texture2D(width, height) { name = "terrain splat", wrapMode = TextureWrapMode.Clamp };
        BaseMap = new Texture2D(width, height) { name = "terrain base map", wrapMode = TextureWrapMode.Clamp };
        Splat.control = Control;
    }

    public bool Fits(TerrainData data) => Control.width == data.alphamapWidth && Control.height == data.alphamapHeight;

    /// <summary>Bakes <paramref name="data"/>'s first <paramref name="layers"/> layers (at least one) into this paint.</summary>
    public void Bake(TerrainData data, int layers)
    {
        Version = data.SplatVersion;
        int w = data.alphamapWidth, h = data.alphamapHeight;
        Span<Color> average = stackalloc Color[SplatLayers.MaxLayers];
        Span<float> cover = stackalloc float[SplatLayers.MaxLayers];
        cover.Clear();
        for (int i = 0; i < layers; i++) average[i] = AverageColour(data.terrainLayers[i]);
        var px = Control.GetPixels32();
        var basePx = BaseMap.GetPixels32();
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
        Control.Apply();
        BaseMap.Apply();
        int main = 0;
        for (int i = 1; i < layers; i++) if (cover[i] > cover[main]) main = i;
        Splat.tileSize = data.terrainLayers[main].tileSize;
        for (int i = 0; i < SplatLayers.MaxLayers; i++)
        {
            (Splat.dark[i], Splat.light[i]) = i < layers ? Range(data.terrainLayers[i]) : (Color.Black, Color.Black);
        }
        // As fine as the finest layer's own picture needs over one tile of the main layer.
        float density = 0f;
        for (int i = 0; i < layers; i++)
            if (data.terrainLayers[i].diffuseTexture is Texture2D picture)
                density = MathF.Max(density, picture.width / MathF.Max(data.terrainLayers[i].tileSize.X, 1e-3f));
        int size = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)MathF.Ceiling(density * Splat.tileSize.X)), 16, 256);
        Splat.pattern = Pattern(data.terrainLayers, layers, Splat, size, Splat.pattern as Texture2D);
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
