using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// The ground under the course: rolling hills that fall away into a valley under the road (so only a fall reaches
/// them), lake basins with a dry rim under the water surfaces, and mountains towards the edges. Built as a grid of
/// chunks, each its own mesh and collider tagged "Terrain", so the camera only draws the chunks it sees. Four splat
/// layers (grass, rock, sand, dirt) colour it and feed <see cref="TerrainTexture"/>.
/// </summary>
public sealed class CourseTerrain
{
    public const int Grass = 0, Rock = 1, Sand = 2, Dirt = 3, LayerCount = 4;
    /// <summary>Ground blocks the camera and takes the car's shadow.</summary>
    public const int Layer = 9;

    static readonly Color32[] splatColours =
    {
        new(104, 168, 72), new(140, 128, 116), new(226, 208, 150), new(168, 132, 88),
    };

    readonly CourseLayout layout;
    readonly TerrainData shape;
    readonly (Vector2 centre, float radius, float level, float depth)[] lakes;
    readonly float[] noise;
    const int NoiseSize = 64;

    public Vector3 Origin => new(shape.origin[0], 0f, shape.origin[1]);
    public float Size => shape.size;
    public int Resolution => shape.chunks * shape.chunkCells;
    /// <summary>Splat weights per cell, [z, x, layer], for <see cref="TerrainTexture"/>.</summary>
    public float[,,] Splat { get; }
    /// <summary>Ground height at every grid corner, [z, x], worked out once.</summary>
    readonly float[,] grid;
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
        grid = new float[Resolution + 1, Resolution + 1];
        for (int z = 0; z <= Resolution; z++)
        for (int x = 0; x <= Resolution; x++)
            grid[z, x] = Height(shape.origin[0] + x * Cell, shape.origin[1] + z * Cell);
        Splat = BuildSplat();
    }

    /// <summary>Ground height at a world point.</summary>
    public float Height(float x, float z)
    {
        // Hills: a few octaves of smooth value noise.
        float h = shape.baseHeight + shape.hillHeight * (Octaves(x / 420f, z / 420f) - 0.5f) * 2f;
        // Mountains rise towards the edges and frame the view.
        Vector2 centre = new(shape.origin[0] + shape.size / 2f, shape.origin[1] + shape.size / 2f);
        float edge = Vector2.Distance(new Vector2(x, z), centre) - shape.size * 0.36f;
        if (edge > 0f) h += edge * 0.45f * (0.6f + Octaves(x / 150f + 17f, z / 150f));

        // A valley under the road: the ground stays well below it and rises gently further out.
        var (d, road) = layout.NearestRoad(x, z);
        h = MathF.Min(h, road - shape.clearanceUnderRoad + MathF.Max(0f, d - 40f) * 0.25f);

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

    /// <summary>Creates the chunk objects under <paramref name="parent"/>: a detailed and a coarse mesh each, and the collider.</summary>
    public void Build(Transform parent)
    {
        int n = shape.chunkCells;
        for (int cz = 0; cz < shape.chunks; cz++)
        for (int cx = 0; cx < shape.chunks; cx++)
        {
            var fine = ChunkMesh(cx, cz, 1, skirt: true);
            var go = new GameObject($"Terrain {cx},{cz}") { tag = "Terrain", layer = Layer };
            go.transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = fine;
            r.sharedMaterial = CourseMaterials.Ground;
            go.AddComponent<MeshCollider>().sharedMesh = ChunkMesh(cx, cz, 1, skirt: false);
            var lod = go.AddComponent<TerrainChunkLod>();
            lod.fine = fine;
            lod.coarse = n % 2 == 0 ? ChunkMesh(cx, cz, 2, skirt: true) : fine;
        }
    }

    /// <summary>
    /// One chunk's mesh using every <paramref name="step"/>-th grid corner. A skirt hangs from its border so that where
    /// a detailed chunk meets a coarse one no crack shows between them.
    /// </summary>
    Mesh ChunkMesh(int cx, int cz, int step, bool skirt)
    {
        int n = shape.chunkCells / step, side = n + 1;
        var verts = new List<Vector3>(side * side + 4 * side * 2);
        var norms = new List<Vector3>();
        var cols = new List<Color32>();
        var uv = new List<Vector2>();
        void Add(int gx, int gz, float drop)
        {
            float x = shape.origin[0] + gx * Cell, z = shape.origin[1] + gz * Cell;
            verts.Add(new Vector3(x, grid[gz, gx] - drop, z));
            norms.Add(GridNormal(gx, gz));
            cols.Add(ColourAt(Math.Min(gx, Resolution - 1), Math.Min(gz, Resolution - 1), x, z));
            uv.Add(new Vector2(gx / 8f, gz / 8f));
        }
        for (int j = 0; j <= n; j++)
        for (int i = 0; i <= n; i++)
            Add(cx * shape.chunkCells + i * step, cz * shape.chunkCells + j * step, 0f);
        var tris = new List<int>(n * n * 6);
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            int a = j * side + i, b = a + 1, c = a + side, d = c + 1;
            // Seen from above: (a, c, d) and (a, d, b) run clockwise.
            tris.AddRange(new[] { a, c, d, a, d, b });
        }
        if (skirt)
        {
            // The border walked anticlockwise seen from above, so each skirt quad faces outwards.
            var ring = new List<int>();
            for (int i = 0; i < n; i++) ring.Add(i);
            for (int j = 0; j < n; j++) ring.Add(j * side + n);
            for (int i = n; i > 0; i--) ring.Add(n * side + i);
            for (int j = n; j > 0; j--) ring.Add(j * side);
            int start = verts.Count;
            foreach (int k in ring)
            {
                int gx = cx * shape.chunkCells + (k % side) * step, gz = cz * shape.chunkCells + (k / side) * step;
                Add(gx, gz, 4f);
            }
            for (int r = 0; r < ring.Count; r++)
            {
                int top0 = ring[r], top1 = ring[(r + 1) % ring.Count];
                int low0 = start + r, low1 = start + (r + 1) % ring.Count;
                tris.AddRange(new[] { low0, top0, top1, low0, top1, low1 });
            }
        }
        var mesh = new Mesh { name = $"terrain {cx},{cz} /{step}", vertices = verts.ToArray(), normals = norms.ToArray(), colors = cols.ToArray(), uv = uv.ToArray(), triangles = tris.ToArray() };
        mesh.MarkChanged();
        return mesh;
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

    Color32 ColourAt(int gx, int gz, float x, float z)
    {
        float r = 0, g = 0, b = 0;
        for (int l = 0; l < LayerCount; l++)
        {
            float k = Splat[gz, gx, l];
            r += splatColours[l].r * k; g += splatColours[l].g * k; b += splatColours[l].b * k;
        }
        // A little mottling keeps wide slopes from looking flat.
        float m = 0.88f + 0.24f * Octaves(x / 37f + 5f, z / 37f);
        return new Color32((byte)Math.Min(255f, r * m), (byte)Math.Min(255f, g * m), (byte)Math.Min(255f, b * m));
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
