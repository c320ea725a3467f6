using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// A flashing light bar: red, white and blue lamps pulse a third of a turn apart. A lamp's brightness shows as
/// its glow (emission); any lamp may be missing.
/// </summary>
public class Gyrophare : Script
{
    public MeshRenderer? red, red2, white, white2, blue, blue2;
    public float MaxBright = 6f;
    public bool isActive;
    public float time;

    /// <summary>Brightness each lamp colour reached this frame (0..MaxBright).</summary>
    public float redBrightness { get; private set; }
    public float whiteBrightness { get; private set; }
    public float blueBrightness { get; private set; }

    protected override void Awake() => time = 0f;

    public void SetActive(bool yes)
    {
        isActive = yes;
        enabled = yes;
        foreach (var f in new[] { red, red2, white, white2, blue, blue2 })
            if (f is not null) f.enabled = yes;
    }

    protected override void Update()
    {
        time += Time.deltaTime * 15f;
        float m = MaxBright / 2f;
        redBrightness = m + m * MathF.Sin(time);
        whiteBrightness = m + m * MathF.Sin(time + MathF.PI / 2f);
        blueBrightness = m + m * MathF.Sin(time + MathF.PI);
        Glow(red, redBrightness, new Color(1f, 0.1f, 0.1f));
        Glow(red2, redBrightness, new Color(1f, 0.1f, 0.1f));
        Glow(white, whiteBrightness, new Color(1f, 1f, 1f));
        Glow(white2, whiteBrightness, new Color(1f, 1f, 1f));
        Glow(blue, blueBrightness, new Color(0.15f, 0.35f, 1f));
        Glow(blue2, blueBrightness, new Color(0.15f, 0.35f, 1f));
    }

    void Glow(MeshRenderer? lamp, float brightness, Color tint)
    {
        if (lamp is null) return;
        lamp.material.emission = tint * (brightness / MathF.Max(MaxBright, 1e-3f));
    }
}
