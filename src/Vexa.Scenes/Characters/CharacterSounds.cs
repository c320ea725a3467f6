/*
 * Synthesises the clips sample by sample as mono float arrays when the type is first initialised;
 * callers then share the same clips. Each generator mixes sine waves or filtered noise under
 * decaying envelopes and wraps the result in a clip at the common rate. Noise comes from a
 * generator with a fixed seed per clip, so variants differ from one another but don't depend on
 * when they are made. The cries also run their source through two resonators that keep state
 * between samples.
 */
using Vexa.Engine.Audio;

namespace Vexa.Scenes;

/// <summary>
/// The character's sounds, made in code: dirt footsteps, hurt cries (a male and a female voice), dull body
/// impacts, and the car door's opening click and closing thud.
/// </summary>
public static class CharacterSounds
{
    const int Rate = 22050;

    public static readonly AudioClip[] Footsteps = Make(4, i => Footstep(i));
    /// <summary>
    /// Variants 0 to 2 climb in pitch (125, 137, 149) and in length (0.55, 0.60, 0.65 s).
    /// </summary>
    public static readonly AudioClip[] HurtMale = Make(3, i => Cry("hurt male " + i, 125f + 12f * i, 0.55f + 0.05f * i, male: true, seed: 10 + i));
    public static readonly AudioClip[] HurtFemale = Make(3, i => Cry("hurt female " + i, 250f + 20f * i, 0.5f + 0.05f * i, male: false, seed: 20 + i));
    public static readonly AudioClip[] Hits = Make(3, i => Hit(i));
    public static readonly AudioClip DoorOpen = DoorSound("door open", 0.25f, 1400f, 0.35f, 40);
    public static readonly AudioClip DoorClose = DoorSound("door close", 0.35f, 420f, 1f, 41);

    static AudioClip[] Make(int n, Func<int, AudioClip> make)
    {
        var a = new AudioClip[n];
        for (int i = 0; i < n; i++) a[i] = make(i);
        return a;
    }

    static AudioClip Footstep(int variant)
    {
        var rnd = new Random(100 + variant);
        int n = (int)(Rate * 0.16f);
        var s = new float[n];
        float lp = 0f, lp2 = 0f;
        float cut = 0.18f + 0.04f * variant;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Gravel crunch: filtered noise with a fast attack, plus a soft heel thump.
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            // Two one-pole low-passes in a row; a larger cut lets through more treble, so variant
            // 3 (0.30) is brighter than variant 0 (0.18).
            lp += cut * (noise - lp);
            lp2 += 0.5f * (lp - lp2);
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 28f);
            float thump = MathF.Sin(MathF.Tau * 90f * t) * MathF.Exp(-t * 45f);
            s[i] = 0.5f * env * lp2 * 3f + 0.35f * thump;
        }
        return new AudioClip("footstep dirt " + variant, s, Rate);
    }

    static AudioClip Cry(string name, float pitch, float length, bool male, int seed)
    {
        var rnd = new Random(seed);
        int n = (int)(Rate * length);
        var s = new float[n];
        // Two formants of an open "ah" vowel; a female voice has them higher.
        float f1 = male ? 700f : 850f, f2 = male ? 1150f : 1400f;
        float phase = 0f;
        var b1 = new Resonator(f1, 90f); var b2 = new Resonator(f2, 110f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = t / length;
            // The pitch jumps up at the shout and falls away.
            float f0 = pitch * (1.35f - 0.5f * u) * (1f + 0.02f * MathF.Sin(MathF.Tau * 6f * t));
            // Phase is accumulated in cycles because the pitch keeps changing; multiplying the
            // current pitch by t would bend the frequency. One step is far below 1, so a single
            // subtraction wraps it.
            phase += f0 / Rate;
            if (phase >= 1f) phase -= 1f;
            // A half-sine pulse fills the first 40 % of each cycle and the rest is silent, which
            // gives the overtones the resonators pick from.
            float glottal = phase < 0.4f ? MathF.Sin(MathF.PI * phase / 0.4f) : 0f;
            float breath = (float)(rnd.NextDouble() * 2 - 1) * 0.15f;
            float src = glottal + breath;
            // Rises over 30 ms, holds until 60 % of the length, then falls linearly to zero: at u
            // = 0.8 it is 0.5.
            float env = MathF.Min(1f, t / 0.03f) * (u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f);
            // Call Next once per sample on each resonator, since every call advances its state.
            s[i] = 0.35f * env * (b1.Next(src) + 0.6f * b2.Next(src));
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Hit(int variant)
    {
        var rnd = new Random(200 + variant);
        int n = (int)(Rate * 0.22f);
        var s = new float[n];
        float lp = 0f;
        float f = 70f + 15f * variant;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += 0.08f * ((float)(rnd.NextDouble() * 2 - 1) - lp);
            // The factor on t makes the tone sink: its momentary frequency is f * (1 - 1.6t), so
            // 70 Hz ends near 45 Hz at 0.22 s.
            float body = MathF.Sin(MathF.Tau * f * t * (1f - 0.8f * t)) * MathF.Exp(-t * 22f);
            s[i] = 0.7f * body + 1.6f * lp * MathF.Exp(-t * 35f);
        }
        return new AudioClip("body hit " + variant, s, Rate);
    }

    static AudioClip DoorSound(string name, float length, float tone, float weight, int seed)
    {
        var rnd = new Random(seed);
        int n = (int)(Rate * length);
        var s = new float[n];
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += 0.25f * ((float)(rnd.NextDouble() * 2 - 1) - lp);
            // The latch noise dies fastest, the panel tone next and the 60 Hz thud last; weight
            // scales only the thud.
            float latch = lp * MathF.Exp(-t * 60f);
            float panel = MathF.Sin(MathF.Tau * tone * t) * MathF.Exp(-t * 30f) * 0.3f;
            float thud = MathF.Sin(MathF.Tau * 60f * t) * MathF.Exp(-t * 18f) * weight;
            s[i] = 0.6f * (latch + panel + thud);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A two-pole band-pass filter: shapes a buzz into a vowel.</summary>
    struct Resonator
    {
        readonly float a1, a2, gain;
        float y1, y2;

        public Resonator(float freq, float bandwidth)
        {
            // A positive bandwidth keeps r below 1, so the feedback dies away instead of growing;
            // a wider band gives a smaller r and a shorter ring.
            float r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            a1 = 2f * r * MathF.Cos(MathF.Tau * freq / Rate);
            a2 = -r * r;
            gain = 1f - r;
            y1 = y2 = 0f;
        }

        public float Next(float x)
        {
            float y = gain * x + a1 * y1 + a2 * y2;
            // The older output must be saved before y1 is overwritten.
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
