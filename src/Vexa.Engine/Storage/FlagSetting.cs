namespace Vexa.Engine.Storage;

/// <summary>An on/off setting, kept in the store as the whole number 1 or 0; any other stored number reads as on.</summary>
public sealed record FlagSetting(string Key, bool Default = false)
{
    public bool Read() => Prefs.GetInt(Key, Default ? 1 : 0) != 0;

    public void Write(bool on) => Prefs.SetInt(Key, on ? 1 : 0);

    public bool IsStored => Prefs.HasKey(Key);
}
