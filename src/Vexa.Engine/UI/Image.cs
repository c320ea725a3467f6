using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>
/// A picture (or a plain colour when it has no sprite). Sliced images keep their corners (<see cref="border"/>,
/// in texture pixels) at size while the middle stretches; filled images show <see cref="fillAmount"/> of themselves
/// (with a border, a straight fill is a shorter sliced bar, so a rounded gauge keeps its rounded end).
/// </summary>
public sealed class Image : Graphic
{
    public Texture? sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>Left, bottom, right, top borders in texture pixels for sliced drawing.</summary>
    public Vector4 border;
    /// <summary>Texture pixels per design unit of the sliced borders (2 draws the corners at half their pixel size).</summary>
    public float pixelsPerUnitMultiplier = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial: 0 starts at the top (12 o'clock) going clockwise.</summary>
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Sizes the image to its sprite: one texture pixel per design unit.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null) rectTransform.sizeDelta = new Vector2(sprite.width, sprite.height);
    }

    internal override void Draw(IScreenPainter painter, Rect dest, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0f) return;
        float rotation = -transform.localEulerAngles.Z;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && border != Vector4.Zero:
                DrawSliced(painter, sprite, border, pixelsPerUnitMultiplier, rectTransform.pixelScale.X, dest, c);
                break;
            case ImageType.Filled:
                DrawFilled(painter, dest, c);
                break;
            default:
                if (preserveAspect && sprite is not null && sprite.width > 0 && sprite.height > 0) dest = FitAspect(dest, sprite.width / (float)sprite.height);
                Quad(painter, new Rect(0f, 0f, 1f, 1f), dest, c, rotation);
                break;
        }
    }

    void Quad(IScreenPainter p, Rect uv, Rect dest, Color c, float rotation = 0f)
    {
        if (dest.width <= 0f || dest.height <= 0f) return;
        if (sprite is null) p.FillRect(dest, c, rotation);
        else p.DrawTexture(sprite, uv, dest, c, rotation);
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width / r.height > aspect) { float w = r.height * aspect; return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>Nine pieces: corners at their size, edges stretched one way, the middle both ways.</summary>
    internal static void DrawSliced(IScreenPainter p, Texture tex, Vector4 border, float pixelsPerUnitMultiplier, float pixelScale, Rect d, Color c)
    {
        // Border sizes on screen: texture pixels over the multiplier, in design units, times the canvas scale.
        float k = pixelScale / MathF.Max(0.0001f, pixelsPerUnitMultiplier);
        float l = border.X * k, b = border.Y * k, r = border.Z * k, t = border.W * k;
        // Too small a rectangle shrinks the corners together rather than overlapping them.
        float sx = l + r > d.width ? d.width / (l + r) : 1f, sy = t + b > d.height ? d.height / (t + b) : 1f;
        l *= sx; r *= sx; t *= sy; b *= sy;
        float tw = tex.width, th = tex.height;
        float u0 = 0f, u1 = border.X / tw, u2 = 1f - border.Z / tw, u3 = 1f;
        float v0 = 0f, v1 = border.W / th, v2 = 1f - border.Y / th, v3 = 1f;
        float x0 = d.x, x1 = d.x + l, x2 = d.xMax - r, x3 = d.xMax;
        float y0 = d.y, y1 = d.y + t, y2 = d.yMax - b, y3 = d.yMax;
        Span<float> xs = [x0, x1, x2, x3], ys = [y0, y1, y2, y3], us = [u0, u1, u2, u3], vs = [v0, v1, v2, v3];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var dest = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (dest.width > 0f && dest.height > 0f) p.DrawTexture(tex, new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), dest, c);
            }
    }

    void DrawFilled(IScreenPainter p, Rect d, Color c)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0f) return;
        // A sliced picture (a rounded bar) keeps its ends: the filled part is drawn as a shorter sliced bar.
        if (sprite is not null && border != Vector4.Zero && fillMethod != FillMethod.Radial360)
        {
            var part = fillMethod == FillMethod.Horizontal
                ? (fillOrigin == 0 ? new Rect(d.x, d.y, d.width * f, d.height) : new Rect(d.xMax - d.width * f, d.y, d.width * f, d.height))
                : (fillOrigin == 0 ? new Rect(d.x, d.yMax - d.height * f, d.width, d.height * f) : new Rect(d.x, d.y, d.width, d.height * f));
            DrawSliced(p, sprite, border, pixelsPerUnitMultiplier, rectTransform.pixelScale.X, part, c);
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 0) Quad(p, new Rect(0f, 0f, f, 1f), new Rect(d.x, d.y, d.width * f, d.height), c);
                else Quad(p, new Rect(1f - f, 0f, f, 1f), new Rect(d.xMax - d.width * f, d.y, d.width * f, d.height), c);
                break;
            case FillMethod.Vertical:
                // Painter space has y down and texture rows run top to bottom.
                if (fillOrigin == 0) Quad(p, new Rect(0f, 1f - f, 1f, f), new Rect(d.x, d.yMax - d.height * f, d.width, d.height * f), c);
                else Quad(p, new Rect(0f, 0f, 1f, f), new Rect(d.x, d.y, d.width, d.height * f), c);
                break;
            default:
                DrawRadial(p, d, c, f);
                break;
        }
    }

    // A pie from the centre: the swept part of the rectangle as a fan of triangles reaching its edge.
    void DrawRadial(IScreenPainter p, Rect d, Color c, float f)
    {
        if (f >= 1f) { Quad(p, new Rect(0f, 0f, 1f, 1f), d, c); return; }
        var centre = d.center;
        float start = -MathF.PI / 2f + fillOrigin * MathF.PI / 2f;
        float sweep = f * MathF.Tau * (fillClockwise ? 1f : -1f);
        const int Steps = 32;
        int n = Math.Max(1, (int)MathF.Ceiling(Steps * f));
        var prev = EdgePoint(d, centre, start);
        for (int i = 1; i <= n; i++)
        {
            var next = EdgePoint(d, centre, start + sweep * i / n);
            p.FillTriangle(sprite, centre, prev, next, Uv(d, centre), Uv(d, prev), Uv(d, next), c);
            prev = next;
        }
    }

    static Vector2 EdgePoint(Rect d, Vector2 centre, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = d.width * 0.5f, hy = d.height * 0.5f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }

    static Vector2 Uv(Rect d, Vector2 point) => new((point.X - d.x) / d.width, (point.Y - d.y) / d.height);
}
