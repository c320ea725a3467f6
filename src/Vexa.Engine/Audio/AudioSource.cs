namespace Vexa.Engine.Audio;

/// <summary>
/// Plays a clip at this object. Its <see cref="time"/> runs with real time times <see cref="pitch"/> whether or not a
/// sound device exists, so game logic that waits for a clip's end behaves the same when silent.
/// Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    float vol = 1f, pit = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> holds everything else (the pause menu's clicks).</summary>
    public bool ignoreListenerPause;
    /// <summary>The listener's volume control this source follows (<see cref="AudioListener.SetVolume"/>).</summary>
    public AudioChannel channel;

    internal int voice;
    internal bool playing;
    internal bool userPaused;
    internal bool listenerHeld;
    internal float position;
    /// <summary>The clip <see cref="position"/> belongs to.</summary>
    internal AudioClip? playingClip;
    internal readonly List<(int voice, float remaining)> oneShots = new();
    bool awakePlayed;
    // A time set while stopped is where the next Play starts; otherwise Play starts from the beginning.
    bool seekPending;

    public float volume { get => vol; set { vol = Math.Clamp(value, 0f, 1f); Sys?.Refresh(this); } }
    /// <summary>Speed and pitch together; 0 holds the sound.</summary>
    public float pitch { get => pit; set { pit = MathF.Max(0f, value); Sys?.Refresh(this); } }

    /// <summary>Seconds into the clip. Setting it while playing jumps there.</summary>
    public float time
    {
        get => position;
        set
        {
            float len = clip?.length ?? 0f;
            position = Math.Clamp(value, 0f, len);
            playingClip = clip;
            if (playing && Sys is { } s) s.Restart(this);
            else seekPending = true;
        }
    }

    /// <summary>True while the clip plays (paused counts as not playing) or a one-shot is still sounding.</summary>
    public bool isPlaying => (playing && !userPaused) || oneShots.Count > 0;

    static AudioSystem? Sys => Runtime.HasCurrent ? Runtime.Current.Audio : null;

    /// <summary>Plays the clip from the beginning, or from <see cref="time"/> when that was set since it last played.
    /// Playing again while it plays restarts it.</summary>
    public void Play()
    {
        if (clip is null || Sys is not { } s || !isActiveAndEnabled) return;
        if (!seekPending || playingClip != clip) position = 0f;
        seekPending = false;
        s.Start(this);
    }

    public void Stop() { seekPending = false; Sys?.StopSource(this, resetTime: true); }
    public void Pause() { if (playing && !userPaused) { userPaused = true; Sys?.Refresh(this); } }
    public void UnPause() { if (playing && userPaused) { userPaused = false; Sys?.Refresh(this); } }

    /// <summary>Plays <paramref name="oneShot"/> over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || Sys is not { } s || !isActiveAndEnabled) return;
        s.OneShot(this, oneShot, volumeScale);
    }

    internal override void OnEngineEnable()
    {
        Sys?.Add(this);
        if (playOnAwake && !awakePlayed) { awakePlayed = true; Play(); }
    }

    internal override void OnEngineDisable() { Sys?.StopSource(this, resetTime: true); Sys?.Remove(this); }
}
