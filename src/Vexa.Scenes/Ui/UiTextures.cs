using Vexa.Engine.Rendering;

namespace Vexa.Scenes.Ui;

/// <summary>
/// The game's UI pictures, painted in code once: rounded buttons with a raised lip (and their pressed form),
/// rounded panels, soft shadows, round knobs, the on/off switch, the sky backdrop and its light rays. All but the
/// switch are white or grey so one picture serves every colour through the image tint.
/// </summary>
public static class UiTextures
{
    /// <summary>Button picture size; the face is rounded by 28 px and the lip below it is 12 px deep.</summary>
    public const int ButtonSize = 128;
    public const int ButtonRadius = 28;
    public const int ButtonLip = 12;

    static Texture2D? button, buttonPressed, panel, shadow, circle, switchOn, switchOff, sky, rays, glow;

    public static Texture2D Button => button ??= PaintButton(pressed: false);
    public static Texture2D ButtonPressed => buttonPressed ??= PaintButton(pressed: true);
    public static Texture2D Panel => panel ??= PaintPanel();
    public static Texture2D Shadow => shadow ??= PaintShadow();
    public static Texture2D Circle => circle ??= PaintCircle();
    public static Texture2D SwitchOn => switchOn ??= PaintSwitch(on: true);
    public static Texture2D SwitchOff => switchOff ??= PaintSwitch(on: false);
    public static Texture2D Sky => sky ??= PaintSky();
    public static Texture2D Rays => rays ??= PaintRays();
    /// <summary>A soft white spot fading to nothing (highlights behind titles and prizes).</summary>
    public static Texture2D Glow => glow ??= PaintGlow();

    /// <summary>Slice borders (left, bottom, right, top) in texture pixels.</summary>
    public static readonly System.Numerics.Vector4 ButtonBorder = new(36f, 44f, 36f, 36f);
    public static readonly System.Numerics.Vector4 PanelBorder = new(40f, 40f, 40f, 40f);
    public static readonly System.Numerics.Vector4 ShadowBorder = new(56f, 56f, 56f, 56f);

