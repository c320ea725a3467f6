using System.Numerics;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The menu's pictures, painted in code: the title screen's frame (clear where the car shows through) and the house advert's poster of a car flying off a ramp at sunset.
/// </summary>
public static class MenuArt
{
    static Texture2D? titleFrame, poster;

    /// <summary>A blue wash behind the title and buttons, clear where the car turns.</summary>
    public static Texture2D TitleFrame => titleFrame ??= PaintTitleFrame(400, 240);

    public static Texture2D AdvertPoster => poster ??= PaintPoster(480, 210);

    static Texture2D PaintTitleFrame(int w, int h)
    {
        var px = new Color32[w * h];
        var deep = new Color(0.12f, 0.44f, 0.9f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (w - 1f), v = y / (h - 1f);
                // A deep-blue wash behind the title and buttons on the left, clear where the car turns.
                float a = Math.Clamp((0.5f - u) * 1.5f, 0f, 0.55f) + Math.Clamp((v - 0.8f) * 1.2f, 0f, 0.2f);
                px[y * w + x] = deep.WithAlpha(MathF.Min(a, 0.6f)).ToColor32();
            }
        return Make(w, h, px, "TitleFrame");
    }

    static Texture2D PaintPoster(int w, int h)
    {
        var px = new Color32[w * h];
        var skyTop = new Color(0.2f, 0.12f, 0.42f);
        var skyLow = new Color(1f, 0.5f, 0.22f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = y / (h - 1f);
                var c = Color.Lerp(skyTop, skyLow, MathF.Pow(v, 1.4f));
                // The sun, low over the horizon.
                float sx = x - w * 0.7f, sy = y - h * 0.72f;
                float d = MathF.Sqrt(sx * sx + sy * sy);
                if (d < 34f) c = Color.Lerp(new Color(1f, 0.92f, 0.55f), c, MathF.Max(0f, (d - 30f) / 4f));
                else c = Color.Lerp(c, new Color(1f, 0.8f, 0.4f), MathF.Max(0f, 1f - d / 120f) * 0.35f);
                px[y * w + x] = c.ToColor32();
            }
        var ground = new Color(0.1f, 0.06f, 0.16f).ToColor32();
        var far = new Color(0.3f, 0.14f, 0.3f).ToColor32();
        // Far hills, then the ground and the ramp in silhouette.
        for (int x = 0; x < w; x++)
        {
            int hill = (int)(h * 0.74f - 10f * MathF.Sin(x * 0.021f) - 6f * MathF.Sin(x * 0.057f + 1f));
            for (int y = hill; y < h; y++) px[y * w + x] = far;
        }
        FillPolygon(px, w, h, new Vector2[] { new(0, h * 0.84f), new(w, h * 0.86f), new(w, h), new(0, h) }, ground);
        FillPolygon(px, w, h, new Vector2[] { new(20, h * 0.845f), new(150, h * 0.60f), new(165, h * 0.60f), new(165, h * 0.85f) }, ground);
        // The car, tilted nose-up in the air above the ramp's lip.
        var car = new Color(0.02f, 0.02f, 0.05f).ToColor32();
        var glow = new Color(1f, 0.62f, 0.15f).ToColor32();
        var at = new Vector2(w * 0.46f, h * 0.36f);
        float scale = 34f, tilt = -0.2f;
        Vector2 P(float z, float yUp) => at + Rotate(new Vector2(z * scale, -yUp * scale), tilt);
        var body = new[] { (-2.0f, 0.32f), (-2.05f, 0.78f), (-1.55f, 0.92f), (1.2f, 0.86f), (2.05f, 0.62f), (2.1f, 0.32f) };
        var cabin = new[] { (-1.45f, 0.9f), (-1.05f, 1.32f), (0.2f, 1.34f), (0.95f, 0.88f) };
        FillPolygon(px, w, h, body.Select(p => P(p.Item1, p.Item2)).ToArray(), car);
        FillPolygon(px, w, h, cabin.Select(p => P(p.Item1, p.Item2)).ToArray(), car);
        foreach (float z in new[] { -1.28f, 1.32f }) FillCircle(px, w, h, P(z, 0.36f), 0.36f * scale, car);
        // A rim of sunset light along the roof and the head light's beam.
        FillPolygon(px, w, h, new[] { P(-1.05f, 1.36f), P(0.2f, 1.38f), P(0.2f, 1.31f), P(-1.05f, 1.29f) }, glow);
        FillPolygon(px, w, h, new[] { P(2.06f, 0.66f), P(2.1f, 0.56f), P(4.2f, 0.2f), P(4.2f, 1.0f) }, new Color(1f, 0.9f, 0.6f, 0.35f).ToColor32(), blend: true);
        return Make(w, h, px, "AdvertPoster");
    }

    static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    /// <summary>Fills a convex polygon (pixel coordinates, y down).</summary>
    static void FillPolygon(Color32[] px, int w, int h, Vector2[] poly, Color32 c, bool blend = false)
    {
        float minY = poly.Min(p => p.Y), maxY = poly.Max(p => p.Y);
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(h - 1, (int)maxY); y++)
        {
            float yc = y + 0.5f, lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                if ((a.Y <= yc && b.Y > yc) || (b.Y <= yc && a.Y > yc))
                {
                    float x = a.X + (yc - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    lo = MathF.Min(lo, x);
                    hi = MathF.Max(hi, x);
                }
            }
            for (int x = Math.Max(0, (int)lo); x <= Math.Min(w - 1, (int)hi); x++) Put(px, y * w + x, c, blend);
        }
    }

    static void FillCircle(Color32[] px, int w, int h, Vector2 centre, float r, Color32 c)
    {
        for (int y = Math.Max(0, (int)(centre.Y - r)); y <= Math.Min(h - 1, (int)(centre.Y + r)); y++)
            for (int x = Math.Max(0, (int)(centre.X - r)); x <= Math.Min(w - 1, (int)(centre.X + r)); x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre) <= r * r) px[y * w + x] = c;
    }

    static void Put(Color32[] px, int i, Color32 c, bool blend)
    {
        if (!blend) { px[i] = c; return; }
        var d = px[i].ToColor();
        px[i] = Color.Lerp(d, c.ToColor().WithAlpha(1f), c.a / 255f).ToColor32();
    }

    static Texture2D Make(int w, int h, Color32[] px, string name)
    {
        var t = new Texture2D(w, h) { name = name };
        t.SetPixels32(px);
        t.Apply();
        return t;
    }
}
