using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// The ghost: while a stretch is driven, a see-through, pale-blue copy of the player's car drives the best recorded run of
/// that stretch (its track beside the stretch's best replay), in step with the stretch's clock from the moment it
/// starts. It is only drawn: no body, no collider, no trigger, so nothing of the run can touch it or count it. Near the
/// camera it fades out, so it never fills the view (at GO it often starts where the camera is).
/// Shown while <see cref="StoredSettings.Ghost"/> is on and the stretch has a best run.
/// </summary>
public sealed class GhostCar : Script
{
    /// <summary>How much of the car shows: enough to follow, little enough to see the road through.</summary>
    const float Opacity = 0.38f;
    /// <summary>All of it is pale blue (the car's paint and textures left off), so it never passes for a car of the course.</summary>
    static readonly Color Tint = new(0.72f, 0.88f, 1f);
    /// <summary>Metres from the camera within which the ghost is not drawn, and from which it shows fully.</summary>
    const float HiddenWithin = 2.5f, ShownFrom = 6f;

    readonly StretchClock clock = new();
    int loadedCp = -1;
    /// <summary>The ghost's materials, faded together.</summary>
    readonly List<Material> seeThrough = new();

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
        if (shown && Look is null) Look = Build(Config.MyPlayer, seeThrough);
        if (Look is null) return;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        float fade = 0f;
        if (shown)
        {
            Track!.PoseAt(clock.Seconds, out position, out rotation);
            fade = Camera.main is { } camera ? Fade(Vector3.Distance(camera.transform.position, position)) : 1f;
        }
        Look.SetActive(fade > 0f);
        if (fade <= 0f) return;
        Look.transform.SetPositionAndRotation(position, rotation);
        foreach (var material in seeThrough) material.color = Tint.WithAlpha(Opacity * fade);
    }

    /// <summary>How much of the ghost shows <paramref name="metres"/> from the camera: none close to it, all of it a car's length off.</summary>
    public static float Fade(float metres) => Mathf.InverseLerp(HiddenWithin, ShownFrom, metres);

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

    /// <summary>Every part of the car's looks as it stands now, on see-through, pale-blue copies of its materials (added to <paramref name="materials"/>); nothing else.</summary>
    public static GameObject? Build(CarPhysics? car, List<Material> materials)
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
            if (!copies.TryGetValue(material, out var copy))
            {
                copy = new Material(material) { transparent = true, color = Tint.WithAlpha(Opacity), mainTexture = null, emission = Color.Black };
                copies.Add(material, copy);
                materials.Add(copy);
            }
            part.AddComponent(new MeshRenderer { mesh = r.mesh, lods = r.lods, sharedMaterial = copy });
        }
        return root;
    }
}
