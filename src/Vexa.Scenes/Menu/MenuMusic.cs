using Vexa.Engine.Audio;

namespace Vexa.Scenes;

/// <summary>
/// The title-screen music, made in code: a 16-second loop at 120 beats a minute in A minor with a driving
/// bass, a plucked arpeggio, a lead hook and a four-on-the-floor beat. It loops seamlessly.
/// </summary>
public static class MenuMusic
{
    const int Rate = 22050;
    const float Bpm = 120f;
    const int Bars = 8;

    static AudioClip? clip;

    public static AudioClip Clip => clip ??= Make();

    // Root notes of the chords, one per bar: Am F C G Am F G E.
    static readonly int[] ChordRoots = { 57, 53, 48, 55, 57, 53, 55, 52 };
    static readonly bool[] Minor = { true, false, false, false, true, false, false, false };
    // The hook: semitones above the bar's root on each eighth note (-1 rests).
    static readonly int[] Hook = { 12, -1, 15, 12, 19, -1, 17, 15, 12, -1, 10, 12, 7, -1, -1, -1 };

    static AudioClip Make()
    {
        float beat = 60f / Bpm;
        int total = (int)(Rate * beat * 4 * Bars);
        var s = new float[total];
        float eighth = beat / 2f, sixteenth = beat / 4f;

        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * beat * 4;
            int root = ChordRoots[bar];
            int third = Minor[bar] ? 3 : 4;
            int[] chord = { 0, third, 7, 12 };

            // Bass: eighth notes on the root, an octave jump on the off-beats.
            for (int i = 0; i < 8; i++)
                AddNote(s, barStart + i * eighth, eighth * 0.9f, Hz(root - 24 + (i % 2 == 1 ? 12 : 0)), 0.22f, Wave.Saw, 0.005f, 0.08f);
            // Arpeggio: sixteenth notes climbing the chord.
            for (int i = 0; i < 16; i++)
                AddNote(s, barStart + i * sixteenth, sixteenth * 0.8f, Hz(root + chord[i % 4] + (i / 8) * 12), 0.07f, Wave.Square, 0.002f, 0.05f);
            // The hook on bars 2-4 and 6-8 so the loop breathes.
            if (bar % 4 != 0)
                for (int i = 0; i < 8; i++)
                {
                    int n = Hook[(bar % 2) * 8 + i];
                    if (n >= 0) AddNote(s, barStart + i * eighth, eighth * 1.6f, Hz(root + n), 0.10f, Wave.Triangle, 0.01f, 0.25f);
                }
            // Drums: kick on every beat, snare on 2 and 4, hats on the eighths.
            for (int b = 0; b < 4; b++)
            {
                Kick(s, barStart + b * beat);
                if (b % 2 == 1) Snare(s, barStart + b * beat, bar * 4 + b);
            }
            for (int i = 0; i < 8; i++) Hat(s, barStart + i * eighth + (i % 2 == 1 ? 0f : 0.001f), bar * 8 + i, i % 2 == 1 ? 0.05f : 0.03f);
        }

        // Soft limiter, so stacked voices never clip.
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * 1.4f) * 0.8f;
        return new AudioClip("MenuMusic", s, Rate);
    }

    enum Wave { Saw, Square, Triangle }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static void AddNote(float[] s, float start, float length, float hz, float volume, Wave wave, float attack, float release)
    {
        int from = (int)(start * Rate), count = (int)((length + release) * Rate);
        for (int i = 0; i < count; i++)
        {
            int at = (from + i) % s.Length; // tails wrap to the start: the loop is seamless
            float t = i / (float)Rate;
            float env = t < attack ? t / attack : t < length ? 1f : MathF.Max(0f, 1f - (t - length) / release);
            float phase = t * hz % 1f;
            float v = wave switch
            {
                Wave.Saw => 2f * phase - 1f,
                Wave.Square => phase < 0.5f ? 1f : -1f,
                _ => 1f - 4f * MathF.Abs(phase - 0.5f),
            };
            s[at] += v * env * volume;
        }
    }

    static void Kick(float[] s, float start)
    {
        int from = (int)(start * Rate), count = (int)(0.25f * Rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float hz = 50f + 120f * MathF.Exp(-t * 30f);
            phase += hz / Rate;
            s[(from + i) % s.Length] += MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 12f) * 0.5f;
        }
    }

    static void Snare(float[] s, float start, int seed)
    {
        var noise = new Random(seed);
        int from = (int)(start * Rate), count = (int)(0.18f * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float n = (float)(noise.NextDouble() * 2 - 1);
            s[(from + i) % s.Length] += (n * 0.7f + MathF.Sin(t * 190f * MathF.Tau) * 0.3f) * MathF.Exp(-t * 22f) * 0.25f;
        }
    }

    static void Hat(float[] s, float start, int seed, float volume)
    {
        var noise = new Random(seed + 1000);
        int from = (int)(start * Rate), count = (int)(0.04f * Rate);
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float n = (float)(noise.NextDouble() * 2 - 1);
            // A crude high-pass: the difference of successive noise samples.
            s[(from + i) % s.Length] += (n - last) * MathF.Exp(-t * 90f) * volume;
            last = n;
        }
    }
}
