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
        if (source is null) return;
        source.volume = 0.47f;
        // PENDING-MERGE source.spatialBlend = 0f;
    }

    public void Play()
    {
        if (source is null || a.Length == 0) return;
        source.clip = a[Utils.nbRandom(a.Length)];
        source.Play();
    }

    public void Stop() => source?.Stop();
}
