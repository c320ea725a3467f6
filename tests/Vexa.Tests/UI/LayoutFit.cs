using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;

namespace Vexa.Tests.UI;

/// <summary>
/// What a player would see wrong on the shown screens: a picture, text or control cut off by the window's edge,
/// two controls over each other, a control over a text that is not its own, and a text or control hidden under a
/// picture drawn after it. What a scrolling list clips away is hidden, not cut: only its window is checked.
/// Pictures larger than the window in either direction (the sky's rays, scrims) are backdrops and may run past it.
/// </summary>
static class LayoutFit
{
    /// <summary>Pixels two rectangles may share (rounding) before they count as overlapping.</summary>
    const float Slack = 0.5f;

    public readonly record struct Part(string Name, Component Item, Rect Shown, int Order);

    /// <summary>Every fault on the shown parts of <paramref name="roots"/> (all shown root canvases if none are given).</summary>
    public static List<string> Faults(params GameObject[] roots)
    {
        var faults = new List<string>();
        var window = new Rect(0f, 0f, Screen.width, Screen.height);
        var parts = Shown(roots);
        var graphics = parts.Where(p => p.Item is Graphic).ToList();
        var controls = parts.Where(p => p.Item is Selectable).ToList();

        foreach (var p in graphics.Concat(controls))
            if (!Backdrop(p.Shown, window) && !Inside(p.Shown, window)) faults.Add($"{p.Name} leaves the window ({Describe(p.Shown)})");

        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (!Related(controls[i].Item, controls[j].Item) && Overlap(controls[i].Shown, controls[j].Shown))
                    faults.Add($"{controls[i].Name} over {controls[j].Name}");

        foreach (var c in controls)
            foreach (var t in graphics.Where(g => g.Item is Text))
                if (!Related(c.Item, t.Item) && Overlap(c.Shown, t.Shown)) faults.Add($"{c.Name} over {t.Name}");

        // A picture drawn later hides what it overlaps, unless it is that thing's own (its face, its label's plate).
        foreach (var pic in graphics.Where(g => g.Item is Image img && img.color.a > 0f))
            foreach (var under in graphics.Where(g => g.Item is Text).Concat(controls))
                if (pic.Order > under.Order && !Related(pic.Item, under.Item) && !Backdrop(pic.Shown, window) && Overlap(pic.Shown, under.Shown))
                    faults.Add($"{pic.Name} hides {under.Name}");
        return faults;
    }

    /// <summary>The on-screen pads' rectangles (window pixels) that a shown control or text of <paramref name="roots"/> lies under.</summary>
    public static List<string> UnderPads(params GameObject[] roots)
    {
        var faults = new List<string>();
        var pads = GameObject.FindObjectsOfType<ScreenImage>().Where(s => s.isActiveAndEnabled && s.texture is not null).ToList();
        foreach (var p in Shown(roots).Where(p => p.Item is Selectable || p.Item is Text))
            foreach (var pad in pads)
                if (Overlap(p.Shown, pad.pixelInset)) faults.Add($"{p.Name} under the pad {pad.gameObject.name}");
        return faults;
    }

    /// <summary>The shown controls and texts of <paramref name="roots"/> that the advert banner, drawn over every screen, covers.</summary>
    public static List<string> UnderBanner(params GameObject[] roots)
    {
        var banner = Shown(GameObject.Find("PlatformOverlay")!).Where(p => p.Item.gameObject.name == "Banner").ToList();
        return (from p in Shown(roots)
                where p.Item is Selectable or Text
                from b in banner
                where Overlap(p.Shown, b.Shown)
                select $"{p.Name} under the banner").ToList();
    }

