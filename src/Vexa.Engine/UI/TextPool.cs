namespace Vexa.Engine.UI;

/// <summary>
/// The pieces text layout cuts out of texts (a read-out's number, its unit, the words of a line), kept so that a
/// text changing back and forth between values makes no new strings. Bounded: it starts afresh when full. One pool
/// per thread, as each game loop lays out its own interface.
/// </summary>
internal static class TextPool
{
    const int Capacity = 4096;
    [ThreadStatic] static HashSet<string>? pool;

    public static string Get(ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return "";
        pool ??= new HashSet<string>(StringComparer.Ordinal);
        var lookup = pool.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known)) return known;
        if (pool.Count >= Capacity) pool.Clear();
        var made = text.ToString();
        pool.Add(made);
        return made;
    }

    /// <summary>The pooled copy of what a builder holds.</summary>
    public static string Get(System.Text.StringBuilder sb)
    {
        Span<char> text = sb.Length <= 256 ? stackalloc char[sb.Length] : new char[sb.Length];
        sb.CopyTo(0, text, sb.Length);
        return Get(text);
    }
}
