/*
 * Computes the garage's textures pixel by pixel instead of loading them. Each property paints on
 * its first read and keeps the result in a static field, so later readers share the same texture
 * or array. The painters hand UiTextures.Paint a function from pixel to colour; Decal and Panorama
 * wrap a simpler shape or look function and convert pixels to its coordinates, flipping y so that
 * it grows upwards. Shapes answer with a coverage from 0 to 1, which B turns into a byte.
 */
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The garage's pictures, painted in code once: the eight number-plate designs, the decals, the 280 x 280 colour
/// wheel, the brush and repaint stamps and the two reflection effects (panoramas the shiny paint mirrors).
/// </summary>
public static class GarageArt
{
    /// <summary>
    /// PaintPlate indexes PlateLooks with numbers below this count, so a larger count needs as many
    /// more rows there.
    /// </summary>
    public const int PlateCount = 8;
    const int PlateW = 128, PlateH = 64;

    static Texture2D[]? plates, decals, effects;
    static Texture2D? wheel, brush, repaint;

    /// <summary>Plate backgrounds, edge colours and letters of the eight designs.</summary>
    static readonly (Color32 face, Color32 edge, Color32 ink)[] PlateLooks =
    {
        (new(245, 245, 240), new(30, 60, 160), new(20, 20, 30)),
        (new(250, 210, 40), new(20, 20, 20), new(20, 20, 20)),
        (new(30, 30, 35), new(230, 230, 230), new(240, 240, 240)),
        (new(40, 140, 230), new(255, 255, 255), new(255, 255, 255)),
        (new(220, 40, 40), new(255, 220, 60), new(255, 255, 255)),
        (new(60, 190, 90), new(250, 250, 250), new(20, 60, 20)),
        (new(250, 140, 200), new(140, 40, 120), new(120, 20, 90)),
        (new(255, 150, 30), new(30, 30, 30), new(30, 30, 30)),
    };

    public static Texture2D[] Plates => plates ??= Enumerable.Range(0, PlateCount).Select(PaintPlate).ToArray();
    public static Texture2D[] Decals => decals ??= new[]
    {
        Decal("decal/star", (x, y) => Star(x, y, 5, 0.95f, 0.42f), new(255, 210, 40)),
        Decal("decal/bolt", Bolt, new(255, 240, 60)),
        Decal("decal/flame", Flame, new(255, 110, 20)),
        Decal("decal/target", (x, y) => Rings(x, y, 3), new(230, 40, 40)),
        Decal("decal/heart", Heart, new(240, 50, 90)),
        Decal("decal/chequer", Chequer, new(20, 20, 20)),
        Decal("decal/arrow", Arrow, new(40, 140, 255)),
        Decal("decal/spark", (x, y) => Star(x, y, 8, 0.95f, 0.25f), new(255, 255, 255)),
    };
    public static Texture2D ColorWheel => wheel ??= PaintWheel();
    /// <summary>A soft round dab (white: the stamp's colour tints it).</summary>
    public static Texture2D Brush => brush ??= UiTextures.Paint("painter/brush", 32, 32, (x, y) =>
    {
        float d = MathF.Sqrt((x - 16f) * (x - 16f) + (y - 16f) * (y - 16f)) / 16f;
        // The factor 2.2 keeps the dab solid until d is about 0.55, then fades it to nothing at d
        // = 1; the clamp clears the corners, where d exceeds 1.
        return new Color32(255, 255, 255, B(Math.Clamp((1f - d) * 2.2f, 0f, 1f)));
    });
    /// <summary>A plain square that, at the repaint scale, covers the whole canvas.</summary>
    public static Texture2D Repaint => repaint ??= UiTextures.Paint("painter/repaint", 8, 8, (_, _) => Color32.White);
    public static Texture2D[] Effects => effects ??= new[] { Panorama("reflection/studio", Studio), Panorama("reflection/sunset", Sunset) };

