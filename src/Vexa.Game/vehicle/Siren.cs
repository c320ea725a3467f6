using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>The police car's siren: one of its clips, not positional.</summary>
public class Siren : Script
{
    public AudioClip[] a = Array.Empty<AudioClip>();
    AudioSource? source;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void Start()
    {
        // The engine's sources are not positional, so the siren sounds the same wherever the camera is.
        if (source is not null) source.volume = 0.47f;
    }

    public void Play()
    {
        if (source is null || a.Length == 0) return;
        source.clip = a[Utils.nbRandom(a.Length)];
        source.Play();
    }

    public void Stop() => source?.Stop();
}
