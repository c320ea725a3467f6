namespace Vexa.Engine.Audio;

/// <summary>Which of the listener's volume controls a source answers to.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
