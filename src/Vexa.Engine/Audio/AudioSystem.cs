/*
 * Keeps a time position for each registered source and pairs it with a numbered backend voice, 0
 * meaning none. Sources call in to start, stop or refresh their voice at once, while Update pushes
 * changes of master volume and listener pause and then moves the clocks. These clocks decide when
 * a clip ends, without asking the backend, so playback state runs the same with no device.
 */
namespace Vexa.Engine.Audio;

/// <summary>Runs every audio source's clock once a frame and keeps the backend's voices in step with them.</summary>
public sealed class AudioSystem(IAudioBackend backend)
{
    readonly List<AudioSource> sources = new();
    /// <summary>
    /// Lies outside the 0..1 range Update clamps to, so the first Update sends the volume to the
    /// backend.
    /// </summary>
    float masterVolume = -1f;
    /// <summary>
    /// Indexed by the numeric value of AudioChannel, so a new channel needs another entry here.
    /// </summary>
    readonly float[] channelVolumes = [1f, 1f];
    bool listenerPaused;

    public IAudioBackend Backend { get; } = backend;
    internal bool ListenerPause { get; set; }
    internal float ListenerVolume { get; set; } = 1f;

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);

    bool Held(AudioSource s) => ListenerPause && !s.ignoreListenerPause;
    float Loudness(AudioSource s, float scale = 1f) => s.mute ? 0f : s.volume * scale * channelVolumes[(int)s.channel];

    internal float ChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    internal void SetChannelVolume(AudioChannel channel, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (channelVolumes[(int)channel] == value) return;
        channelVolumes[(int)channel] = value;
        foreach (var s in sources)
            if (s.channel == channel && s.voice != 0) Backend.SetVolume(s.voice, Loudness(s));
    }

    internal void Start(AudioSource s)
    {
        if (s.voice != 0) Backend.Stop(s.voice);
        s.playingClip = s.clip;
        s.playing = true;
        s.userPaused = false;
        // Starts at the position already stored in the source, which is how Restart jumps to a
        // newly set time.
        s.voice = Backend.Play(s.clip!, s.position, Loudness(s), s.pitch, s.loop);
        s.listenerHeld = Held(s);
        if (s.listenerHeld) Backend.SetPaused(s.voice, true);
    }

    internal void Restart(AudioSource s) { if (s.playing) Start(s); }

    internal void StopSource(AudioSource s, bool resetTime)
    {
        if (s.voice != 0) Backend.Stop(s.voice);
        s.voice = 0;
        s.playing = false;
        s.userPaused = false;
        if (resetTime) s.position = 0f;
        foreach (var (v, _) in s.oneShots) Backend.Stop(v);
        s.oneShots.Clear();
    }

    internal void OneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        int v = Backend.Play(clip, 0f, Loudness(s, volumeScale), s.pitch, false);
        if (Held(s)) Backend.SetPaused(v, true);
        // The countdown is in real seconds at the starting pitch: a 2 s clip at pitch 2 lasts 1 s.
        // At pitch 0 it practically never runs out.
        s.oneShots.Add((v, s.pitch > 0f ? clip.length / s.pitch : float.MaxValue));
    }

    /// <summary>Pushes a changed volume, pitch or pause to the playing voice.</summary>
    internal void Refresh(AudioSource s)
    {
        if (s.voice == 0) return;
        Backend.SetVolume(s.voice, Loudness(s));
        Backend.SetPitch(s.voice, s.pitch);
        Backend.SetPaused(s.voice, s.userPaused || Held(s));
    }

    /// <summary>Advances every source by <paramref name="dt"/> seconds of real time.</summary>
    public void Update(float dt)
    {
        float master = Math.Clamp(ListenerVolume, 0f, 1f);
        if (master != masterVolume) { masterVolume = master; Backend.SetMasterVolume(master); }
        bool pausedNow = ListenerPause;
        bool pauseChanged = pausedNow != listenerPaused;
        listenerPaused = pausedNow;

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            bool held = Held(s);
            // Setting ListenerPause only stores it, so voices already sounding hear of the change
            // here; a source's own pause outlasts the listener's.
            if (pauseChanged)
            {
                if (s.voice != 0) Backend.SetPaused(s.voice, s.userPaused || held);
                foreach (var (v, _) in s.oneShots) Backend.SetPaused(v, held);
            }
            if (held) continue;

            // Runs backwards because RemoveAt shifts the later entries down.
            for (int k = s.oneShots.Count - 1; k >= 0; k--)
            {
                var (v, left) = s.oneShots[k];
                left -= dt;
                // A finished voice ends in the backend by itself, after its last buffer has been heard.
                if (left <= 0f) s.oneShots.RemoveAt(k);
                else s.oneShots[k] = (v, left);
            }

            if (!s.playing || s.userPaused || s.playingClip is null) continue;
            float len = s.playingClip.length;
            s.position += dt * s.pitch;
            if (s.position < len) continue;
            // The remainder keeps the overshoot, so 2.1 s into a 2 s loop goes on at 0.1 s. A
            // zero-length clip ends instead, as a remainder by zero is NaN.
            if (s.loop && len > 0f) s.position %= len;
            else { s.voice = 0; s.playing = false; s.position = 0f; }
        }
        Backend.Update();
    }

    internal void StopAll()
    {
        foreach (var s in sources) StopSource(s, resetTime: true);
        sources.Clear();
    }
}
