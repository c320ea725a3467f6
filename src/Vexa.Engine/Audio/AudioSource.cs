namespace Vexa.Engine.Audio;

/// <summary>Plays a clip at this object. Filled in by the audio layer.</summary>
public sealed class AudioSource : Behaviour
{
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
}
