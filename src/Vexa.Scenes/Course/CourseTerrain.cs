using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// The ground under the course: rolling hills that fall away into a valley under the road (so only a fall reaches
/// them), lake basins with a dry rim under the water surfaces, and mountains towards the edges. It becomes the
/// engine's terrain (drawn in chunks, coarser with distance) with a collider, tagged "Terrain", and four splat layers
/// (grass, rock, sand, dirt) that paint it and that <see cref="TerrainTexture"/> reads. The heights, the paint, the
/// engine's terrain data (which keeps the drawn chunks and baked textures) and the collision mesh are made once here
/// and never change, so every ground object built from one of these shares them.
/// </summary>
public sealed class CourseTerrain
{
    public const int Grass = 0, Rock = 1, Sand = 2, Dirt = 3, LayerCount = 4;
    /// <summary>Ground blocks the camera and takes the car's shadow.</summary>

    /// <summary>Lowest and highest ground the terrain's height range must hold (lake bottoms to mountain tops).</summary>
    const float Floor = -40f, Ceiling = 420f;

    readonly CourseLayout layout;
    public CourseLayout Layout => layout;
    readonly GroundData shape;
    readonly (Vector2 centre, float radius, float level, float depth)[] lakes;
    readonly float[] noise;
    const int NoiseSize = 64;

    public Vector3 Origin => new(shape.origin[0], 0f, shape.origin[1]);
    public float Size => shape.size;
    public int Resolution => shape.resolution;
    /// <summary>Splat weights per cell, [z, x, layer], for <see cref="TerrainTexture"/>.</summary>
    public float[,,] Splat { get; }
    /// <summary>Ground height at every grid corner, [z, x], worked out once.</summary>
    readonly float[,] grid;
    /// <summary>The engine's terrain data for the ground, and the mesh the ground collides with.</summary>
    readonly TerrainData data;
    readonly Mesh collision;
    float Cell => shape.size / Resolution;

