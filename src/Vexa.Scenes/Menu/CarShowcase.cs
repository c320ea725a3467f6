using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// The player's car as a display piece: the looks of "car/VexaCar" + the stored car number without its body,
/// controller or sounds, so the menu shows the real car and nothing drives it. It wears the player's paint (the
/// painted body or the chosen stock paint) and reflection, as in the garage and the mission.
/// </summary>
public static class CarShowcase
{
    public static GameObject Build()
    {
        int id = StoredSettings.CarId.Read();
        var prefab = Resources.Load(ResourceNames.Car(id))!;

        // Built under a switched-off holder the car never wakes: only its shape is read.
        var holder = new GameObject("CarShowcaseSource");
        holder.SetActive(false);
        var car = EngineObject.Instantiate(prefab, holder.transform);
        var display = new GameObject("CarShowcase");
        var root = car.transform;
        Material? body = null;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh is null || !ShownInPrefab(r.transform, root) || r.gameObject.name == "SpeedTrail") continue;
            var part = new GameObject(r.gameObject.name);
            part.transform.SetParent(display.transform, false);
            part.transform.localPosition = root.InverseTransformPoint(r.transform.position);
            part.transform.localRotation = Quaternion.Inverse(root.rotation) * r.transform.rotation;
            part.transform.localScale = r.transform.lossyScale / root.lossyScale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.mesh = r.mesh;
            copy.sharedMaterial = r.sharedMaterial;
            if (r.gameObject.name == "Body") body = r.sharedMaterial;
        }
        EngineObject.Destroy(holder);
        display.AddComponent(new CarInfoVexa { ID = id, BodyTexture = body });
        return display;
    }

    /// <summary>Whether the part is switched on in the car as built (exhaust flames, for one, start hidden).</summary>
    static bool ShownInPrefab(Transform t, Transform root)
    {
        for (var p = t; p is not null && p != root.parent; p = p.parent)
            if (!p.gameObject.ActiveSelf) return false;
        return true;
    }
}
