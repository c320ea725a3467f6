namespace Vexa.Engine.Audio;

/// <summary>Sound samples made in code or loaded by name (interleaved floats in -1..1, mono or stereo).</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int frequency { get; } = sampleRate;
    public int channels { get; } = channels;
    public int samples => Samples.Length / Math.Max(1, channels);
    /// <summary>Seconds.</summary>
    public float length => Samples.Length / (float)(frequency * channels);
}
