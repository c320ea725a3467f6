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

    static Texture2D? button, buttonPressed, panel, shadow, circle, switchOn, switchOff, sky, rays, glow, focus;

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

    /// <summary>A rounded white outline, 8 px thick, for the control holding the keyboard or pad selection.</summary>
    public static Texture2D Focus => focus ??= Paint("ui/focus", 128, 128, (x, y) =>
        Grey(1f, RoundBox(x, y, 64f, 64f, 64f, 64f, 36f) * (1f - RoundBox(x, y, 64f, 64f, 56f, 56f, 28f))));

    /// <summary>Slice borders (left, bottom, right, top) in texture pixels.</summary>
    public static readonly System.Numerics.Vector4 ButtonBorder = new(36f, 44f, 36f, 36f);
    public static readonly System.Numerics.Vector4 PanelBorder = new(40f, 40f, 40f, 40f);
    public static readonly System.Numerics.Vector4 ShadowBorder = new(56f, 56f, 56f, 56f);
    public static readonly System.Numerics.Vector4 FocusBorder = new(44f, 44f, 44f, 44f);

    // Coverage of a rounded box (centre c, half size h, radius r) at pixel p, anti-aliased over one pixel.
    internal static float RoundBox(float px, float py, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px - cx) - (hx - r), qy = MathF.Abs(py - cy) - (hy - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    static Color32 Grey(float v, float a) => new(B(v), B(v), B(v), B(a));
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A texture whose every pixel is <paramref name="pixel"/> at that pixel's centre (x right, y down).</summary>
    internal static Texture2D Paint(string name, int w, int h, Func<float, float, Color32> pixel)
    {
        var t = new Texture2D(w, h) { name = name };
        var px = t.GetPixels32();
        // Rows side by side: the first screens paint their pictures while the player waits for them.
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++) px[y * w + x] = pixel(x + 0.5f, y + 0.5f);
        });
        t.Apply();
        return t;
    }

    static Texture2D PaintButton(bool pressed)
    {
        const int S = ButtonSize;
        const float LipShade = 0.62f;
        // Pressed, the face sinks onto its lip: the lip shrinks to a third.
        int lip = pressed ? ButtonLip / 3 : ButtonLip;
        float faceTop = ButtonLip - lip, faceH = S - ButtonLip, cy = faceTop + faceH / 2f;
        return Paint(pressed ? "ui/button-pressed" : "ui/button", S, S, (x, y) =>
        {
            float lipA = RoundBox(x, y, S / 2f, cy + lip, S / 2f, faceH / 2f, ButtonRadius);
            float faceA = RoundBox(x, y, S / 2f, cy, S / 2f, faceH / 2f, ButtonRadius);
            float v = (y - faceTop) / faceH;
            // Face: bright top fading a little downwards, a glossy band across the upper part, a soft rim.
            float inner = RoundBox(x, y, S / 2f, cy, S / 2f - 3f, faceH / 2f - 3f, ButtonRadius - 3f);
            float gloss = 0.07f * Math.Clamp((0.46f - v) / 0.08f, 0f, 1f);
            float face = (0.93f - 0.13f * v + gloss) * (0.9f + 0.1f * inner);
            return Grey(faceA * MathF.Min(1f, face) + (1f - faceA) * LipShade, MathF.Max(faceA, lipA));
        });
    }

    // A faint darker rim gives the card an edge on a white background.
    static Texture2D PaintPanel() => Paint("ui/panel", 128, 128, (x, y) =>
        Grey(0.9f + 0.1f * RoundBox(x, y, 64f, 64f, 60f, 60f, 28f), RoundBox(x, y, 64f, 64f, 64f, 64f, 32f)));

    static Texture2D PaintShadow() => Paint("ui/shadow", 128, 128, (x, y) =>
    {
        float qx = MathF.Max(MathF.Abs(x - 64f) - 16f, 0f), qy = MathF.Max(MathF.Abs(y - 64f) - 16f, 0f);
        float a = 1f - Math.Clamp(MathF.Sqrt(qx * qx + qy * qy) / 40f, 0f, 1f);
        return new Color32(0, 0, 0, B(a * a * (3f - 2f * a)));
    });

    static Texture2D PaintCircle() => Paint("ui/circle", 64, 64, (x, y) =>
        Grey(1f - 0.12f * (y / 64f), RoundBox(x, y, 32f, 32f, 32f, 32f, 32f)));

    static Texture2D PaintSwitch(bool on)
    {
        const int W = 128, H = 64;
        var track = on ? UiKit.Green : new Color(0.72f, 0.76f, 0.84f);
        float knobX = on ? W - H / 2f : H / 2f, kr = H / 2f - 6f;
        return Paint(on ? "ui/switch-on" : "ui/switch-off", W, H, (x, y) =>
        {
            float a = RoundBox(x, y, W / 2f, H / 2f, W / 2f, H / 2f, H / 2f);
            float shade = 0.88f + 0.12f * RoundBox(x, y, W / 2f, H / 2f + 3f, W / 2f - 2f, H / 2f - 5f, H / 2f - 5f);
            float knob = RoundBox(x, y, knobX, H / 2f, kr, kr, kr);
            float knobShadow = RoundBox(x, y, knobX, H / 2f + 3f, kr, kr, kr) * 0.35f;
            var c = new Color(track.r * shade, track.g * shade, track.b * shade);
            c = Color.Lerp(c, new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f), knobShadow);
            c = Color.Lerp(c, Color.White, knob);
            return new Color32(B(c.r), B(c.g), B(c.b), B(a));
        });
    }

    static Texture2D PaintSky() => Paint("ui/sky", 4, 256, (x, y) =>
    {
        var c = Color.Lerp(UiKit.SkyTop, UiKit.SkyBottom, y / 256f);
        return new Color32(B(c.r), B(c.g), B(c.b));
    });

    static Texture2D PaintRays() => Paint("ui/rays", 512, 512, (x, y) =>
    {
        const int Rays = 16;
        float dx = x - 256f, dy = y - 256f;
        float fade = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) / 256f, 0f, 1f);
        float ray = MathF.Cos(MathF.Atan2(dy, dx) * Rays) > 0.2f ? 1f : 0f;
        return new Color32(255, 255, 255, B(ray * fade * 0.55f));
    });

    static Texture2D PaintGlow() => Paint("ui/glow", 128, 128, (x, y) =>
    {
        float dx = x - 64f, dy = y - 64f;
        float r = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / 64f, 0f, 1f);
        return new Color32(255, 255, 255, B((1f - r) * (1f - r)));
    });
}
