namespace Vexa.Engine.Storage;

/// <summary>A text setting of the running game's store. A key holding "#" names one setting per name; <see cref="For"/> picks one.</summary>
public sealed record TextSetting(string Key, string Default = "")
{
    public string Read() => Prefs.GetString(Key, Default);

    public void Write(string value) => Prefs.SetString(Key, value);

    public bool IsStored => Prefs.HasKey(Key);

    /// <summary>The setting of one name of a per-name key: "bind-#".For("nitro") is "bind-nitro".</summary>
    public TextSetting For(string name)
    {
        int at = Key.IndexOf('#');
        if (at < 0) throw new InvalidOperationException($"Setting {Key} is not kept per name.");
        return this with { Key = string.Concat(Key.AsSpan(0, at), name, Key.AsSpan(at + 1)) };
    }
}
