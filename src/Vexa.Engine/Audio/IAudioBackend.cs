namespace Vexa.Engine.Audio;

/// <summary>Plays sound. With no device the null backend keeps the game silent.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
}

public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
}

/// <summary>The global listener: pausing it silences every source.</summary>
public static class AudioListener
{
    public static bool pause { get; set; }
    public static float volume { get; set; } = 1f;
}
