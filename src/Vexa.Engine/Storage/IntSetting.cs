namespace Vexa.Engine.Storage;

/// <summary>
/// A whole-number setting of the running game's store: its key, the value read when the key is absent, and the
/// range every read is held to, so a hand-edited or damaged file can never hand a reader an id that does not exist.
/// A key holding "#" names one setting per index (per car, per checkpoint); <see cref="For"/> picks one.
/// </summary>
public sealed record IntSetting(string Key, int Default = 0, int Min = int.MinValue, int Max = int.MaxValue)
{
    /// <summary>How many values the range holds (the number of cars for the selected car, say).</summary>
    public int Count => Max - Min + 1;

    /// <summary>The stored value held to the range; the default (also held) when absent or stored as another type.</summary>
    public int Read() => Clamp(Prefs.GetInt(Key, Default));

    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    public void Write(int value) => Prefs.SetInt(Key, value);

    public bool IsStored => Prefs.HasKey(Key);

    /// <summary>The setting of one index of a per-index key: "car#-tire".For(3) is "car3-tire".</summary>
    public IntSetting For(int index) => this with { Key = IndexedKey.Of(Key, index) };
}
