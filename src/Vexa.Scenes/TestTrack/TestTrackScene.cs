/*
 * Builds the test track in code from boxes, generated meshes and triggers. Build makes the whole
 * scene, while BuildTrack makes only the surroundings, so RampJumpScene can add its own car and
 * camera. The ground's top lies at y = 0, and the slopes' feet, the wall and the platform are
 * placed against that height. Slope gets its position from SlopeSurface and, like most solid
 * pieces, goes through Block, which gives the collider and the drawn mesh the same size.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// A proving ground for the cars: a wide flat apron, a road-like 6°, a 20° and a 35° slope, a jump ramp, a thin wall, a moving
/// platform, a water pool, and hills tagged "Terrain" all round. The stored car is placed at the start.
/// </summary>
public static class TestTrackScene
{
    public static readonly Vector3 Start = new(0f, 0f, -20f);
    public const float GentleSlope = 20f, SteepSlope = 35f, RampAngle = 15f, RoadSlope = 6f;
    public static readonly Vector3 RoadSlopeBase = new(30f, 0f, 20f);
    public static readonly Vector3 GentleSlopeBase = new(60f, 0f, 20f);
    public static readonly Vector3 SteepSlopeBase = new(90f, 0f, 20f);
    public static readonly Vector3 RampBase = new(-60f, 0f, 0f);
    public const float SlopeLength = 40f, RampLength = 24f;
    public static readonly Vector3 WallCentre = new(0f, 2f, 120f);
    public const float WallThickness = 0.5f;
    /// <summary>
    /// The height is half the deck's 0.5 m thickness, so its underside is level with the ground.
    /// </summary>
    public static readonly Vector3 PlatformStart = new(-100f, 0.25f, -60f);
    public static readonly Vector3 PoolCentre = new(100f, 0f, -80f);
    /// <summary>
    /// Side of the square ground in metres; Hills starts at half of it, 600 m from the middle.
    /// </summary>
    const float Apron = 1200f;

    // The box's planar coordinates repeat every 5 m along z and 2.4 m across: the scale squares the cells at 5 m.
    static readonly Material asphalt = new("apron") { mainTexture = GridTexture(), mainTextureScale = new(1f, 2.4f / 5f) };
    static readonly Material concrete = new("concrete") { color = new Color(0.78f, 0.74f, 0.66f) };
    static readonly Material rampPaint = new("ramp") { color = new Color(0.95f, 0.55f, 0.12f) };
    static readonly Material wallPaint = new("wall") { color = new Color(0.85f, 0.2f, 0.2f) };
    static readonly Material platformPaint = new("platform") { color = new Color(0.25f, 0.55f, 0.85f) };
    static readonly Material water = new("water") { color = new Color(0.15f, 0.45f, 0.75f, 0.75f), transparent = true, reflectivity = 0.6f };
    static readonly Material grass = new("hills") { color = new Color(0.35f, 0.62f, 0.3f) };
    static readonly Material lines = new("lines") { color = new Color(0.95f, 0.95f, 0.9f) };

    public static void Build()
    {
        FlowObjects.AddStartUp(SceneEnum.Game, initCar: false);
        BuildTrack();
        SpawnCar();
        Camera();
    }

    /// <summary>The track without a car or camera (tests place their own).</summary>
    public static void BuildTrack()
    {
        // Centred half its height down, which puts the driving surface at y = 0.
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Apron, 1f, Apron), Quaternion.Identity, asphalt);
        // Nine painted lines, 8 m apart from x = -32 to 32, centred on the start's z. Each spans y
        // = 0 to 0.02, so its top clears the ground instead of sharing its plane.
        for (int i = -4; i <= 4; i++)
            Decal(new Vector3(i * 8f, 0.01f, -20f), new Vector3(0.3f, 0.02f, 4f));
        Slope("Slope6", RoadSlopeBase, RoadSlope, SlopeLength, 12f, concrete);
        Slope("Slope20", GentleSlopeBase, GentleSlope, SlopeLength, 12f, concrete);
        Slope("Slope35", SteepSlopeBase, SteepSlope, SlopeLength, 12f, concrete);
        Slope("Ramp", RampBase, RampAngle, RampLength, 10f, rampPaint);
        Block("Wall", WallCentre, new Vector3(30f, 4f, WallThickness), Quaternion.Identity, wallPaint);
        Platform();
        Pool();
        Hills();
    }

    /// <summary>Asphalt with a painted line along two edges: tiled, a 5 m grid that shows the speed.</summary>
    static Texture2D GridTexture()
    {
        var t = new Texture2D(64, 64) { name = "apron grid" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Only two edges are painted because the next tile supplies the other two. At 5 m
                // per 64 pixels, the 2-pixel line is about 0.16 m wide.
                bool line = x < 2 || y < 2;
                // A repeatable speckle of 0 to 4 added to each channel: x = 3, y = 2 gives 47 % 5
                // = 2, so the pixel is (106, 110, 118).
                int grain = (x * 7 + y * 13) % 5;
                t.SetPixel(x, y, line ? new Color32(178, 180, 172) : new Color32((byte)(104 + grain), (byte)(108 + grain), (byte)(116 + grain)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A point on a slope's surface <paramref name="along"/> metres up from its foot, and the slope's frame.</summary>
    public static (Vector3 point, Vector3 up, Vector3 uphill) SlopeSurface(Vector3 foot, float degrees, float along)
    {
        // Slopes climb towards +Z, and both directions have unit length and stand at right angles.
        // For the 20° slope, 20 m along from its foot at z = 20 gives y = 6.84 and z = 38.79.
        float a = degrees * MathF.PI / 180f;
        var uphill = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
        var up = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
        return (foot + uphill * along, up, uphill);
    }

    static void Slope(string name, Vector3 foot, float degrees, float length, float width, Material m)
    {
        // The box is centred half its thickness below the surface's midpoint, measured along the
        // slope's normal, so its top face starts exactly at the foot and the low end sinks into
        // the ground. The pitch is negative to raise the +Z end; it must agree with the directions
        // from SlopeSurface.
        const float thickness = 6f;
        var (mid, up, _) = SlopeSurface(foot, degrees, length * 0.5f);
        Block(name, mid - up * (thickness * 0.5f), new Vector3(width, thickness, length), VMath.Euler(-degrees, 0f, 0f), m);
    }

    static GameObject Block(string name, Vector3 centre, Vector3 size, Quaternion rotation, Material m)
    {
        // On the road layer, which the game camera keeps out of.
        var go = new GameObject(name) { layer = Layers.Road };
        go.transform.SetPositionAndRotation(centre, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.friction = 1f;
        var mesh = new CarMesh();
        mesh.Box(Vector3.Zero, size, new Color32(255, 255, 255));
        CarContent.AddRenderer(go, mesh.Finish(name), m);
        return go;
    }

    /// <summary>
    /// Drawn only: with no collider, the lines cannot jolt a car crossing them.
    /// </summary>
    static void Decal(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Line");
        go.transform.position = centre;
        var mesh = new CarMesh();
        mesh.Box(Vector3.Zero, size, new Color32(255, 255, 255));
        CarContent.AddRenderer(go, mesh.Finish("line"), lines);
    }

    static void Platform()
    {
        var holder = new GameObject("MovingPlatform");
        var deck = Block("Deck", PlatformStart, new Vector3(10f, 0.5f, 10f), Quaternion.Identity, platformPaint);
        deck.transform.SetParent(holder.transform, true);
        var body = deck.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var zone = new GameObject("MovingZone") { tag = Tags.Moving };
        // Keeping the local pose centres the zone on the deck and lets it travel along. The
        // trigger spans local y = 0.25 to 1.75, starting at the deck's top face, and stops 0.5 m
        // short of each edge.
        zone.transform.SetParent(deck.transform, false);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(9f, 1.5f, 9f);
        // From the start 40 m up the track and back, easing at both ends, every 16 s.
        deck.AddComponent(new Course.PlatformShuttle { direction = Vector3.UnitZ, travel = 20f, period = 16f, phase = -MathF.PI / 2f });
    }

    static void Pool()
    {
        Block("PoolRim", PoolCentre + new Vector3(0f, -0.25f, 0f), new Vector3(24f, 0.5f, 24f), Quaternion.Identity, concrete).transform.position += new Vector3(0f, -0.2f, 0f);
        var surface = new GameObject("Water") { tag = Tags.Water };
        surface.transform.position = PoolCentre + new Vector3(0f, 0.05f, 0f);
        var mesh = new CarMesh();
        mesh.Box(Vector3.Zero, new Vector3(20f, 0.02f, 20f), new Color32(255, 255, 255));
        CarContent.AddRenderer(surface, mesh.Finish("water"), water);
        // The trigger reaches from y = -0.45 to 0.55, so a car standing on the ground at y = 0 is
        // inside it. Being a trigger, it reports contact without holding the car up.
        var t = surface.AddComponent<BoxCollider>();
        t.isTrigger = true;
        t.size = new Vector3(20f, 1f, 20f);
    }

    /// <summary>Rolling hills beyond the apron: touching them counts as leaving the road.</summary>
    static void Hills()
    {
        const int cells = 40;
        // Each strip runs 120 m past the apron at both ends, 1440 m in all, so neighbouring strips
        // overlap and leave no gap at the corners.
        float inner = Apron * 0.5f, depth = 120f, len = Apron + 2f * depth;
        for (int side = 0; side < 4; side++)
        {
            var verts = new List<Vector3>();
            for (int j = 0; j <= 4; j++)
                for (int i = 0; i <= cells; i++)
                {
                    float x = -len * 0.5f + len * i / cells;
                    float d = depth * j / 4f;
                    // The first row stays at 0 to meet the apron's edge without a step. Further
                    // rows rise with distance and ripple by at most 4 m; adding side shifts the
                    // ripple so that the four strips differ.
                    float y = j == 0 ? 0f : 3f + d * 0.25f + 4f * MathF.Sin(i * 0.9f + side) * MathF.Sin(j * 1.3f);
                    verts.Add(new Vector3(x, y, inner + d));
                }
            var m = new CarMesh();
            for (int j = 0; j < 4; j++)
                for (int i = 0; i < cells; i++)
                {
                    // Rows hold cells + 1 = 41 points: j = 1, i = 2 gives corners 43, 44, 85 and
                    // 84. The cell is split into two triangles because its four heights need not
                    // lie in one plane.
                    int a = j * (cells + 1) + i;
                    var q = new[] { verts[a], verts[a + 1], verts[a + cells + 2], verts[a + cells + 1] };
                    m.Polygon(new[] { q[0], q[1], q[2] }, Vector3.UnitY, new Color32(255, 255, 255));
                    m.Polygon(new[] { q[0], q[2], q[3] }, Vector3.UnitY, new Color32(255, 255, 255));
                }
            var go = new GameObject("Hills" + side) { tag = Tags.Terrain };
            // Every strip is modelled on the +Z side, then turned a quarter turn per side about
            // the track's centre.
            go.transform.rotation = VMath.Euler(0f, 90f * side, 0f);
            var mesh = m.Finish("hills");
            CarContent.AddRenderer(go, mesh, grass);
            go.AddComponent<MeshCollider>().sharedMesh = mesh;
        }
    }

    /// <summary>
    /// Places whichever car the settings name, unrotated, so it faces the wall down the +Z axis.
    /// </summary>
    static void SpawnCar()
    {
        int id = StoredSettings.CarId.Read();
        EngineObject.Instantiate(Resources.Load(ResourceNames.Car(id))!, Start, Quaternion.Identity);
    }

    static void Camera()
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        PlayerControls.Build(cam.AddComponent<Vexa.Engine.Rendering.Camera>());
    }
}