    public CourseTerrain(CourseLayout layout)
    {
        this.layout = layout;
        shape = layout.Data.terrain;
        var random = new Random(shape.seed);
        noise = new float[NoiseSize * NoiseSize];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)random.NextDouble();
        lakes = layout.Data.stretches.SelectMany((s, i) => s.pieces.Where(p => p.kind == "Water").Select(p =>
        {
            Vector3 c = layout.Frames[i].ToWorld(CourseData.Vec(p.at!));
            return (new Vector2(c.X, c.Z), p.radius, c.Y, p.height > 0f ? p.height : 10f);
        })).ToArray();
        int n = Resolution + 1;
        // The valley under the road, per grid corner: the ground stays well below the road and rises gently further
        // out. Each corner takes the lowest cap of itself and its neighbours, so the ground drawn between corners
        // keeps clear of the road too (a drop or a dip can sit between two corners).
        var cap = new float[n, n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            var (d, road) = layout.NearestRoad(X(x), Z(z));
            cap[z, x] = road - shape.clearanceUnderRoad + MathF.Max(0f, d - 40f) * 0.25f;
        }
        grid = new float[n, n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float lowest = float.MaxValue;
            for (int j = Math.Max(z - 1, 0); j <= Math.Min(z + 1, n - 1); j++)
            for (int i = Math.Max(x - 1, 0); i <= Math.Min(x + 1, n - 1); i++)
                lowest = MathF.Min(lowest, cap[j, i]);
            grid[z, x] = Shape(X(x), Z(z), lowest);
        }
        Splat = BuildSplat();
        data = BuildData();
        collision = data.CreateMesh();
    }

    float X(int gx) => shape.origin[0] + gx * Cell;
    float Z(int gz) => shape.origin[1] + gz * Cell;

    /// <summary>Ground height at a world point, as drawn and as the car would hit it (between the grid's corners).</summary>
    public float Height(float x, float z)
    {
        float fx = Math.Clamp((x - shape.origin[0]) / Cell, 0f, Resolution), fz = Math.Clamp((z - shape.origin[1]) / Cell, 0f, Resolution);
        int x0 = Math.Min((int)fx, Resolution - 1), z0 = Math.Min((int)fz, Resolution - 1);
        float tx = fx - x0, tz = fz - z0;
        // The same diagonal split as the drawn triangles.
        float h00 = grid[z0, x0], h10 = grid[z0, x0 + 1], h01 = grid[z0 + 1, x0], h11 = grid[z0 + 1, x0 + 1];
        return tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h01 - h00) * tz + (h11 - h01) * tx;
    }

    /// <summary>The ground's shape at a grid corner: hills and edge mountains, cut down to the valley cap, lakes pressed in.</summary>
    float Shape(float x, float z, float valleyCap)
    {
        // Hills: a few octaves of smooth value noise.
        float h = shape.baseHeight + shape.hillHeight * (Octaves(x / 420f, z / 420f) - 0.5f) * 2f;
        // Mountains rise towards the edges and frame the view.
        Vector2 centre = new(shape.origin[0] + shape.size / 2f, shape.origin[1] + shape.size / 2f);
        float edge = Vector2.Distance(new Vector2(x, z), centre) - shape.size * 0.36f;
        if (edge > 0f) h += edge * 0.45f * (0.6f + Octaves(x / 150f + 17f, z / 150f));
        h = MathF.Min(h, valleyCap);

        foreach (var (c, r, level, depth) in lakes)
        {
            float dl = Vector2.Distance(new Vector2(x, z), c);
            if (dl < r + 10f)
            {
                float basin = dl < r
                    ? level - depth + (depth - 0.5f) * Smooth(0.2f * r, r, dl)
                    : level - 0.5f + 2f * (dl - r) / 10f;
                h = MathF.Min(h, basin);
            }
            else
            {
                // A dry rim hides the water surface's edge wherever the valley would dip below it.
                h = MathF.Max(h, level + 1.5f + (h - level - 1.5f) * Smooth(r + 40f, r + 90f, dl));
            }
        }
        return h;
    }

    /// <summary>The ground's up direction at a grid corner, from its neighbours.</summary>
    Vector3 GridNormal(int x, int z)
    {
        int x0 = Math.Max(x - 1, 0), x1 = Math.Min(x + 1, Resolution), z0 = Math.Max(z - 1, 0), z1 = Math.Min(z + 1, Resolution);
        float hx = (grid[z, x1] - grid[z, x0]) / ((x1 - x0) * Cell);
        float hz = (grid[z1, x] - grid[z0, x]) / ((z1 - z0) * Cell);
        return Vector3.Normalize(new Vector3(-hx, 1f, -hz));
    }

    TerrainData BuildData()
    {
        int res = Resolution + 1;
        var d = new TerrainData(res, Resolution, LayerCount) { size = new Vector3(shape.size, Ceiling - Floor, shape.size) };
        var h = new float[res, res];
        for (int z = 0; z < res; z++)
        for (int x = 0; x < res; x++)
            h[z, x] = (grid[z, x] - Floor) / (Ceiling - Floor);
        d.SetHeights(0, 0, h);
        d.SetAlphamaps(0, 0, Splat);
        d.terrainLayers = new[]
        {
            Paint(new Color32(96, 160, 66), new Color32(124, 186, 84), 1, 8f),
            Paint(new Color32(124, 114, 104), new Color32(156, 146, 134), 2, 12f),
            Paint(new Color32(214, 196, 140), new Color32(236, 220, 170), 3, 6f),
            Paint(new Color32(150, 114, 76), new Color32(182, 146, 100), 4, 7f),
        };
        d.RefreshLayers();
        return d;
    }

    /// <summary>Creates the ground object under <paramref name="parent"/>: the engine's terrain and its collider.</summary>
    public Terrain Build(Transform parent)
    {
        var go = new GameObject("Ground") { tag = Tags.Terrain, layer = Layers.Road };
        go.transform.SetParent(parent, false);
        go.transform.position = Origin + new Vector3(0f, Floor, 0f);
        var terrain = go.AddComponent<Terrain>();
        terrain.terrainData = data;
        go.AddComponent<MeshCollider>().sharedMesh = collision;
        return terrain;
    }

    static TerrainLayer Paint(Color32 dark, Color32 light, int seed, float tile)
    {
        var random = new Random(seed);
        var t = new Texture2D(32, 32) { name = "ground layer", filterMode = FilterMode.Trilinear };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            float k = (float)random.NextDouble();
            t.SetPixel(x, y, new Color32((byte)(dark.r + (light.r - dark.r) * k), (byte)(dark.g + (light.g - dark.g) * k), (byte)(dark.b + (light.b - dark.b) * k)));
        }
        t.Apply();
        return new TerrainLayer { diffuseTexture = t, tileSize = new Vector2(tile, tile) };
    }

    float[,,] BuildSplat()
    {
        int res = Resolution;
        float cell = Cell;
        var w = new float[res, res, LayerCount];
        Span<float> v = stackalloc float[LayerCount];
        for (int z = 0; z < res; z++)
        for (int x = 0; x < res; x++)
        {
            float wx = shape.origin[0] + (x + 0.5f) * cell, wz = shape.origin[1] + (z + 0.5f) * cell;
            float h = (grid[z, x] + grid[z, x + 1] + grid[z + 1, x] + grid[z + 1, x + 1]) / 4f;
            float slope = 1f - Vector3.Normalize(GridNormal(x, z) + GridNormal(x + 1, z + 1)).Y;
            float nearWater = 0f;
            foreach (var (c, r, level, _) in lakes)
                if (Vector2.Distance(new Vector2(wx, wz), c) < r + 25f && h < level + 4f) nearWater = 1f;
            float rock = Smooth(0.12f, 0.3f, slope) + Smooth(shape.baseHeight + shape.hillHeight * 1.4f, shape.baseHeight + shape.hillHeight * 2.2f, h);
            float dirt = 1f - Smooth(12f, 40f, layout.NearestRoad(wx, wz).distance);
            v[Rock] = Math.Clamp(rock, 0f, 1f);
            v[Sand] = nearWater * (1f - v[Rock]);
            v[Dirt] = dirt * (1f - v[Rock]) * (1f - v[Sand]);
            v[Grass] = MathF.Max(0f, 1f - v[Rock] - v[Sand] - v[Dirt]);
            float sum = v[0] + v[1] + v[2] + v[3];
            for (int l = 0; l < LayerCount; l++) w[z, x, l] = v[l] / sum;
        }
        return w;
    }

    float Octaves(float x, float z)
    {
        float sum = 0f, amp = 0.5f, total = 0f;
        for (int o = 0; o < 4; o++)
        {
            sum += Value(x, z) * amp;
            total += amp;
            x *= 2.03f; z *= 2.03f; amp *= 0.5f;
        }
        return sum / total;
    }

    float Value(float x, float z)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        fx = fx * fx * (3f - 2f * fx); fz = fz * fz * (3f - 2f * fz);
        float N(int i, int j) => noise[((j & (NoiseSize - 1)) * NoiseSize) + (i & (NoiseSize - 1))];
        float a = N(x0, z0) + (N(x0 + 1, z0) - N(x0, z0)) * fx;
        float b = N(x0, z0 + 1) + (N(x0 + 1, z0 + 1) - N(x0, z0 + 1)) * fx;
        return a + (b - a) * fz;
    }

    static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
