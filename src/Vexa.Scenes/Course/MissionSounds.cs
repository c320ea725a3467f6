using Vexa.Engine.Audio;

namespace Vexa.Scenes.Course;

/// <summary>The run's short sounds, made from samples: the countdown beeps, the pickup chime, the coin jingle, the horn.</summary>
public static class MissionSounds
{
    const int Rate = 22050;
    static AudioClip? beep, go, chime, coins, horn;

    /// <summary>"3", "2", "1".</summary>
    public static AudioClip Beep => beep ??= Tones("CountBeep", 0.18f, 880f);
    /// <summary>"GO": higher and longer.</summary>
    public static AudioClip Go => go ??= Tones("CountGo", 0.5f, 1320f);
    public static AudioClip Chime => chime ??= Tones("BonusChime", 0.35f, 1046f, 1568f);
    public static AudioClip Coins => coins ??= Tones("Coins", 0.3f, 1975f, 2637f);
    public static AudioClip Horn => horn ??= Tones("Horn", 0.6f, 330f, 415f);

    /// <summary>Notes played one after the other over <paramref name="seconds"/>, each with a soft attack and a decay.</summary>
    static AudioClip Tones(string name, float seconds, params float[] notes)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        int per = n / notes.Length;
        for (int i = 0; i < n; i++)
        {
            int k = Math.Min(i / per, notes.Length - 1);
            float t = (i - k * per) / (float)Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 6f);
            float f = notes[k];
            s[i] = 0.35f * env * (MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t));
        }
        return new AudioClip(name, s, Rate);
    }
}
