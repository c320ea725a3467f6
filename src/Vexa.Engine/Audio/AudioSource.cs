namespace Vexa.Engine.Audio;

/// <summary>Sound samples made in code or loaded by name (mono or stereo floats in -1..1).</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int frequency { get; } = sampleRate;
    public int channels { get; } = channels;
    public float length => Samples.Length / (float)(frequency * channels);
}

/// <summary>Plays a clip at this object. Filled in by the audio layer.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public float time;
    public bool isPlaying { get; private set; }
    public void Play() => isPlaying = clip is not null;
    public void Stop() { isPlaying = false; time = 0f; }
    public void Pause() => isPlaying = false;
}
