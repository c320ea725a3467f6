namespace Vexa.Engine.Rendering;

/// <summary>One square of a terrain, drawn at the detail its distance from the camera allows.</summary>
internal sealed class TerrainChunk : Renderer
{
    const int Levels = 4;
    readonly Terrain terrain;
    readonly int x0, z0, cells;
    readonly Mesh?[] lods = new Mesh?[Levels];
    int builtVersion = int.MinValue;
    Bounds localBounds;

    public TerrainChunk(Terrain terrain, int x0, int z0, int cells)
    {
        this.terrain = terrain; this.x0 = x0; this.z0 = z0; this.cells = Math.Max(1, cells);
    }

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = Matrix4x4.CreateTranslation(terrain.transform.position);
        var data = terrain.terrainData;
        if (data is null) return null;
        terrain.UpdateSurface();
        if (builtVersion != data.Version) { Array.Clear(lods); builtVersion = data.Version; localBounds = Level(data, 0).bounds; }
        int level = 0;
        if (viewer is not null)
        {
            var box = new Bounds(localBounds.center + terrain.transform.position, localBounds.size);
            float d = Frustum.DistanceToBounds(viewer.transform.position, box);
            sharedMaterial = terrain.SurfaceAt(d);
            // Full detail within a few chunk widths; each further doubling of distance halves the detail.
            float chunkMetres = cells * data.heightmapScale.X;
            float near = chunkMetres * 8f / MathF.Sqrt(MathF.Max(1f, terrain.heightmapPixelError));
            while (level < Levels - 1 && d > near * (1 << level) && (cells >> (level + 1)) >= 1) level++;
        }
        return Level(data, level);
    }

    Mesh Level(TerrainData data, int level)
    {
        int step = 1 << level;
        while (step > 1 && cells % step != 0) step >>= 1;
        // Deep enough to cover the largest height jump a coarser neighbour can leave open.
        float skirt = MathF.Max(1f, data.heightmapScale.X * step * 2f);
        return lods[level] ??= data.ChunkMesh(x0, z0, cells, step, skirt);
    }
}
