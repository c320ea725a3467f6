/*
 * Turns a Text's string into positioned pieces ready to draw. Update compares its inputs with the
 * stored key and returns early when they match; otherwise it parses the string into runs if
 * needed, Build cuts the runs into words and the words into lines, and Place aligns the lines and
 * fills Pieces. Each stage reads the lists the one before it left in the fields, so the order
 * matters. Widths, heights and positions are in pixels, while font sizes are in design units until
 * multiplied by scale.
 */
using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>Word wrapping and alignment of a <see cref="Text"/>, kept until its inputs change.</summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Line height as a share of the largest text on the line: 40 pixels gives 46 at a spacing of
    /// 1.
    /// </summary>
    const float LineHeightFactor = 1.15f;

    /// <summary>
    /// Positions are relative to the rectangle's top left corner. The list is refilled in place by
    /// a new layout, so read it after Update rather than keeping it.
    /// </summary>
    public readonly List<TextPiece> Pieces = new();
    public Vector2 Size { get; private set; }
    public float UsedFontSize { get; private set; }

    readonly List<RichRun> runs = new();
    readonly List<Word> words = new();
    readonly List<Line> lines = new();
    readonly System.Text.StringBuilder sb = new();
    /// <summary>
    /// Null until the first layout, which stops Update from trusting a key that was never set.
    /// </summary>
    string? parsedText;
    bool parsedRich;
    (string text, int size, FontStyle style, float w, float h, float scale, TextAnchor align, HorizontalWrapMode wrap, float spacing, bool fit, int min, int max, IScreenPainter? painter) key;

    /// <summary>
    /// The width excludes spaceBefore, which is dropped when the word starts a line. An empty text
    /// carries a blank line or a run's trailing space.
    /// </summary>
    record struct Word(string text, float width, float spaceBefore, float px, Color? color, FontStyle style, bool lineBreakBefore);
    /// <summary>
    /// A range of indexes into words, valid until the next Build clears them.
    /// </summary>
    record struct Line(int first, int count, float width, float maxPx);

    public void Update(Text t, IScreenPainter painter, float width, float height, float scale)
    {
        var k = (t.text, t.fontSize, t.fontStyle, width, height, scale, t.alignment, t.horizontalOverflow, t.lineSpacing,
                 t.resizeTextForBestFit, t.resizeTextMinSize, t.resizeTextMaxSize, painter);
        if (k == key && parsedText is not null) return;
        key = k;

        // Parsing does not depend on size or rectangle, so a resize reuses the runs.
        if (!ReferenceEquals(parsedText, t.text) || parsedRich != t.supportRichText)
        {
            if (t.supportRichText) RichText.Parse(t.text, runs);
            else { runs.Clear(); runs.Add(new RichRun(t.text, null, null, false)); }
            parsedText = t.text; parsedRich = t.supportRichText;
        }

        bool wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        if (t.resizeTextForBestFit)
        {
            // With the sizes reversed, the lower bound equals the starting size, so the loop still
            // builds once.
            int lo = Math.Min(t.resizeTextMinSize, t.resizeTextMaxSize);
            for (int size = t.resizeTextMaxSize; size >= lo; size--)
            {
                Build(painter, size, t.fontStyle, scale, width, wrap, t.lineSpacing);
                // Half a pixel of slack absorbs rounding. The width matters only when wrapping: a
                // single word wider than the rectangle is never split, so only a smaller size can
                // make it fit.
                bool fits = Size.Y <= height + 0.5f && (!wrap || MaxLineWidth() <= width + 0.5f);
                // The smallest size is kept even when it does not fit. Runs with their own size do
                // not shrink.
                if (fits || size == lo) break;
            }
        }
        else Build(painter, t.fontSize, t.fontStyle, scale, width, wrap, t.lineSpacing);
        Place(t.alignment, width, height, t.lineSpacing);
    }

    float MaxLineWidth() { float m = 0f; foreach (var l in lines) m = MathF.Max(m, l.width); return m; }

    void Build(IScreenPainter painter, int fontSize, FontStyle baseStyle, float scale, float width, bool wrap, float spacing)
    {
        UsedFontSize = fontSize;
        words.Clear(); lines.Clear();
        // Lives outside the run loop, so a newline ending one run still breaks before the first
        // word of the next.
        bool breakNext = false;
        foreach (var run in runs)
        {
            float px = (run.size ?? fontSize) * scale;
            var style = run.bold ? FontStyle.Bold : baseStyle;
            float space = painter.MeasureText(" ", px, style).X;
            var text = run.text;
            int start = 0;
            bool spacePending = false;
            // Goes one step past the end so that the last word is closed by the same code as the
            // others.
            for (int i = 0; i <= text.Length; i++)
            {
                char ch = i < text.Length ? text[i] : '\0';
                if (i < text.Length && ch != ' ' && ch != '\n') continue;
                if (i > start)
                {
                    var w = start == 0 && i == text.Length ? text : TextPool.Get(text.AsSpan(start, i - start));
                    words.Add(new Word(w, painter.MeasureText(w, px, style).X, spacePending ? space : 0f, px, run.color, style, breakNext));
                    breakNext = false; spacePending = false;
                }
                // Several spaces in a row count as one, since this only sets a flag.
                if (ch == ' ') spacePending = true;
                else if (ch == '\n')
                {
                    // A blank line is an empty word on a line of its own.
                    if (breakNext) words.Add(new Word("", 0f, 0f, px, run.color, style, true));
                    breakNext = true; spacePending = false;
                }
                start = i + 1;
            }
            // A space at the end of a run separates it from the next run.
            if (spacePending && words.Count > 0) words.Add(new Word("", 0f, space, px, run.color, style, false));
        }
        // A newline at the very end still gets its empty line, so it adds to the height.
        if (breakNext) words.Add(new Word("", 0f, 0f, fontSize * scale, null, baseStyle, true));

        int first = 0; float x = 0f; float maxPx = 0f;
        for (int i = 0; i < words.Count; i++)
        {
            var w = words[i];
            bool empty = i == first;
            float advance = (empty ? 0f : w.spaceBefore) + w.width;
            // Greedy wrapping: with a width of 100, a 60 wide word, a 5 wide space and a 40 wide
            // word make 105, so the second word opens a new line at width 40. The first word of a
            // line is always accepted, however wide, so no line is left empty.
            if (!empty && (w.lineBreakBefore || (wrap && x + advance > width + 0.5f)))
            {
                lines.Add(new Line(first, i - first, x, maxPx));
                first = i; x = 0f; maxPx = 0f; advance = w.width;
            }
            x += advance;
            maxPx = MathF.Max(maxPx, w.px);
        }
        if (words.Count > 0) lines.Add(new Line(first, words.Count - first, x, maxPx));
        float h = 0f, mw = 0f;
        foreach (var l in lines) { h += l.maxPx * LineHeightFactor * spacing; mw = MathF.Max(mw, l.width); }
        Size = new Vector2(mw, h);
    }

    void Place(TextAnchor align, float width, float height, float spacing)
    {
        Pieces.Clear();
        // Relies on the anchor values running left, centre, right within each row, rows from top
        // to bottom: 5 gives column 2 and row 1, the right edge at middle height.
        int col = (int)align % 3, row = (int)align / 3;
        // Text taller than the rectangle gives a negative start here and sticks out equally above
        // and below when centred.
        float y = row switch { 0 => 0f, 1 => (height - Size.Y) * 0.5f, _ => height - Size.Y };
        foreach (var l in lines)
        {
            float lineH = l.maxPx * LineHeightFactor * spacing;
            float x = col switch { 0 => 0f, 1 => (width - l.width) * 0.5f, _ => width - l.width };
            if (l.count == 1)
            {
                // One word on the line (a timer, a number): its own string, nothing joined.
                var only = words[l.first];
                if (only.text.Length > 0) Emit(only.text, x, y, lineH, l.maxPx, only);
                y += lineH;
                continue;
            }
            // Words of one style in a row become one piece: fewer draws, and kerning across spaces is kept.
            float pieceX = x; sb.Clear();
            // The first word of the piece being collected; its size, colour and style stand for
            // the whole piece.
            Word? style = null;
            for (int i = l.first; i < l.first + l.count; i++)
            {
                var w = words[i];
                bool firstInLine = i == l.first;
                float sp = firstInLine ? 0f : w.spaceBefore;
                if (style is { } s && (s.px != w.px || s.color != w.color || s.style != w.style))
                {
                    Emit(sb, pieceX, y, lineH, l.maxPx, s);
                    // The gap before a new style goes into the position, not into either string.
                    pieceX = x + sp; sb.Clear();
                    style = null;
                    x += sp + w.width;
                    sb.Append(w.text);
                    style = w;
                    continue;
                }
                if (!firstInLine && sb.Length > 0 && sp > 0f) sb.Append(' ');
                else if (sb.Length == 0) pieceX = x + sp;
                sb.Append(w.text);
                x += sp + w.width;
                style ??= w;
            }
            if (style is { } last) Emit(sb, pieceX, y, lineH, l.maxPx, last);
            y += lineH;
        }
    }

    void Emit(System.Text.StringBuilder sb, float x, float lineTop, float lineH, float maxPx, Word s)
    {
        // An empty builder comes from blank words and needs no draw.
        if (sb.Length > 0) Emit(TextPool.Get(sb), x, lineTop, lineH, maxPx, s);
    }

    /// <summary>
    /// The first term centres the tallest text in the line, the second lowers smaller text. In a 46
    /// pixel line with a maxPx of 40, a 40 pixel piece starts at 3 and a 20 pixel piece at 3 + 20 *
    /// 0.8 = 19.
    /// </summary>
    void Emit(string text, float x, float lineTop, float lineH, float maxPx, Word s)
    {
        // Smaller runs sit on the line's baseline (roughly 80 % down the em box) rather than at its top.
        float y = lineTop + (lineH - maxPx) * 0.5f + (maxPx - s.px) * 0.8f;
        Pieces.Add(new TextPiece(text, x, y, s.px, s.color, s.style));
    }
}
