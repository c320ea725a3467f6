namespace Vexa.Engine.Audio;

/// <summary>The global listener: pausing it holds every source (except those that ignore it); volume scales them all.</summary>
public static class AudioListener
{
    public static bool pause { get; set; }
    public static float volume { get; set; } = 1f;
}
