/*
 * Turns marked-up text into a flat list of styled runs in one pass from left to right. Text
 * without '<' takes a short path; the rest goes through ParseTags, which collects characters in a
 * per-thread State and offers TryTag the piece between a '<' and the next '>'. TryTag calls Flush
 * before it changes the style, so collected text leaves with the style it was read under. TryColor
 * needs none of that state.
 */
using Vexa.Engine.Rendering;

using System.Globalization;

namespace Vexa.Engine.UI;

/// <summary>
/// Splits text with &lt;size=N&gt;, &lt;color=#rrggbb[aa]&gt; or &lt;color=name&gt; and &lt;b&gt; tags (nested, each closed by its
/// end tag) into runs; &lt;i&gt; is accepted and ignored. A tag it does not understand stays in the text as written.
/// </summary>
public static class RichText
{
    public static List<RichRun> Parse(string text)
    {
        var runs = new List<RichRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>
    /// The list is the caller's and is emptied first, so one list can serve many calls; empty text
    /// leaves it empty.
    /// </summary>
    public static void Parse(string text, List<RichRun> runs)
    {
        runs.Clear();
        // Most texts (timers, counters) have no tags: keep the very string, with nothing allocated.
        if (text.IndexOf('<') < 0) { if (text.Length > 0) runs.Add(new RichRun(text, null, null, false)); return; }
        ParseTags(text, runs);
    }

    /// <summary>The tag parser's working state, kept per thread so that parsing allocates nothing but new run texts.</summary>
    sealed class State
    {
        /// <summary>
        /// Sizes and colours have separate stacks, so tags of different kinds may overlap. The
        /// innermost open tag of each kind wins, and an empty stack gives null in the run.
        /// </summary>
        public readonly Stack<float> sizes = new();
        public readonly Stack<Color> colors = new();
        public readonly System.Text.StringBuilder sb = new();
        public List<RichRun> runs = null!;
        /// <summary>
        /// Depth of open b tags: with two open, the text stays bold until both are closed.
        /// </summary>
        public int bold;

        /// <summary>
        /// Must run before the stacks or the bold count change, since it reads them as they stand.
        /// Tags with no text between them add no run.
        /// </summary>
        public void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new RichRun(TextPool.Get(sb), sizes.Count > 0 ? sizes.Peek() : null, colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }
    }

    [ThreadStatic] static State? state;

    static void ParseTags(string text, List<RichRun> runs)
    {
        var st = state ??= new State();
        // Tags left open by the previous text on this thread would otherwise style this one.
        st.sizes.Clear(); st.colors.Clear(); st.sb.Clear();
        st.bold = 0;
        st.runs = runs;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            int close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.AsSpan(i + 1, close - i - 1);
                // A refused tag gives up only its '<' and the scan resumes one character on, so a
                // doubled '<' before a b tag keeps one bracket as text and the tag still works.
                if (TryTag(tag, st)) { i = close + 1; continue; }
            }
            st.sb.Append(ch);
            i++;
        }
        st.Flush();
        // The per-thread state would otherwise keep the caller's list alive.
        st.runs = null!;
    }

    /// <summary>
    /// True means the tag is consumed. False is returned before anything is flushed or changed, so
    /// the caller can keep the characters as text. Tag names are case-sensitive, and an end tag
    /// with nothing open is refused.
    /// </summary>
    static bool TryTag(ReadOnlySpan<char> tag, State st)
    {
        // Italics have no font of their own here: the tags are accepted and the text stays upright.
        if (tag.SequenceEqual("i") || tag.SequenceEqual("/i")) return true;
        if (tag.SequenceEqual("b")) { st.Flush(); st.bold++; return true; }
        if (tag.SequenceEqual("/b")) { if (st.bold == 0) return false; st.Flush(); st.bold--; return true; }
        if (tag.SequenceEqual("/size")) { if (st.sizes.Count == 0) return false; st.Flush(); st.sizes.Pop(); return true; }
        if (tag.SequenceEqual("/color")) { if (st.colors.Count == 0) return false; st.Flush(); st.colors.Pop(); return true; }
        if (tag.StartsWith("size="))
        {
            // The invariant culture keeps '.' as the decimal point in every locale.
            if (!float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0f) return false;
            st.Flush(); st.sizes.Push(size); return true;
        }
        if (tag.StartsWith("color="))
        {
            var v = tag[6..].Trim('"');
            if (!TryColor(v, out var c)) return false;
            st.Flush(); st.colors.Push(c); return true;
        }
        return false;
    }

    /// <summary>"#rgb", "#rrggbb", "#rrggbbaa" or a basic colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length == 3)
            {
                if (!Hex(hex[0..1], out int r) || !Hex(hex[1..2], out int g) || !Hex(hex[2..3], out int b)) return false;
                // One digit stands for the same digit twice, which is the digit times 17: f gives
                // 15 * 17 = 255, 8 gives 136 (hex 88).
                c = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f); return true;
            }
            if (hex.Length is not (6 or 8)) return false;
            if (!Hex(hex[0..2], out int rr) || !Hex(hex[2..4], out int gg) || !Hex(hex[4..6], out int bb)) return false;
            // Six digits mean opaque; with eight, the last pair replaces this.
            int aa = 255;
            if (hex.Length == 8 && !Hex(hex[6..8], out aa)) return false;
            c = new Color(rr / 255f, gg / 255f, bb / 255f, aa / 255f);
            return true;
        }
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = new Color(1f, 0f, 0f); return true;
            case "green": c = new Color(0f, 0.5f, 0f); return true;
            case "lime": c = new Color(0f, 1f, 0f); return true;
            case "blue": c = new Color(0f, 0f, 1f); return true;
            case "yellow": c = new Color(1f, 1f, 0f); return true;
            case "orange": c = new Color(1f, 0.647f, 0f); return true;
            case "grey" or "gray": c = new Color(0.5f, 0.5f, 0.5f); return true;
            case "cyan": c = new Color(0f, 1f, 1f); return true;
            default: return false;
        }
    }

    static bool Hex(ReadOnlySpan<char> s, out int v) => int.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out v);
}
