using Raylib_cs;
using Vexa.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device: every voice is a stream fed from its clip each frame, so clips made in
/// code can start anywhere, loop without a gap and change pitch. With no sound device (or a stream that fails to
/// open) every call does nothing and the game runs silent.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream half-buffer: 46 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    const int BufferFrames = 2048;

    sealed class Voice
    {
        public AudioStream stream;
        public required AudioClip clip;
        public required float[] buffer;
        public int frame;
        public bool loop;
        public bool fed;       // the whole clip has been queued
        public int drainLeft;  // half-buffers still to play after the end was queued
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextId = 1;
    bool ready;

    public RaylibAudio()
    {
        Rl.InitAudioDevice();
        ready = Rl.IsAudioDeviceReady();
        if (ready) Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        else Log.Info("No sound device: the game runs silent.");
    }

    public bool IsAvailable => ready;

    public int Play(AudioClip clip, float startTime, float volume, float pitch, bool loop)
    {
        if (!ready || clip.Samples.Length == 0) return 0;
        var stream = Rl.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
        if (!Rl.IsAudioStreamValid(stream)) return 0;
        var v = new Voice
        {
            stream = stream, clip = clip, loop = loop,
            buffer = new float[BufferFrames * clip.channels],
            frame = Math.Clamp((int)(startTime * clip.frequency), 0, clip.samples),
        };
        Rl.SetAudioStreamVolume(stream, volume);
        Rl.SetAudioStreamPitch(stream, MathF.Max(0.01f, pitch));
        Feed(v);
        Rl.PlayAudioStream(stream);
        int id = nextId++;
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Rl.StopAudioStream(v.stream);
        Rl.UnloadAudioStream(v.stream);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (paused) Rl.PauseAudioStream(v.stream); else Rl.ResumeAudioStream(v.stream);
    }

    public void SetVolume(int voice, float volume) { if (voices.TryGetValue(voice, out var v)) Rl.SetAudioStreamVolume(v.stream, volume); }
    // Raylib resamples a stream by its pitch; a pitch of 0 would stall the device, so the engine holds it near.
    public void SetPitch(int voice, float pitch) { if (voices.TryGetValue(voice, out var v)) Rl.SetAudioStreamPitch(v.stream, MathF.Max(0.01f, pitch)); }
    public void SetMasterVolume(float volume) { if (ready) Rl.SetMasterVolume(volume); }

    public void Update()
    {
        if (!ready) return;
        foreach (var (id, v) in voices)
        {
            Feed(v);
            if (v.fed && v.drainLeft <= 0) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    unsafe void Feed(Voice v)
    {
        // Two half-buffers at most per frame: a device that plays faster than real time (a null sink) must not hold the frame.
        for (int refills = 0; refills < 2 && Rl.IsAudioStreamProcessed(v.stream); refills++)
        {
            if (v.fed) { v.drainLeft--; if (v.drainLeft <= 0) return; }
            Fill(v);
            fixed (float* p = v.buffer) Rl.UpdateAudioStream(v.stream, p, BufferFrames);
        }
    }

    // Copies the next half-buffer from the clip, wrapping when looping and padding the end with silence.
    static void Fill(Voice v)
    {
        int ch = v.clip.channels, total = v.clip.samples;
        var src = v.clip.Samples;
        int written = 0;
        while (written < BufferFrames)
        {
            if (v.frame >= total)
            {
                if (v.loop && total > 0) { v.frame = 0; continue; }
                Array.Clear(v.buffer, written * ch, (BufferFrames - written) * ch);
                if (!v.fed) { v.fed = true; v.drainLeft = 2; }
                return;
            }
            int n = Math.Min(BufferFrames - written, total - v.frame);
            Array.Copy(src, v.frame * ch, v.buffer, written * ch, n * ch);
            written += n; v.frame += n;
        }
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        if (ready) Rl.CloseAudioDevice();
        ready = false;
    }
}
