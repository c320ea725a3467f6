namespace Vexa.Engine.Audio;

/// <summary>
/// The running game's listener: pausing it holds every source (except those that ignore it); volume scales them all.
/// A new run starts unpaused at full volume.
/// </summary>
public static class AudioListener
{
    static AudioSystem A => Runtime.Current.Audio;
    public static bool pause { get => A.ListenerPause; set => A.ListenerPause = value; }
    public static float volume { get => A.ListenerVolume; set => A.ListenerVolume = value; }
}
