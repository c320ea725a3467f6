namespace Vexa.Game;

/// <summary>Shared literals.</summary>
public static class Constant
{
    public const string FirstOpen = "FirstOpen";
    public const string MusicMute = "MusicMute";
    public const string SoundMute = "SoundMute";
    public const string NoInternet = "No internet connection!";
}
