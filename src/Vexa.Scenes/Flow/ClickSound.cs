using Vexa.Engine.Audio;

namespace Vexa.Scenes;

/// <summary>The interface click, made from samples: a short bright tick with a soft body under it.</summary>
public static class ClickSound
{
    public const int SampleRate = 44100;
    const float Seconds = 0.045f;
    static AudioClip? shared;

    /// <summary>The one click every button source plays.</summary>
    public static AudioClip Shared => shared ??= Make();

    public static AudioClip Make()
    {
        int n = (int)(SampleRate * Seconds);
        var samples = new float[n];
        // Fixed seed: the click sounds the same in every run.
        var noise = new Random(4242);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // A two-millisecond attack keeps the start from popping; the tick dies away much faster than the body.
            float attack = MathF.Min(1f, t / 0.002f);
            float tick = MathF.Sin(2f * MathF.PI * 2400f * t) * MathF.Exp(-t * 180f);
            float body = MathF.Sin(2f * MathF.PI * 620f * t) * MathF.Exp(-t * 70f);
            float grit = ((float)noise.NextDouble() * 2f - 1f) * MathF.Exp(-t * 400f);
            samples[i] = attack * (0.55f * tick + 0.35f * body + 0.15f * grit);
        }
        return new AudioClip("ClicButton", samples, SampleRate, 1);
    }
}