    /// <summary>
    /// Clamps after rounding, so values outside 0 to 1 land on 0 or 255 instead of wrapping round
    /// in the byte.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Texture2D PaintPlate(int n)
    {
        var (face, edge, ink) = PlateLooks[n];
        // A row of bold blocky "letters": rectangles in a pattern of the design's own.
        var rnd = new Random(100 + n);
        var glyphs = new bool[6, 5, 3];
        // The random draw stands before the test for column 0, so each cell uses up one number;
        // swapping the two would shift the sequence and change the patterns. Column 0 is filled
        // regardless, which gives each letter a solid stem.
        for (int g = 0; g < 6; g++) for (int r = 0; r < 5; r++) for (int c = 0; c < 3; c++) glyphs[g, r, c] = rnd.NextDouble() < 0.62 || c == 0;
        return UiTextures.Paint("plate/" + n, PlateW, PlateH, (x, y) =>
        {
            float inside = UiTextures.RoundBox(x, y, PlateW / 2f, PlateH / 2f, PlateW / 2f - 1f, PlateH / 2f - 1f, 10f);
            float core = UiTextures.RoundBox(x, y, PlateW / 2f, PlateH / 2f, PlateW / 2f - 6f, PlateH / 2f - 6f, 6f);
            if (inside <= 0f) return new Color32(0, 0, 0, 0);
            if (core < 0.5f) return edge with { a = B(inside) };
            // Letters repeat every 17 px in columns of 4 px and rows of 6.4 px. Pixel (40, 30)
            // gives gx 1, cx 2 and ry 2; a cx of 3 or 4 is the gap between letters.
            int gx = (int)((x - 14f) / 17f), cx = (int)((x - 14f) % 17f / 4f), ry = (int)((y - 16f) / 6.4f);
            // The tests against 14 and 16 are needed because the casts truncate towards zero: x =
            // 13 would also give gx 0 and cx 0. They come before the array lookup to keep its
            // indexes in range.
            bool letter = x >= 14f && gx < 6 && cx < 3 && y >= 16f && ry < 5 && glyphs[gx, ry, cx];
            return letter ? ink : face;
        });
    }

    static Texture2D Decal(string name, Func<float, float, float> shape, Color32 colour) => UiTextures.Paint(name, 128, 128, (x, y) =>
    {
        float cover = shape((x - 64f) / 64f, (64f - y) / 64f);
        // A dark rim 4 px wide makes every decal read on any paint.
        float rim = shape((x - 64f) / 60f, (64f - y) / 60f);
        // Despite its name, rim is the shape at 60/64 of its size: inside it the decal colour
        // shows, and where only cover reaches, the dark one. The maximum keeps pixels that just
        // one of the two covers, as happens with the rings.
        float a = MathF.Max(cover, rim);
        var c = rim > 0.5f ? colour : new Color32(20, 20, 30);
        return c with { a = B(a) };
    });

