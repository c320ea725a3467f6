using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The five stock paints of each car, drawn in code: plain, two-tone, racing stripes, flames and a second
/// colour. The body's texture runs along the car (u, front at 1) and up its sides (v).
/// </summary>
public static class CarPaint
{
    const int W = 128, H = 64;
    static readonly Dictionary<(int, int), Texture2D> made = new();

    public static Texture2D Stock(CarDesign design, int style)
    {
        int key = Array.IndexOf(CarDesign.All, design);
        if (made.TryGetValue((key, style), out var t)) return t;
        t = new Texture2D(W, H) { name = design.Name + " paint " + style };
        var px = t.GetPixels32();
        Color32 a = design.Paint, b = design.Accent;
        Color32 second = new((byte)(255 - a.r / 2), (byte)(a.g / 2 + 40), (byte)Math.Min(255, a.b + 90));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float u = x / (float)(W - 1), v = 1f - y / (float)(H - 1);
                Color32 c = a;
                switch (style)
                {
                    case 1: c = v > 0.42f ? b : a; break;                                        // two-tone
                    case 2: c = MathF.Abs(v - 0.5f) < 0.07f || MathF.Abs(v - 0.5f) is > 0.1f and < 0.14f ? b : a; break; // stripes
                    case 3:                                                                       // flames from the nose
                    {
                        float tongue = 0.55f + 0.18f * MathF.Sin(v * 40f) + 0.1f * MathF.Sin(v * 17f);
                        if (u > tongue) c = u > tongue + 0.06f ? new Color32(250, 200, 30) : new Color32(240, 80, 20);
                        break;
                    }
                    case 4: c = second; break;
                }
                // A soft darkening towards the sills gives the paint some depth.
                float shade = 0.82f + 0.18f * MathF.Min(1f, v * 2.5f);
                px[y * W + x] = new Color32((byte)(c.r * shade), (byte)(c.g * shade), (byte)(c.b * shade));
            }
        t.Apply();
        made[(key, style)] = t;
        return t;
    }
}
