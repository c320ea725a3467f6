using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>Shared literals; the three settings are the start-up code's names for entries of <see cref="StoredSettings"/>.</summary>
public static class Constant
{
    public static readonly FlagSetting FirstOpen = StoredSettings.FirstOpen;
    public static readonly FlagSetting MusicMute = StoredSettings.MusicMute;
    public static readonly FlagSetting SoundMute = StoredSettings.SoundMute;
    public const string NoInternet = "No internet connection!";
}
