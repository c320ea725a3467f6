namespace Vexa.Engine.Storage;

/// <summary>Per-index setting keys: the "#" of the key is replaced by the index.</summary>
static class IndexedKey
{
    public static string Of(string key, int index)
    {
        int at = key.IndexOf('#');
        if (at < 0) throw new InvalidOperationException($"Setting {key} is not kept per index.");
        return string.Concat(key.AsSpan(0, at), index.ToString(System.Globalization.CultureInfo.InvariantCulture), key.AsSpan(at + 1));
    }
}