    /// <summary>The shown graphics and controls under <paramref name="roots"/>, each with the part of it not clipped
    /// away and its place in the drawing order.</summary>
    public static List<Part> Shown(params GameObject[] roots)
    {
        if (roots.Length == 0)
            roots = GameObject.FindObjectsOfType<Canvas>().Where(c => c.isActiveAndEnabled && c.isRootCanvas)
                .OrderBy(c => c.sortingOrder).Select(c => c.gameObject).ToArray();
        var parts = new List<Part>();
        foreach (var root in roots) Walk(root.transform, null, parts);
        return parts;
    }

    static void Walk(Transform t, Rect? clip, List<Part> parts)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<CanvasGroup>() is { } group && group.isActiveAndEnabled && group.alpha <= 0f) return;
        var rt = go.GetComponent<RectTransform>() ?? go.GetComponent<Graphic>()?.rectTransform;
        if (rt is not null)
        {
            var r = rt.screenRect;
            var shown = clip is { } c ? Intersect(r, c) : r;
            bool visible = shown.width > Slack && shown.height > Slack;
            foreach (var comp in go.components)
            {
                if (!visible) break;
                if (comp is Selectable s && s.isActiveAndEnabled) parts.Add(new Part("control " + go.name, s, shown, parts.Count));
                else if (comp is Text { isActiveAndEnabled: true } text && text.text.Length > 0 && text.color.a > 0f
                    && (clip is { } tc ? Intersect(Inked(text), tc) : Inked(text)) is { width: > Slack, height: > Slack } inked)
                    parts.Add(new Part($"text \"{text.text.Replace('\n', ' ')}\"", text, inked, parts.Count));
                else if (comp is Image { isActiveAndEnabled: true } img && img.color.a > 0f) parts.Add(new Part("picture " + go.name, img, shown, parts.Count));
            }
            if (go.GetComponent<ScrollRect>() is { isActiveAndEnabled: true }) clip = clip is { } outer ? Intersect(r, outer) : r;
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), clip, parts);
    }

    /// <summary>Where a text's letters fall in the window: its laid-out lines placed in its rectangle as it aligns them. The
    /// headless painter measures every glyph half an em wide; the game's bold face averages nearer two thirds, so the
    /// width is taken 1.3 times as wide, about the point the text is aligned on, but no wider than its rectangle when it
    /// wraps or shrinks to fit it (the game's painter wraps or shrinks it there).</summary>
    static Rect Inked(Text t)
    {
        var r = t.rectTransform.screenRect;
        var size = t.preferredSize * t.rectTransform.pixelScale;
        float w = size.X * 1.3f, h = size.Y;
        if (t.horizontalOverflow == HorizontalWrapMode.Wrap || t.resizeTextForBestFit) w = MathF.Min(w, MathF.Max(r.width, size.X));
        int column = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float x = column switch { 0 => r.x, 1 => r.center.X - w / 2f, _ => r.xMax - w };
        float y = row switch { 0 => r.yMax - h, 1 => r.center.Y - h / 2f, _ => r.y };
        return new Rect(x, y, w, h);
    }

    /// <summary>One is the other, or inside it (a button's label, a row's switch).</summary>
    static bool Related(Component a, Component b) => Within(a.transform, b.transform) || Within(b.transform, a.transform);

    static bool Within(Transform t, Transform other)
    {
        for (var p = t; p is not null; p = p.parent) if (p == other) return true;
        return false;
    }

    static bool Backdrop(Rect r, Rect window) => r.width > window.width + Slack || r.height > window.height + Slack
        || (r.width >= window.width - Slack && r.height >= window.height - Slack);

    static bool Inside(Rect r, Rect window) =>
        r.xMin >= window.xMin - Slack && r.yMin >= window.yMin - Slack && r.xMax <= window.xMax + Slack && r.yMax <= window.yMax + Slack;

    public static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - Slack && b.xMin < a.xMax - Slack && a.yMin < b.yMax - Slack && b.yMin < a.yMax - Slack;

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static string Describe(Rect r) => $"{r.x:0},{r.y:0} {r.width:0}x{r.height:0}";
}