    // Coverage of a rounded box (centre c, half size h, radius r) at pixel p, anti-aliased over one pixel.
    static float RoundBox(float px, float py, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px - cx) - (hx - r), qy = MathF.Abs(py - cy) - (hy - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    static Color32 Grey(float v, float a) => new(B(v), B(v), B(v), B(a));
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Texture2D PaintButton(bool pressed)
    {
        int s = ButtonSize;
        var t = new Texture2D(s, s) { name = pressed ? "ui/button-pressed" : "ui/button" };
        // Pressed, the face sinks onto its lip: the lip shrinks to a third.
        int lip = pressed ? ButtonLip / 3 : ButtonLip;
        float faceTop = ButtonLip - lip, faceH = s - ButtonLip;
        var px = t.GetPixels32();
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float lipA = RoundBox(fx, fy, s / 2f, faceTop + lip + faceH / 2f, s / 2f, faceH / 2f, ButtonRadius);
                float faceA = RoundBox(fx, fy, s / 2f, faceTop + faceH / 2f, s / 2f, faceH / 2f, ButtonRadius);
                float v = (fy - faceTop) / faceH;
                // Face: bright top fading a little downwards, a glossy band across the upper part, a soft rim.
                float inner = RoundBox(fx, fy, s / 2f, faceTop + faceH / 2f, s / 2f - 3f, faceH / 2f - 3f, ButtonRadius - 3f);
                float gloss = 0.07f * Math.Clamp((0.46f - v) / 0.08f, 0f, 1f);
                float face = (0.93f - 0.13f * v + gloss) * (0.9f + 0.1f * inner);
                const float LipShade = 0.62f;
                float value = faceA * MathF.Min(1f, face) + (1f - faceA) * LipShade;
                px[y * s + x] = Grey(value, MathF.Max(faceA, lipA));
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintPanel()
    {
        int s = 128;
        var t = new Texture2D(s, s) { name = "ui/panel" };
        var px = t.GetPixels32();
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float a = RoundBox(x + 0.5f, y + 0.5f, s / 2f, s / 2f, s / 2f, s / 2f, 32f);
                float edge = RoundBox(x + 0.5f, y + 0.5f, s / 2f, s / 2f, s / 2f - 4f, s / 2f - 4f, 28f);
                // A faint darker rim gives the card an edge on a white background.
                px[y * s + x] = Grey(0.9f + 0.1f * edge, a);
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintShadow()
    {
        int s = 128;
        var t = new Texture2D(s, s) { name = "ui/shadow" };
        var px = t.GetPixels32();
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float qx = MathF.Abs(x + 0.5f - s / 2f) - (s / 2f - 48f), qy = MathF.Abs(y + 0.5f - s / 2f) - (s / 2f - 48f);
                float d = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                float a = 1f - Math.Clamp(d / 40f, 0f, 1f);
                px[y * s + x] = new Color32(0, 0, 0, B(a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintCircle()
    {
        int s = 64;
        var t = new Texture2D(s, s) { name = "ui/circle" };
        var px = t.GetPixels32();
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float a = RoundBox(x + 0.5f, y + 0.5f, s / 2f, s / 2f, s / 2f, s / 2f, s / 2f);
                float v = 1f - 0.12f * (y / (float)s);
                px[y * s + x] = Grey(v, a);
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintSwitch(bool on)
    {
        int w = 128, h = 64;
        var t = new Texture2D(w, h) { name = on ? "ui/switch-on" : "ui/switch-off" };
        var px = t.GetPixels32();
        var track = on ? UiKit.Green : new Color(0.72f, 0.76f, 0.84f);
        float knobX = on ? w - h / 2f : h / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float a = RoundBox(fx, fy, w / 2f, h / 2f, w / 2f, h / 2f, h / 2f);
                float shade = 0.88f + 0.12f * RoundBox(fx, fy, w / 2f, h / 2f + 3f, w / 2f - 2f, h / 2f - 5f, h / 2f - 5f);
                float knob = RoundBox(fx, fy, knobX, h / 2f, h / 2f - 6f, h / 2f - 6f, h / 2f - 6f);
                float knobShadow = RoundBox(fx, fy, knobX, h / 2f + 3f, h / 2f - 6f, h / 2f - 6f, h / 2f - 6f) * 0.35f;
                var c = new Color(track.r * shade, track.g * shade, track.b * shade);
                c = Color.Lerp(c, new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f), knobShadow);
                c = Color.Lerp(c, new Color(1f, 1f, 1f), knob);
                px[y * w + x] = new Color32(B(c.r), B(c.g), B(c.b), B(a));
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintSky()
    {
        int w = 4, h = 256;
        var t = new Texture2D(w, h) { name = "ui/sky" };
        var px = t.GetPixels32();
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(UiKit.SkyTop, UiKit.SkyBottom, y / (float)(h - 1));
            for (int x = 0; x < w; x++) px[y * w + x] = new Color32(B(c.r), B(c.g), B(c.b));
        }
        t.Apply();
        return t;
    }

    static Texture2D PaintRays()
    {
        int s = 512;
        var t = new Texture2D(s, s) { name = "ui/rays" };
        var px = t.GetPixels32();
        const int Rays = 16;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - s / 2f, dy = y + 0.5f - s / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (s / 2f);
                float ang = MathF.Atan2(dy, dx);
                float ray = MathF.Cos(ang * Rays) > 0.2f ? 1f : 0f;
                float fade = Math.Clamp(1f - r, 0f, 1f);
                px[y * s + x] = new Color32(255, 255, 255, B(ray * fade * 0.55f));
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintGlow()
    {
        int s = 128;
        var t = new Texture2D(s, s) { name = "ui/glow" };
        var px = t.GetPixels32();
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - s / 2f, dy = y + 0.5f - s / 2f;
                float r = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / (s / 2f), 0f, 1f);
                float a = (1f - r) * (1f - r);
                px[y * s + x] = new Color32(255, 255, 255, B(a));
            }
        t.Apply();
        return t;
    }
}
