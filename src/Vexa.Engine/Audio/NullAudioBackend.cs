namespace Vexa.Engine.Audio;

/// <summary>No sound device: everything is silent, and the engine's clocks still run every source's time.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    /// <summary>How many times something asked to be heard (for tests).</summary>
    public int PlayRequests { get; private set; }
    public int Play(AudioClip clip, float startTime, float volume, float pitch, bool loop) { PlayRequests++; return 0; }
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
