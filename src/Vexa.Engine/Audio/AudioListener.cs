namespace Vexa.Engine.Audio;

/// <summary>
/// The running game's listener: pausing it holds every source (except those that ignore it); volume scales them all,
/// and each channel's volume scales the sources on that channel. A new run starts unpaused at full volume.
/// </summary>
public static class AudioListener
{
    static AudioSystem A => Runtime.Current.Audio;
    public static bool pause { get => A.ListenerPause; set => A.ListenerPause = value; }
    public static float volume { get => A.ListenerVolume; set => A.ListenerVolume = value; }
    /// <summary>0..1 for every source on <paramref name="channel"/>, applied to the sounding ones at once.</summary>
    public static void SetVolume(AudioChannel channel, float value) => A.SetChannelVolume(channel, value);
    public static float GetVolume(AudioChannel channel) => A.ChannelVolume(channel);
}
