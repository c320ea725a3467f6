namespace Vexa.Engine.Audio;

/// <summary>
/// Plays sound for the audio system. Voices are numbered from 1; 0 means "nothing sounds", and every call on
/// voice 0 (or on a voice that has finished) does nothing. With no device the game stays silent, never fails.
/// </summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startTime"/> seconds; a looping voice wraps to its start.</summary>
    int Play(AudioClip clip, float startTime, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetMasterVolume(float volume);
    /// <summary>Once a frame: keeps streaming voices fed.</summary>
    void Update();
}