    static float Star(float x, float y, int points, float outer, float inner)
    {
        float r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x) + MathF.PI / 2f;
        // t is 1 on a sector's borders, where the points are, and 0 halfway between them. The
        // double remainder brings negative angles into range first.
        float sector = MathF.Tau / points, t = MathF.Abs((a % sector + sector) % sector / sector - 0.5f) * 2f;
        float edge = inner + (outer - inner) * t;
        // The factor 40 fades the edge over 0.025 units, about 1.6 px of the 128 px decal.
        return Math.Clamp((edge - r) * 40f, 0f, 1f);
    }

    static float Bolt(float x, float y)
    {
        // Two slanted bars meeting in the middle.
        float upper = y > -0.1f && y < 0.95f && x > -0.35f - y * 0.3f && x < 0.2f - y * 0.3f ? 1f : 0f;
        float lower = y < 0.1f && y > -0.95f && x > -0.2f - y * 0.3f && x < 0.35f - y * 0.3f ? 1f : 0f;
        return MathF.Max(upper, lower);
    }

    static float Flame(float x, float y)
    {
        float width = (1f - (y + 1f) / 2f) * 0.8f + 0.1f * MathF.Sin(y * 9f);
        return y > -0.9f && y < 0.95f && MathF.Abs(x + 0.15f * MathF.Sin(y * 4f)) < width ? 1f : 0f;
    }

    static float Rings(float x, float y, int n)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // With n = 3 the bands are 1/6 wide and the even ones are filled; the limit of 0.95 keeps
        // band 6, beyond r = 1, out of the corners.
        return r < 0.95f && (int)(r * n * 2f) % 2 == 0 ? 1f : 0f;
    }

    static float Heart(float x, float y)
    {
        x *= 1.2f; y = y * 1.3f + 0.25f;
        float v = MathF.Pow(x * x + y * y - 1f, 3f) - x * x * y * y * y;
        return v <= 0f ? 1f : 0f;
    }

    /// <summary>
    /// Adding 1 before the cast keeps the cell numbers positive; otherwise truncation would merge
    /// the two cells beside each axis.
    /// </summary>
    static float Chequer(float x, float y) => MathF.Abs(x) < 0.9f && MathF.Abs(y) < 0.6f && ((int)((x + 1f) * 4f) + (int)((y + 1f) * 4f)) % 2 == 0 ? 1f : 0f;

    static float Arrow(float x, float y)
    {
        bool shaft = MathF.Abs(y) < 0.2f && x > -0.9f && x < 0.2f;
        bool head = x >= 0.2f && x < 0.9f && MathF.Abs(y) < (0.9f - x) * 0.9f;
        return shaft || head ? 1f : 0f;
    }

    /// <summary>Hue round the wheel, white in the middle, full colour at the rim; clear outside.</summary>
    static Texture2D PaintWheel() => UiTextures.Paint("painter/colour-wheel", ColorPicker.WheelPixels, ColorPicker.WheelPixels, (x, y) =>
    {
        float c = ColorPicker.WheelPixels / 2f;
        float dx = (x - c) / c, dy = (c - y) / c, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 1f) return new Color32(0, 0, 0, 0);
        // Atan2 gives -0.5 to 0.5 of a turn; adding 1 and taking the remainder makes -0.25 into
        // 0.75.
        float hue = (MathF.Atan2(dy, dx) / MathF.Tau + 1f) % 1f;
        var (red, green, blue) = Hsv(hue, MathF.Min(1f, r * 1.1f), 1f);
        // (1 - r) * c is the distance to the rim in pixels, so only the outermost pixel fades.
        return new Color32(B(red), B(green), B(blue), B(Math.Clamp((1f - r) * c, 0f, 1f)));
    });

    static (float, float, float) Hsv(float h, float s, float v)
    {
        // Gives one channel, with h, s and v from 0 to 1. For h = 1/3 and full s and v, kk is 1, 5
        // and 3 for n = 5, 3 and 1, giving (0, 1, 0), pure green.
        float k(float n) { float kk = (n + h * 6f) % 6f; return v - v * s * MathF.Max(0f, MathF.Min(MathF.Min(kk, 4f - kk), 1f)); }
        return (k(5f), k(3f), k(1f));
    }

    static Texture2D Panorama(string name, Func<float, float, Color32> look) =>
        UiTextures.Paint(name, 128, 64, (x, y) => look(x / 128f, 1f - y / 64f));

    /// <summary>A bright studio: grey floor, white walls with soft-box strips of light.</summary>
    static Color32 Studio(float u, float v)
    {
        if (v < 0.45f) return new Color32(90, 95, 105);
        bool strip = v > 0.6f && v < 0.8f && (int)(u * 8f) % 2 == 0;
        byte w = strip ? (byte)255 : (byte)(200 + 40 * v);
        // Capped before the cast, since 255 + 10 would wrap to 9 in a byte.
        return new Color32(w, w, (byte)Math.Min(255, w + 10));
    }

    /// <summary>An evening sky: warm orange at the horizon, deep blue above, dark ground.</summary>
    static Color32 Sunset(float u, float v)
    {
        if (v < 0.45f) return new Color32(50, 35, 40);
        float t = (v - 0.45f) / 0.55f;
        return new Color32(B(1f - 0.8f * t), B(0.55f - 0.3f * t), B(0.25f + 0.5f * t));
    }
}
