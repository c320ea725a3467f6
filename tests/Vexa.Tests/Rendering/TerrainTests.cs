/*
 * Checks the ground from its height samples up to what is drawn. Some tests ask TerrainData
 * directly for heights, normals or a collision mesh and need no scene. The others put a Terrain on
 * that data in a headless host and look at its chunks' meshes, at the triangle counts of a frame,
 * or at the materials the recording backend received. Near ground is drawn with a splat material,
 * which blends the layers by their weights, and far ground with a plain base map.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>The ground: heights where the car will sit, and how much of it reaches the GPU.</summary>
public sealed class TerrainTests
{
    /// <summary>A 129-sample ramp rising along x from 0 to 50 m over 256 m, with a bump at one sample.</summary>
    static TerrainData Ramp()
    {
        var data = new TerrainData(129, 64, 1) { size = new Vector3(256f, 100f, 256f) };
        var h = new float[129, 129];
        // Rows are z and columns are x. Values are fractions of the 100 m height, so the last
        // column's 0.5 is 50 m, and 129 samples over 256 m lie 2 m apart.
        for (int z = 0; z < 129; z++) for (int x = 0; x < 129; x++) h[z, x] = 0.5f * x / 128f;
        // This sample sits at u = v = 0.5 and goes from 25 m to 50 m.
        h[64, 64] += 0.25f;
        data.SetHeights(0, 0, h);
        return data;
    }

    /// <summary>
    /// Away from the bump the height is 50 * u metres. The halfway row is the mean of 50 m on the
    /// bump and 25.39 m on the next sample, about 37.70 m.
    /// </summary>
    public static TheoryData<float, float, float> Heights => new()
    {
        // u, v (0..1 of the terrain), metres
        { 0f, 0f, 0f },
        { 1f, 0.5f, 50f },
        { 0.25f, 0.1f, 12.5f },
        { 0.5f, 0.5f, 25f + 25f },          // on the bump sample itself
        { 0.5f + 0.5f / 128f, 0.5f, 25f + 50f / 256f + 12.5f }, // halfway to the next sample along x
        { -1f, 2f, 0f },                    // off the map: clamped to the edge
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void Heights_between_samples_follow_the_drawn_triangles(float u, float v, float metres)
    {
        var data = Ramp();
        Assert.Equal(metres, data.GetInterpolatedHeight(u, v), 0.01f);
    }

    [Fact]
    public void Sample_height_is_measured_from_the_terrain_position_and_the_ramp_leans_uphill()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(-128f, 10f, -128f);
        var terrain = go.AddComponent<Terrain>();
        terrain.terrainData = Ramp();
        Assert.Same(terrain, Terrain.activeTerrain);
        // x = -64 is 64 m into a 256 m terrain, so u is 0.25 and the ramp gives 12.5 m. The
        // point's own y of 999 is ignored, and the terrain's y of 10 is not added to the result.
        Assert.Equal(12.5f, terrain.SampleHeight(new Vector3(-64f, 999f, 0f)), 0.01f);
        var n = terrain.terrainData!.GetInterpolatedNormal(0.1f, 0.1f);
        // The ramp climbs 50 m in 256 m, so the normal's y is about 0.98.
        Assert.True(n.X < 0f && n.Y > 0.9f, $"the ground rises along +x, so its normal leans to -x: {n}");
    }

    [Fact]
    public void Collision_mesh_matches_the_height_grid()
    {
        var data = Ramp();
        // Step 2 keeps every second sample, 128 / 2 + 1 = 65 a side, which makes 64 by 64 cells of
        // two triangles.
        var mesh = data.CreateMesh(step: 2);
        Assert.Equal(65 * 65, mesh.vertices.Length);
        Assert.Equal(64 * 64 * 2 * 3, mesh.triangles.Length);
        Assert.Equal(50f, mesh.bounds.max.Y, 0.01f);
        // Every triangle faces up: clockwise seen from above.
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            Vector3 a = mesh.vertices[mesh.triangles[i]], b = mesh.vertices[mesh.triangles[i + 1]], c = mesh.vertices[mesh.triangles[i + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
    }

    /// <summary>
    /// A course opened again makes a new ground object on the same data: it draws the meshes and paint the first one
    /// made, and a change of heights or weights is never hidden behind what was kept.
    /// </summary>
    [Fact]
    public void Terrains_on_one_data_share_its_meshes_and_paint_until_the_data_changes()
    {
        using var host = new HeadlessHost();
        var data = Ramp();
        data.terrainLayers = new[] { new TerrainLayer { color = new Color(0f, 1f, 0f) }, new TerrainLayer { color = new Color(1f, 0f, 0f) } };
        data.SetAlphamaps(0, 0, Weights(1f, 0f));
        Terrain Make() { var t = new GameObject("Terrain").AddComponent<Terrain>(); t.terrainData = data; return t; }

        var first = Make();
        var meshes = Meshes(first);
        var paint = first.material.splat;
        // The first terrain is gone before the second is made, so meshes and paint can be shared
        // only if the data keeps them and destroying a terrain leaves them usable.
        EngineObject.Destroy(first.gameObject);
        host.Frame();
        var second = Make();
        Assert.Equal(meshes, Meshes(second));
        Assert.Same(paint, second.material.splat);
        // Red holds the first layer's weight and green the second's, so weights of 1 and 0 read as
        // 255 and 0.
        Assert.Equal(new Color32(255, 0, 0, 0), Control(second).GetPixel(3, 3));

        // All heights become zero, so the new meshes must be flat and none of the kept ones may
        // come back.
        data.SetHeights(0, 0, new float[129, 129]);
        var flat = Meshes(second);
        Assert.All(flat, m => Assert.DoesNotContain(m, meshes));
        Assert.All(flat, m => Assert.Equal(0f, m.bounds.max.Y, 0.001f));

        data.SetAlphamaps(0, 0, Weights(0f, 1f));
        // Called for its effect, not its list: the chunks are prepared again before the new paint
        // is read.
        Meshes(second);
        Assert.Equal(new Color32(0, 255, 0, 0), Control(second).GetPixel(3, 3));
    }

    /// <summary>
    /// Keeps the order of the chunk components, so the lists of two terrains can be compared chunk
    /// by chunk.
    /// </summary>
    static List<Mesh> Meshes(Terrain t) => t.GetComponents<TerrainChunk>().Select(c => c.PrepareMesh(null, out _)!).ToList();

    static Texture2D Control(Terrain t) => Assert.IsType<Texture2D>(t.material.splat!.control);

    /// <summary>
    /// Indexed as z, x, layer. The side of 64 matches the weight resolution Ramp gives its data.
    /// </summary>
    static float[,,] Weights(float first, float second)
    {
        var w = new float[64, 64, 2];
        for (int z = 0; z < 64; z++) for (int x = 0; x < 64; x++) { w[z, x, 0] = first; w[z, x, 1] = second; }
        return w;
    }

    [Fact]
    public void Far_ground_is_drawn_coarser_and_unseen_chunks_not_at_all()
    {
        using var host = new HeadlessHost();
        var big = new TerrainData(257) { size = new Vector3(2000f, 50f, 2000f) };
        var go = new GameObject("Terrain");
        var terrain = go.AddComponent<Terrain>();
        terrain.terrainData = big;
        terrain.heightmapPixelError = 50f;
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.farClipPlane = 3000f;

        // Standing in a corner looking across the whole map.
        cam.transform.SetPositionAndRotation(new Vector3(5f, 30f, 5f), VMath.Euler(20f, 45f, 0f));
        host.Frame();
        int acrossDraws = host.Runtime.Rendering.DrawCalls, acrossTris = host.Runtime.Rendering.Triangles;
        // 257 samples make 256 cells a side, or 8 by 8 chunks of 32 by 32 cells. The sum adds two
        // triangles per cell along a chunk's four edges, 2304 a chunk and 147456 in all, so the
        // limit is 36864.
        int fullDetail = 64 * (32 * 32 * 2 + 4 * 32 * 2);
        Assert.True(acrossTris < fullDetail / 4, $"{acrossTris} triangles for {acrossDraws} chunks: distant chunks are not simplified");

        // Looking straight up, no ground is in view.
        cam.transform.rotation = VMath.Euler(-89f, 0f, 0f);
        // A positive pitch looks down, as the 20° above did, so -89° looks almost straight up. The
        // count must fall to 0, not stay at the last frame's.
        host.Frame();
        Assert.Equal(0, host.Runtime.Rendering.DrawCalls);
    }

    [Fact]
    public void Far_ground_is_painted_from_the_base_map_in_the_layers_average_colours()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        var data = new TerrainData(129, 16, 2) { size = new Vector3(2000f, 10f, 2000f) };
        var grass = new Texture2D(2, 1);
        grass.SetPixel(0, 0, new Color32(0, 200, 0)); grass.SetPixel(1, 0, new Color32(0, 100, 0));
        data.terrainLayers = new[] { new TerrainLayer { diffuseTexture = grass }, new TerrainLayer { color = new Color(1f, 0f, 0f) } };
        var w = new float[16, 16, 2];
        // The weights are the same everywhere, so any pixel of the base map will do for the check.
        for (int z = 0; z < 16; z++) for (int x = 0; x < 16; x++) { w[z, x, 0] = 0.75f; w[z, x, 1] = 0.25f; }
        data.SetAlphamaps(0, 0, w);
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        // The map is 2000 m wide and the camera stands near a corner, so there is ground on both
        // sides of 300 m and both kinds of draw turn up in one frame.
        terrain.basemapDistance = 300f;
        terrain.terrainData = data;
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.farClipPlane = 3000f;
        cam.transform.SetPositionAndRotation(new Vector3(20f, 20f, 20f), VMath.Euler(10f, 45f, 0f));
        host.Frame();

        var near = backend.Draws.Where(d => d.material.splat is not null).ToList();
        var far = backend.Draws.Where(d => d.material.splat is null).ToList();
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        var baseMap = Assert.IsType<Texture2D>(far[0].material.mainTexture);
        // Three quarters of the grass's average green, a quarter of the second layer's red.
        Assert.Equal(new Color32(64, 112, 0), baseMap.GetPixel(5, 5));
    }

    [Fact]
    public void Near_ground_repaints_each_layer_s_own_picture_from_its_two_colours_and_the_shared_pattern()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        // A fixed seed gives the same pictures on each run.
        var random = new Random(4);
        Texture2D Picture(Color32 dark, Color32 light)
        {
            var t = new Texture2D(16, 16);
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    // One random value serves all three channels, so a pixel lies on the line
                    // between the two colours. That is what lets two colours and a single pattern
                    // channel rebuild the picture.
                    float k = (float)random.NextDouble();
                    t.SetPixel(x, y, new Color32((byte)(dark.r + (light.r - dark.r) * k), (byte)(dark.g + (light.g - dark.g) * k), (byte)(dark.b + (light.b - dark.b) * k)));
                }
            return t;
        }
        var grass = Picture(new Color32(96, 160, 66), new Color32(124, 186, 84));
        var sand = Picture(new Color32(214, 196, 140), new Color32(236, 220, 170));
        var data = new TerrainData(33, 8, 2) { size = new Vector3(200f, 10f, 200f) };
        data.terrainLayers = new[] { new TerrainLayer { diffuseTexture = grass, tileSize = new Vector2(8, 8) }, new TerrainLayer { diffuseTexture = sand, tileSize = new Vector2(8, 8) } };
        var w = new float[8, 8, 2];
        for (int z = 0; z < 8; z++) for (int x = 0; x < 8; x++) { w[z, x, 0] = 0.7f; w[z, x, 1] = 0.3f; }
        data.SetAlphamaps(0, 0, w);
        new GameObject("Terrain").AddComponent<Terrain>().terrainData = data;
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(new Vector3(50f, 20f, 50f), VMath.Euler(30f, 45f, 0f));
        host.Frame();

        var splat = backend.Draws.Select(d => d.material.splat).First(s => s is not null)!;
        var pattern = Assert.IsType<Texture2D>(splat.pattern);
        Assert.Equal(16, pattern.width);
        foreach (var (picture, layer) in new[] { (grass, 0), (sand, 1) })
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    var p = pattern.GetPixel(x, y);
                    // The shared pattern carries the first layer in red and the second in green,
                    // as a position from dark (0) to light (1).
                    float t = (layer == 0 ? p.r : p.g) / 255f;
                    Color d = splat.dark[layer], l = splat.light[layer];
                    var painted = new Color(d.r + (l.r - d.r) * t, d.g + (l.g - d.g) * t, d.b + (l.b - d.b) * t);
                    var want = picture.GetPixel(x, y);
                    // The colours pass through bytes more than once, so up to 2.5 levels of
                    // rounding per channel are allowed.
                    Assert.True(MathF.Abs(painted.r * 255f - want.r) < 2.5f && MathF.Abs(painted.g * 255f - want.g) < 2.5f && MathF.Abs(painted.b * 255f - want.b) < 2.5f,
                        $"layer {layer} at ({x}, {y}): painted {painted}, picture {want}");
                }
        // The weights reach the shader as they were given.
        var control = Assert.IsType<Texture2D>(splat.control);
        // 0.7 * 255 = 178.5 and 0.3 * 255 = 76.5, stored as 178 and 76.
        Assert.Equal(new Color32(178, 76, 0, 0), control.GetPixel(3, 3));
    }
}
