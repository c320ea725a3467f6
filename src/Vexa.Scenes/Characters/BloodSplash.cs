/*
 * Builds a short-lived burst of drops and animates it by hand, without physics bodies. Build
 * creates the root, fills the script's parallel arrays with one entry per drop and schedules the
 * removal; Update then moves and shrinks the drops from those arrays. The component relies on
 * Build, as it has no transforms to move otherwise. The caller positions the returned root.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The blood splash of a hard impact: a burst of drops that fly out, fall and shrink away, then the effect
/// removes itself. Red, or green when the player chose green blood.
/// </summary>
public sealed class BloodSplash : Script
{
    const int Drops = 14;
    const float Life = 0.9f;
    readonly Transform[] drops = new Transform[Drops];
    readonly Vector3[] velocity = new Vector3[Drops];
    readonly float[] size = new float[Drops];
    float age;

    static readonly Mesh Drop = CharacterMeshes.Ellipsoid("blood drop", 1f, 1f, 1f, 6, 3);
    static readonly Material Red = new("blood") { color = new Color(0.62f, 0.03f, 0.05f) };
    static readonly Material Green = new("green blood") { color = new Color(0.25f, 0.75f, 0.12f) };

    public static GameObject Build(bool green)
    {
        var go = new GameObject(green ? "BloodSplashGreen" : "BloodSplash");
        var fx = go.AddComponent<BloodSplash>();
        var rnd = Runtime.Current.CosmeticRandom;
        for (int i = 0; i < Drops; i++)
        {
            var d = new GameObject("drop");
            d.transform.SetParent(go.transform, false);
            CarContent.AddRenderer(d, Drop, green ? Green : Red);
            fx.drops[i] = d.transform;
            fx.size[i] = 0.03f + 0.05f * (float)rnd.NextDouble();
            d.transform.localScale = new Vector3(fx.size[i]);
            // The upward part is never negative, so no drop starts downwards.
            var dir = new Vector3((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 1.2f, (float)rnd.NextDouble() * 2 - 1);
            fx.velocity[i] = dir * (1.2f + 2.2f * (float)rnd.NextDouble());
        }
        Destroy(go, Life);
        return go;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        // Falls evenly to 0 over Life, being 0.5 after 0.45 seconds. The clamp prevents negative
        // scales if a frame runs past the end.
        float shrink = Mathf.Clamp01(1f - age / Life);
        for (int i = 0; i < Drops; i++)
        {
            // Gravity acts in the root's local space, so a tilted root would tilt the fall.
            velocity[i] += new Vector3(0, -9.81f * dt, 0);
            drops[i].localPosition += velocity[i] * dt;
            drops[i].localScale = new Vector3(size[i] * shrink);
        }
    }
}
