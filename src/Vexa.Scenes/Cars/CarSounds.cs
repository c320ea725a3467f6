using Vexa.Engine.Audio;

namespace Vexa.Scenes;

/// <summary>Car sounds made in code: engine loops per body style, tire squeal, crash, nitro, starter and sirens.</summary>
public static class CarSounds
{
    const int Rate = 22050;
    static readonly Dictionary<CarStyle, AudioClip> engines = new();

    public static AudioClip Engine(CarStyle style)
    {
        if (engines.TryGetValue(style, out var c)) return c;
        // A low pulse train with a few harmonics; bigger engines sit lower.
        float baseHz = style switch { CarStyle.Muscle or CarStyle.Monster or CarStyle.Pickup => 55f, CarStyle.Van => 62f, CarStyle.Super or CarStyle.Sports => 82f, _ => 70f };
        int n = Rate; // one second, loops seamlessly because every partial fits a whole number of cycles
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            for (int k = 1; k <= 6; k++) v += MathF.Sin(MathF.Tau * baseHz * k * t) / (k * 1.3f);
            v *= 0.6f + 0.4f * MathF.Sin(MathF.Tau * baseHz * 0.5f * t);
            s[i] = v * 0.25f;
        }
        c = new AudioClip("engine-" + style, s, Rate);
        engines[style] = c;
        return c;
    }

    public static readonly AudioClip Skid = Noise("skid", 1f, (t, r) => (float)(r.NextDouble() * 2 - 1) * 0.3f * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 900f * t)));
    public static readonly AudioClip Crash = Noise("crash", 0.6f, (t, r) => (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-t * 7f));
    /// <summary>Nitro: a breathy roar over a low rumble; one second that loops.</summary>
    public static readonly AudioClip Boost = Noise("boost", 1f, (t, r) => ((float)(r.NextDouble() * 2 - 1) * 0.22f + MathF.Sin(MathF.Tau * 45f * t) * 0.18f) * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 6f * t)));
    public static readonly AudioClip Starter = Noise("starter", 0.8f, (t, r) => MathF.Sin(MathF.Tau * (30f + 40f * t) * t) * 0.4f * (t < 0.7f ? 1f : (0.8f - t) * 10f));
    public static readonly AudioClip[] Sirens =
    {
        Noise("siren-wail", 3f, (t, _) => MathF.Sin(MathF.Tau * (650f * t + 180f / MathF.Tau * 1.5f * (1 - MathF.Cos(MathF.Tau * t / 3f)))) * 0.35f),
        Noise("siren-yelp", 2f, (t, _) => MathF.Sin(MathF.Tau * (900f + 300f * MathF.Sin(MathF.Tau * 3f * t)) * t) * 0.35f),
    };

    static AudioClip Noise(string name, float seconds, Func<float, Random, float> f)
    {
        var r = new Random(name.Length * 31 + 7);
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = f(i / (float)Rate, r);
        return new AudioClip(name, s, Rate);
    }
}
