namespace Vexa.Game;

/// <summary>Shared literals.</summary>
public static class Constant
{
    public const string FirstOpen = StoredKeys.FirstOpen;
    public const string MusicMute = StoredKeys.MusicMute;
    public const string SoundMute = StoredKeys.SoundMute;
    public const string NoInternet = "No internet connection!";
}
