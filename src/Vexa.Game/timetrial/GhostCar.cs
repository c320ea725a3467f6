using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// The ghost: while a stretch is driven, a see-through copy of the player's car drives the best recorded run of
/// that stretch (its track beside the stretch's best replay), in step with the stretch's clock from the moment it
/// starts. It is only drawn: no body, no collider, no trigger, so nothing of the run can touch it or count it.
/// Shown while <see cref="StoredSettings.Ghost"/> is on and the stretch has a best run.
/// </summary>
public sealed class GhostCar : Script
{
    /// <summary>How much of the car shows: enough to follow, little enough to see the road through.</summary>
    const float Opacity = 0.38f;
    /// <summary>Its colours go half way to a pale blue, so it never passes for a car of the course.</summary>
    static readonly Color Tint = new(0.72f, 0.88f, 1f);

    readonly StretchClock clock = new();
    int loadedCp = -1;

    /// <summary>The track of the stretch being driven; null when it has none (yet).</summary>
    public GhostTrack? Track { get; private set; }
    /// <summary>The drawn ghost, made from the player's car when first shown.</summary>
    public GameObject? Look { get; private set; }

    protected override void LateUpdate()
    {
        clock.Tick(Time.deltaTime);
        if (clock.Cp != loadedCp)
        {
            loadedCp = clock.Cp;
            Track = Load(loadedCp);
        }
        bool shown = Track is not null && clock.Started && StoredSettings.Ghost.Read() && Config.MissionStep == Config.mstepInGame
                     && Config.Step is not (Config.stepLoadingMission or Config.stepFinFailed or Config.stepWinMission);
        if (shown && Look is null) Look = Build(Config.MyPlayer);
        if (Look is null) return;
        Look.SetActive(shown);
        if (!shown) return;
        Track!.PoseAt(clock.Seconds, out var position, out var rotation);
        Look.transform.SetPositionAndRotation(position, rotation);
    }

    static GhostTrack? Load(int cp)
    {
        if (cp <= 0) return null;
        try { return ReplayStore.LoadGhost(cp); }
        catch (ReplayException e)
        {
            Log.Warning($"No ghost for stretch {cp}: {e.Message}");
            return null;
        }
    }

    /// <summary>Every part of the car's looks as it stands now, on see-through copies of its materials; nothing else.</summary>
    static GameObject? Build(CarPhysics? car)
    {
        if (car is null) return null;
        var root = new GameObject("Ghost");
        root.transform.SetPositionAndRotation(car.transform.position, car.transform.rotation);
        var copies = new Dictionary<Material, Material>();
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is null || !r.enabled || r.sharedMaterial is not { } material) continue;
            var part = new GameObject(r.gameObject.name) { layer = r.gameObject.layer };
            part.transform.SetParent(root.transform, false);
            part.transform.SetPositionAndRotation(r.transform.position, r.transform.rotation);
            part.transform.localScale = r.transform.lossyScale;
            if (!copies.TryGetValue(material, out var seeThrough))
            {
                var colour = Color.Lerp(material.color, Tint, 0.5f);
                seeThrough = new Material(material) { transparent = true, color = colour.WithAlpha(material.color.a * Opacity) };
                copies.Add(material, seeThrough);
            }
            part.AddComponent(new MeshRenderer { mesh = r.mesh, lods = r.lods, sharedMaterial = seeThrough });
        }
        return root;
    }
}
