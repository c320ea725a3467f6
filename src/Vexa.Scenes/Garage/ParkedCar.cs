using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Garage;

/// <summary>
/// One of the garage's ten cars as a parked display: the looks of "car/VexaCar" + id (its own body material, the
/// body's mesh collider for the painter, and the parts over it solid to its rays), empty wheel holders its <see cref="CarInfoVexa"/> fits the stored tires
/// into, a number plate on the shared plate material, a solid hull, the zone in which the character selects it,
/// and the spot the character starts at when it was the last car played. Nothing drives it.
/// </summary>
public static class ParkedCar
{
    const float ZoneMargin = 1.6f;
    /// <summary>Distance of the character's start spot in front of the nose, outside the zone.</summary>
    const float SpawnAhead = ZoneMargin + 0.9f;

    public static CarInfoVexa Build(int id, Vector3 position, float yaw, Material plateMaterial)
    {
        var holder = new GameObject("ParkedCarSource");
        holder.SetActive(false);
        var source = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(id))!, holder.transform);
        var sourceRoot = source.transform;

        var root = new GameObject("Car" + id) { layer = Layers.Car };
        root.transform.position = position;
        root.transform.rotation = VMath.Euler(0f, yaw, 0f);

        Material? body = null;
        Bounds bounds = default;
        var wheelsSource = sourceRoot.Find("Wheels");
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh is null || !Shown(r.transform, sourceRoot) || UnderOf(r.transform, wheelsSource)) continue;
            var part = Part(root, r.gameObject.name, sourceRoot, r.transform);
            var copy = part.AddComponent<MeshRenderer>();
            copy.mesh = r.mesh;
            copy.sharedMaterial = r.sharedMaterial;
            if (r.gameObject.name != "Body")
            {
                // Parts drawn over the body (door, trims, lamps) stop the painter's rays, so paint never lands on
                // the body hidden behind them; the see-through cabin lets them pass.
                if (r.sharedMaterial is not { transparent: true }) part.AddComponent<MeshCollider>().sharedMesh = r.mesh;
                continue;
            }
            body = r.sharedMaterial;
            bounds = r.mesh.bounds;
            part.AddComponent<MeshCollider>().sharedMesh = r.mesh;
        }

        var wheels = new List<Transform>();
        var wheelsGo = CarContent.Child(root, "Wheels");
        if (wheelsSource is not null)
            foreach (var w in wheelsSource.Children())
            {
                var holderGo = CarContent.Child(wheelsGo, w.gameObject.name);
                holderGo.transform.localPosition = w.localPosition;
                holderGo.transform.localScale = w.localScale;
                wheels.Add(holderGo.transform);
            }

        // The hull the character bumps into; off the car's layer so the painter's rays reach the body.
        var hull = CarContent.Child(root, "Hull");
        hull.layer = 0;
        foreach (var box in source.GetComponents<BoxCollider>())
        {
            if (box.isTrigger) continue;
            var solid = hull.AddComponent<BoxCollider>();
            solid.center = box.center; solid.size = box.size;
        }

        var zone = CarContent.Child(root, "Zone");
        zone.layer = 0;
        zone.tag = CharacterInteraction.InteractiveTag;
        var range = zone.AddComponent<BoxCollider>();
        range.isTrigger = true;
        range.center = new Vector3(bounds.center.X, 1f, bounds.center.Z);
        range.size = new Vector3(bounds.size.X + 2f * ZoneMargin, 2f, bounds.size.Z + 2f * ZoneMargin);
        zone.AddComponent<GarageCarZone>();

        var plate = CarContent.Child(root, "Plate");
        plate.transform.localPosition = new Vector3(0f, bounds.min.Y + bounds.size.Y * 0.3f, bounds.min.Z - 0.012f);
        CarContent.AddRenderer(plate, PlateQuad, plateMaterial);

        var spawn = CarContent.Child(root, "Spawn");
        spawn.transform.localPosition = new Vector3(0f, 0f, bounds.max.Z + SpawnAhead);
        spawn.transform.localRotation = VMath.Euler(0f, 180f, 0f);

        EngineObject.Destroy(holder);
        return root.AddComponent(new CarInfoVexa { ID = id, BodyTexture = body, wheels = wheels.ToArray(), Spawn = spawn.transform });
    }

    static GameObject Part(GameObject root, string name, Transform sourceRoot, Transform from)
    {
        var part = CarContent.Child(root, name);
        part.transform.localPosition = sourceRoot.InverseTransformPoint(from.position);
        part.transform.localRotation = Quaternion.Inverse(sourceRoot.rotation) * from.rotation;
        part.transform.localScale = from.lossyScale / sourceRoot.lossyScale;
        return part;
    }

    static bool Shown(Transform t, Transform root)
    {
        for (var p = t; p is not null && p != root.parent; p = p.parent)
            if (!p.gameObject.ActiveSelf) return false;
        return true;
    }

    static bool UnderOf(Transform t, Transform? ancestor)
    {
        for (var p = t; p is not null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    static Mesh? plateQuad;

    /// <summary>A 52 x 26 cm plate facing backwards (-z), its picture upright.</summary>
    static Mesh PlateQuad => plateQuad ??= Primitives.Quad(0.52f, 0.26f);
}
