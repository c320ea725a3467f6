namespace Vexa.Engine.Audio;

/// <summary>Sounds made in code: tones, sweeps and noise, shaped by an attack/release envelope, mixed or strung together.</summary>
public static class ClipSynth
{
    public const int Rate = 44100;

    public enum Wave { Sine, Square, Triangle, Saw }

    /// <summary>A tone of <paramref name="frequency"/> Hz.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Wave wave = Wave.Sine, float attack = 0.005f, float release = 0.05f) =>
        Sweep(name, frequency, frequency, seconds, volume, wave, attack, release);

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, float volume = 0.5f, Wave wave = Wave.Sine, float attack = 0.005f, float release = 0.05f)
    {
        int n = Frames(seconds);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            phase += (from + (to - from) * t) / Rate;
            s[i] = Shape(wave, phase - Math.Floor(phase)) * volume;
        }
        Envelope(s, attack, release);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>White noise (deterministic for a seed), optionally darkened by a one-pole low-pass (0 none .. 0.99 dull).</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float lowPass = 0f, int seed = 1, float attack = 0.002f, float release = 0.05f)
    {
        int n = Frames(seconds);
        var s = new float[n];
        var rng = new Random(seed);
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = (float)(rng.NextDouble() * 2.0 - 1.0);
            y = lowPass > 0f ? y * lowPass + x * (1f - lowPass) : x;
            s[i] = y * volume * (lowPass > 0f ? 1f / MathF.Sqrt(1f - lowPass) : 1f);
        }
        Envelope(s, attack, release);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Fades the first <paramref name="attack"/> seconds in and the last <paramref name="release"/> seconds out.</summary>
    public static void Envelope(float[] samples, float attack, float release)
    {
        int n = samples.Length;
        int a = Math.Min(n, Frames(attack)), r = Math.Min(n, Frames(release));
        for (int i = 0; i < a; i++) samples[i] *= i / (float)a;
        for (int i = 0; i < r; i++) samples[n - 1 - i] *= i / (float)r;
    }

    /// <summary>Multiplies by an exponential decay to 1/e after <paramref name="decay"/> seconds (plucks, clicks, bells).</summary>
    public static AudioClip Decay(AudioClip clip, float decay)
    {
        var s = (float[])clip.Samples.Clone();
        float k = 1f / (decay * clip.frequency * clip.channels);
        for (int i = 0; i < s.Length; i++) s[i] *= MathF.Exp(-i * k);
        return new AudioClip(clip.name, s, clip.frequency, clip.channels);
    }

    /// <summary>Clips of one rate and channel count added together, as long as the longest, clamped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int n = clips.Max(c => c.Samples.Length);
        var s = new float[n];
        foreach (var c in clips) for (int i = 0; i < c.Samples.Length; i++) s[i] += c.Samples[i];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, clips[0].frequency, clips[0].channels);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var s = new float[clips.Sum(c => c.Samples.Length)];
        int at = 0;
        foreach (var c in clips) { c.Samples.CopyTo(s, at); at += c.Samples.Length; }
        return new AudioClip(name, s, clips[0].frequency, clips[0].channels);
    }

    /// <summary>Silence of a given length.</summary>
    public static AudioClip Silence(string name, float seconds) => new(name, new float[Frames(seconds)], Rate);

    static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    static float Shape(Wave w, double p) => w switch
    {
        Wave.Square => p < 0.5 ? 1f : -1f,
        Wave.Triangle => (float)(p < 0.5 ? p * 4 - 1 : 3 - p * 4),
        Wave.Saw => (float)(p * 2 - 1),
        _ => MathF.Sin((float)(p * Math.Tau)),
    };
}
