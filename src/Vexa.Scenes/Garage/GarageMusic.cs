using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Game;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The six in-car tracks "music/music0".."music/music5" and the garage's own music, made in code: short loops of
/// a bass line, an arpeggio and a beat, each track in its own key, tempo and voice. Track 1 is silence (no music).
/// </summary>
public static class GarageMusic
{
    const int Rate = 22050;

    /// <summary>Root note (MIDI), beats a minute, minor key, arpeggio voice of each track; track 1 is unused.</summary>
    static readonly (int root, float bpm, bool minor, ClipSynth.Wave voice)[] Tracks =
    {
        (45, 128f, true, ClipSynth.Wave.Saw),
        (0, 0f, false, ClipSynth.Wave.Sine),
        (48, 112f, false, ClipSynth.Wave.Square),
        (50, 140f, true, ClipSynth.Wave.Triangle),
        (43, 100f, false, ClipSynth.Wave.Saw),
        (52, 150f, true, ClipSynth.Wave.Square),
    };

    static AudioClip? garage;

    /// <summary>The relaxed loop that plays while the player walks among the cars.</summary>
    public static AudioClip Garage => garage ??= Loop("garage-music", 48, 96f, false, ClipSynth.Wave.Triangle, beat: false);

    public static void Register()
    {
        for (int i = 0; i < Tracks.Length; i++)
        {
            var (root, bpm, minor, voice) = Tracks[i];
            string name = ResourceNames.Music(i);
            int track = i;
            Resources.RegisterLazyAsset(name, () => track == MusicMenu.SilentTrack
                ? new AudioClip(name, new float[Rate], Rate)
                : Loop(name, root, bpm, minor, voice, beat: true));
        }
    }

    /// <summary>Eight bars over the chords I, VI, IV, V (or i, VI, iv, v in a minor key), looping seamlessly.</summary>
    static AudioClip Loop(string name, int root, float bpm, bool minor, ClipSynth.Wave voice, bool beat)
    {
        float beatLength = 60f / bpm;
        int total = (int)(Rate * beatLength * 4 * 8);
        var s = new float[total];
        int[] steps = minor ? new[] { 0, 8, 5, 7 } : new[] { 0, 9, 5, 7 };
        for (int bar = 0; bar < 8; bar++)
        {
            int chordRoot = root + steps[bar % 4];
            bool chordMinor = minor ? bar % 4 != 1 : bar % 4 == 1;
            int[] chord = { 0, chordMinor ? 3 : 4, 7, 12 };
            float barStart = bar * beatLength * 4;
            for (int i = 0; i < 8; i++)
                Note(s, barStart + i * beatLength / 2, beatLength / 2 * 0.9f, chordRoot - 12 + (i % 2 == 1 ? 12 : 0), 0.22f, ClipSynth.Wave.Square);
            for (int i = 0; i < 16; i++)
                Note(s, barStart + i * beatLength / 4, beatLength / 4 * 0.8f, chordRoot + 12 + chord[i % 4], 0.12f, voice);
            if (!beat) continue;
            for (int i = 0; i < 4; i++) Kick(s, barStart + i * beatLength);
        }
        return new AudioClip(name, s, Rate);
    }

    static void Note(float[] s, float start, float length, int midi, float volume, ClipSynth.Wave wave)
    {
        float f = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        int a = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            float t = i / (float)Rate, phase = t * f % 1f;
            float v = wave switch
            {
                ClipSynth.Wave.Square => phase < 0.5f ? 1f : -1f,
                ClipSynth.Wave.Saw => phase * 2f - 1f,
                ClipSynth.Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
                _ => MathF.Sin(phase * MathF.Tau),
            };
            float env = MathF.Min(1f, i / 80f) * (1f - i / (float)n);
            s[a + i] += v * volume * env;
        }
    }

    static void Kick(float[] s, float start)
    {
        int a = (int)(start * Rate), n = Rate / 6;
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[a + i] += MathF.Sin(MathF.Tau * (50f + 90f * MathF.Exp(-t * 30f)) * t) * 0.4f * (1f - i / (float)n);
        }
    }
}
