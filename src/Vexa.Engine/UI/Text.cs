using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>
/// Text in its rectangle, wrapped at spaces and aligned. <see cref="fontSize"/> and &lt;size=N&gt; tags are design
/// units (scaled with the canvas); &lt;color=#rrggbb&gt; and &lt;b&gt; tags colour and embolden runs.
/// The layout is redone only when the text, its size or its rectangle change.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    public string text { get => value; set => this.value = value ?? ""; }
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public float lineSpacing = 1f;
    /// <summary>Shrinks the text (from <see cref="resizeTextMaxSize"/> down to <see cref="resizeTextMinSize"/>) until it fits its rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    /// <summary>A drop shadow drawn under the text; clear for none.</summary>
    public Color shadowColor = Color.Clear;
    /// <summary>Shadow offset in design units (y up).</summary>
    public Vector2 shadowOffset = new(1.5f, -1.5f);

    /// <summary>An outline traced round every glyph (titles over busy backgrounds); clear for none.</summary>
    public Color outlineColor = Color.Clear;
    /// <summary>Outline thickness in design units.</summary>
    public float outlineWidth = 1.5f;

    public Text() { raycastTarget = false; }

    // Four diagonal copies trace the outline: each text draw costs a few milliseconds on a software renderer, so no more.
    static readonly Vector2[] OutlineDirections = [new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)];

    internal readonly TextLayout layout = new();

    /// <summary>Lays the text out now and gives the size it takes, in design units.</summary>
    public Vector2 preferredSize
    {
        get
        {
            var rt = rectTransform;
            var r = rt.screenRect;
            float scale = rt.pixelScale.Y;
            var painter = Runtime.Current.Backends.Render.Painter;
            layout.Update(this, painter, r.width, r.height, scale);
            return layout.Size / MathF.Max(0.0001f, scale);
        }
    }

    internal override void Draw(IScreenPainter painter, Rect dest, float groupAlpha)
    {
        if (value.Length == 0) return;
        var baseColor = DrawColor(groupAlpha);
        if (baseColor.a <= 0f) return;
        var rt = rectTransform;
        var scale = rt.pixelScale;
        layout.Update(this, painter, dest.width, dest.height, scale.Y);
        var pieces = layout.Pieces;
        if (shadowColor.a > 0f)
        {
            var off = new Vector2(shadowOffset.X * scale.X, -shadowOffset.Y * scale.Y);
            var sc = new Color(shadowColor.r, shadowColor.g, shadowColor.b, shadowColor.a * baseColor.a);
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                painter.DrawText(p.text, new Vector2(dest.x + p.x, dest.y + p.y) + off, p.pixelSize, sc, p.style);
            }
        }
        if (outlineColor.a > 0f)
        {
            var oc = new Color(outlineColor.r, outlineColor.g, outlineColor.b, outlineColor.a * baseColor.a);
            foreach (var d in OutlineDirections)
            {
                var off = new Vector2(d.X * outlineWidth * scale.X, d.Y * outlineWidth * scale.Y);
                for (int i = 0; i < pieces.Count; i++)
                {
                    var p = pieces[i];
                    painter.DrawText(p.text, new Vector2(dest.x + p.x, dest.y + p.y) + off, p.pixelSize, oc, p.style);
                }
            }
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var c = p.color is { } pc ? new Color(pc.r * tint.r, pc.g * tint.g, pc.b * tint.b, pc.a * tint.a * groupAlpha) : baseColor;
            painter.DrawText(p.text, new Vector2(dest.x + p.x, dest.y + p.y), p.pixelSize, c, p.style);
        }
    }
}
