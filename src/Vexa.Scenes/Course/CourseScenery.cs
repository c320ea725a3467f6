using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// Scatters the decoration around the road: bushes and small rocks on layer 13, trees and boulders on 14, windmills,
/// towers and mesas on 15, so each group fades out at its own view distance. Props of a kind are merged per 160 m
/// cell (one draw per cell and layer); the ones tall enough to get between the camera and the car get a collider on
/// their camera-blocking layer (14 or 15). The spots and the merged meshes are worked out once, when this is made;
/// <see cref="Build"/> makes one opening's objects from them, in the order they were scattered.
/// </summary>
public sealed class CourseScenery
{
    const float CellSize = 160f;

    /// <summary>One opening's objects, each step making some under the scenery root (and noting the decoration).</summary>
    readonly List<Action<Transform, List<GameObject>>> steps = new();

    public CourseScenery(CourseLayout layout, CourseTerrain terrain)
    {
        var lakes = layout.Data.stretches.SelectMany((s, i) => s.pieces.Where(p => p.kind == "Water")
            .Select(p => (centre: layout.Frames[i].ToWorld(CourseData.Vec(p.at!)), p.radius))).ToArray();

        foreach (var sc in layout.Data.scenery)
        {
            var random = new Random(sc.seed);
            var cells = new Dictionary<(int, int), MeshBuilder>();
            int layer = LayerOf(sc.kind);
            for (int placed = 0, tries = 0; placed < sc.count && tries < sc.count * 20; tries++)
            {
                if (!TryPick(layout, terrain, lakes, sc, random, out Vector3 p)) continue;
                placed++;
                float scale = sc.scaleMin + (sc.scaleMax - sc.scaleMin) * (float)random.NextDouble();
                float yaw = (float)random.NextDouble() * MathF.Tau;
                var pose = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
                if (sc.kind == "Windmill") { Windmill(p, yaw, scale); continue; }

                var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
                if (!cells.TryGetValue(key, out var b)) cells[key] = b = new MeshBuilder();
                b.Transform = pose;
                switch (sc.kind)
                {
                    case "Tree": CourseProps.Tree(b, scale); Blocker(p + new Vector3(0f, 3f * scale, 0f), new Vector3(1.2f, 6f, 1.2f) * scale, layer); break;
                    case "Bush": CourseProps.Bush(b, scale, random); break;
                    case "Rock": CourseProps.Boulder(b, scale, random); break;
                    case "Tower":
                        CourseProps.Tower(b, scale);
                        Blocker(p + new Vector3(0f, 15f * scale, 0f), new Vector3(3f, 30f, 3f) * scale, layer);
                        WarningLight(p + new Vector3(0f, 34.5f * scale, 0f), (float)random.NextDouble() * MathF.Tau);
                        break;
                    case "Mesa": CourseProps.Mesa(b, scale); break;
                }
            }
            foreach (var ((cx, cz), b) in cells) Cell($"{sc.kind} {cx},{cz}", layer, b, sc.kind is "Tree" or "Bush");
        }
    }

    /// <summary>Makes the scenery under <paramref name="courseRoot"/>; returns the trees and bushes, the decoration a low graphics level leaves out.</summary>
    public GameObject[] Build(Transform courseRoot)
    {
        var decoration = new List<GameObject>();
        var root = new GameObject("Scenery");
        root.transform.SetParent(courseRoot, false);
        foreach (var step in steps) step(root.transform, decoration);
        return decoration.ToArray();
    }

    void Cell(string name, int layer, MeshBuilder b, bool decorative)
    {
        var mesh = b.ToMesh(name);
        steps.Add((root, decoration) =>
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.SetParent(root, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = CourseMaterials.Solid;
            if (layer == Layers.SmallScenery) go.AddComponent<DistanceObjectMini>(); else go.AddComponent<DistanceObject>();
            if (decorative) decoration.Add(go);
        });
    }

