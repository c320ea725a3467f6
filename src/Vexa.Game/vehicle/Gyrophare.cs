/*
 * Pulses the flares by running one clock through three shifted sine waves; SetActive switches the
 * flares and the clock together.
 */
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>A flashing light bar: red, white and blue flares pulse a quarter and a half turn apart; any may be missing.</summary>
public class Gyrophare : Script
{
    public LensFlare? red, red2, white, white2, blue, blue2;
    public float MaxBright = 6f;
    public bool isActive;
    public float time;

    protected override void Awake() => time = 0f;

    public void SetActive(bool yes)
    {
        isActive = yes;
        // Disabling the script stops Update, so time holds its value and the pulse resumes from
        // there.
        enabled = yes;
        foreach (var f in new[] { red, red2, white, white2, blue, blue2 })
            if (f is not null) f.enabled = yes;
    }

    protected override void Update()
    {
        time += Time.deltaTime * 15f;
        float m = MaxBright / 2f;
        // Each value swings between 0 and MaxBright: with 6, time 0 gives red 3, white 6 and blue
        // 3.
        float r = m + m * MathF.Sin(time), w = m + m * MathF.Sin(time + MathF.PI / 2f), b = m + m * MathF.Sin(time + MathF.PI);
        if (red is not null) red.brightness = r;
        if (red2 is not null) red2.brightness = r;
        if (white is not null) white.brightness = w;
        if (white2 is not null) white2.brightness = w;
        if (blue is not null) blue.brightness = b;
        if (blue2 is not null) blue2.brightness = b;
    }
}
