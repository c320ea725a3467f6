using Vexa.Engine.Audio;

namespace Vexa.Scenes.Mechanisms;

/// <summary>The winch, lever and door sounds, made once.</summary>
public static class MechanismSounds
{
    /// <summary>The winch motor running: a low geared hum that loops without a seam (whole cycles in one second).</summary>
    public static readonly AudioClip WinchRunning = ClipSynth.Mix("winch running",
        ClipSynth.Tone("winch hum", 70f, 1f, 0.28f, ClipSynth.Wave.Saw, attack: 0f, release: 0f),
        ClipSynth.Tone("winch whine", 420f, 1f, 0.05f, ClipSynth.Wave.Triangle, attack: 0f, release: 0f),
        ClipSynth.Noise("winch gears", 1f, 0.08f, lowPass: 0.9f, seed: 5, attack: 0f, release: 0f));

    /// <summary>The winch braking: the motor winding down into a clunk.</summary>
    public static readonly AudioClip WinchStop = ClipSynth.Concat("winch stop",
        ClipSynth.Sweep("winch wind-down", 70f, 30f, 0.35f, 0.25f, ClipSynth.Wave.Saw),
        ClipSynth.Decay(ClipSynth.Noise("winch brake", 0.2f, 0.5f, lowPass: 0.7f, seed: 9), 0.05f));

    /// <summary>A heavy lever thrown over.</summary>
    public static readonly AudioClip LeverThrow = ClipSynth.Mix("lever throw",
        ClipSynth.Sweep("lever creak", 260f, 140f, 0.3f, 0.12f, ClipSynth.Wave.Square),
        ClipSynth.Decay(ClipSynth.Noise("lever clack", 0.3f, 0.6f, lowPass: 0.5f, seed: 3), 0.04f));

    /// <summary>A big door rolling up on its rails.</summary>
    public static readonly AudioClip DoorRoll = ClipSynth.Mix("door roll",
        ClipSynth.Noise("door rumble", 2.2f, 0.35f, lowPass: 0.95f, seed: 11, attack: 0.1f, release: 0.4f),
        ClipSynth.Tone("door motor", 55f, 2.2f, 0.18f, ClipSynth.Wave.Saw, attack: 0.1f, release: 0.4f));
}