    static int LayerOf(string kind) => kind switch
    {
        "Bush" => Layers.SmallScenery,
        "Tree" or "Rock" => Layers.MediumScenery,
        _ => Layers.LargeScenery,
    };

    /// <summary>A random spot beside the road, on dry ground, between the kind's near and far distance from it.</summary>
    static bool TryPick(CourseLayout layout, CourseTerrain terrain, (Vector3 centre, float radius)[] lakes, SceneryData sc, Random random, out Vector3 p)
    {
        var line = layout.CentreLine;
        int seg = random.Next(line.Length - 1);
        Vector3 a = line[seg], b = line[seg + 1];
        Vector3 along = Vector3.Lerp(a, b, (float)random.NextDouble());
        Vector3 dir = b - a;
        Vector3 side = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X) + new Vector3(1e-4f, 0f, 0f));
        float dist = sc.near + (sc.far - sc.near) * (float)random.NextDouble();
        Vector3 flat = along + side * (random.Next(2) == 0 ? -dist : dist);
        p = new Vector3(flat.X, terrain.Height(flat.X, flat.Z), flat.Z);

        float min = terrain.Origin.X + 10f, maxX = terrain.Origin.X + terrain.Size - 10f, minZ = terrain.Origin.Z + 10f, maxZ = terrain.Origin.Z + terrain.Size - 10f;
        if (p.X < min || p.X > maxX || p.Z < minZ || p.Z > maxZ) return false;
        if (layout.NearestRoad(p.X, p.Z).distance < sc.near) return false;
        foreach (var (centre, radius) in lakes)
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)) < radius + 12f) return false;
        return true;
    }

    void Windmill(Vector3 foot, float yaw, float scale)
    {
        var body = new MeshBuilder();
        CourseProps.WindmillBody(body, scale);
        var bodyMesh = body.ToMesh("windmill");
        var sb = new MeshBuilder();
        CourseProps.WindmillSails(sb, scale);
        var sailsMesh = sb.ToMesh("sails");
        steps.Add((root, _) =>
        {
            var go = new GameObject("Windmill") { layer = Layers.LargeScenery };
            go.transform.SetParent(root, false);
            go.transform.position = foot;
            go.transform.rotation = VMath.Euler(0f, yaw * Mathf.Rad2Deg, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = bodyMesh;
            r.sharedMaterial = CourseMaterials.Solid;
            go.AddComponent<DistanceObject>();
            var sails = new GameObject("Sails") { layer = Layers.LargeScenery };
            sails.transform.SetParent(go.transform, false);
            sails.transform.localPosition = new Vector3(0f, 12.5f * scale, -3f * scale);
            var sr = sails.AddComponent<MeshRenderer>();
            sr.mesh = sailsMesh;
            sr.sharedMaterial = CourseMaterials.Solid;
            sails.AddComponent<Muehlenrad>();
        });
        Blocker(foot + new Vector3(0f, 7f * scale, 0f), new Vector3(5f, 14f, 5f) * scale, Layers.LargeScenery);
    }

    /// <summary>The red glow at a tower's top, pulsing like an aircraft warning lamp.</summary>
    void WarningLight(Vector3 at, float phase) => steps.Add((root, _) =>
    {
        var go = new GameObject("WarningLight") { layer = Layers.LargeScenery };
        go.transform.SetParent(root, false);
        go.transform.position = at;
        var flare = go.AddComponent<LensFlare>();
        flare.color = new Color(1f, 0.2f, 0.15f);
        flare.size = 6f;
        var pulse = go.AddComponent<FlareLerp>();
        pulse.col1 = 0.1f;
        pulse.col2 = 1f;
        pulse.Hz = 2.5f;
        pulse.Count = phase;
    });

    /// <summary>An invisible box that stops the camera going through a tall prop.</summary>
    void Blocker(Vector3 centre, Vector3 size, int layer) => steps.Add((root, _) =>
    {
        var go = new GameObject("CameraBlocker") { layer = layer };
        go.transform.SetParent(root, false);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    });
}
