namespace Vexa.Engine.Audio;

/// <summary>
/// No sound device: everything is silent, and the engine's clocks still run every source's time. Voices are
/// numbered as a device would number them, so what the game asks of one (its volume) can be checked.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    // The volumes of the most recent voices; older ones are forgotten, so a long run keeps no growing record.
    readonly float[] volumes = new float[256];
    int lastVoice;

    public bool IsAvailable => false;
    /// <summary>How many times something asked to be heard (for tests).</summary>
    public int PlayRequests { get; private set; }
    /// <summary>The last volume asked of one of the most recent voices (for tests).</summary>
    public float VolumeOf(int voice) => volumes[voice % volumes.Length];

    public int Play(AudioClip clip, float startTime, float volume, float pitch, bool loop)
    {
        PlayRequests++;
        // Never 0, which means "nothing sounds" to the audio system.
        lastVoice = lastVoice == int.MaxValue ? 1 : lastVoice + 1;
        volumes[lastVoice % volumes.Length] = volume;
        return lastVoice;
    }

    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) => volumes[voice % volumes.Length] = volume;
    public void SetPitch(int voice, float pitch) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
