using System.Numerics;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The on-screen pads' pictures, painted once per process: white symbols with dark outlines on a dark glass
/// panel, so they read over sky and tarmac alike even drawn see-through.
/// </summary>
public static class ControlTextures
{
    static readonly Color32 Panel = new(20, 24, 32, 150);
    static readonly Color32 PanelPressed = new(60, 70, 90, 190);
    static readonly Color32 Rim = new(255, 255, 255, 230);
    static readonly Color32 Symbol = new(255, 255, 255, 255);
    static readonly Color32 Outline = new(0, 0, 0, 220);
    static readonly Color32 Gas = new(90, 230, 110, 255);
    static readonly Color32 Brake = new(240, 80, 70, 255);
    static readonly Color32 Nitro = new(80, 200, 255, 255);
    static readonly Color32 NitroLit = new(255, 150, 30, 235);
    static readonly Color32 Marker = new(255, 150, 30, 255);

    /// <summary>All the pictures, painted together the first time one is needed or ahead of that on the thread pool.</summary>
    static Task<Texture2D[]>? pictures;

    /// <summary>
    /// Starts painting the pictures on the thread pool (a scene shown before the mission calls it), so the mission's
    /// controls find them ready instead of painting them while the mission opens.
    /// </summary>
    public static void PaintAhead() => pictures ??= Task.Run(PaintAll);

    static Texture2D[] Pictures => (pictures ??= Task.FromResult(PaintAll())).Result;

    static Texture2D[] PaintAll() => new[]
    {
        Pedal("pad-pedal", Panel, false), Pedal("pad-pedal-pressed", PanelPressed, false), Pedal("pad-pedal-nitro", PanelPressed, true),
        Buttons(), SteeringWheel(), StickBase(), StickKnob(),
    };

    public static Texture2D PedalNormal => Pictures[0];
    public static Texture2D PedalPressed => Pictures[1];
    public static Texture2D PedalNitro => Pictures[2];
    public static Texture2D SteeringButtons => Pictures[3];
    public static Texture2D Wheel => Pictures[4];
    public static Texture2D Stick => Pictures[5];
    public static Texture2D Knob => Pictures[6];

    // The pedal pad's areas match its touch lines: gas/brake on the right 51 % split at 37 % of the height,
    // nitro on the left above 60 %, nothing below it.
    static Texture2D Pedal(string name, Color32 panel, bool nitroLit)
    {
        var c = new Painter(220, 240);
        c.Fill((u, v) => RoundRect(u, v, 0.02f, 0.02f, 0.98f, 0.98f, 0.08f), panel);
        if (nitroLit) c.Fill((u, v) => RoundRect(u, v, 0.06f, 0.62f, 0.47f, 0.95f, 0.06f), NitroLit);
        c.Stroke((u, v) => RoundRect(u, v, 0.02f, 0.02f, 0.98f, 0.98f, 0.08f), 0.025f, Rim);
        c.Fill((u, v) => MathF.Abs(u - 0.49f) < 0.008f && v > 0.06f && v < 0.94f, Rim);
        c.Fill((u, v) => MathF.Abs(v - 0.37f) < 0.008f && u > 0.52f && u < 0.95f, Rim);
        c.Fill((u, v) => MathF.Abs(v - 0.6f) < 0.008f && u > 0.05f && u < 0.46f, Rim);
        c.Shape(Polygon(new(0.745f, 0.9f), new(0.90f, 0.55f), new(0.59f, 0.55f)), Gas);
        c.Fill((u, v) => u > 0.69f && u < 0.80f && v > 0.44f && v < 0.56f, Gas);
        c.Shape(Polygon(new(0.60f, 0.30f), new(0.89f, 0.30f), new(0.745f, 0.08f)), Brake);
        c.Shape(Polygon(new(0.30f, 0.93f), new(0.13f, 0.76f), new(0.25f, 0.76f), new(0.18f, 0.64f), new(0.38f, 0.81f), new(0.26f, 0.81f)), nitroLit ? Symbol : Nitro);
        return c.ToTexture(name);
    }

    static Texture2D Buttons()
    {
        var c = new Painter(270, 100);
        foreach (bool right in new[] { false, true })
        {
            float x0 = right ? 0.51f : 0.01f, x1 = right ? 0.99f : 0.49f;
            c.Fill((u, v) => RoundRect(u, v, x0, 0.04f, x1, 0.96f, 0.12f), Panel);
            c.Stroke((u, v) => RoundRect(u, v, x0, 0.04f, x1, 0.96f, 0.12f), 0.02f, Rim);
            float tip = right ? 0.88f : 0.12f, back = right ? 0.66f : 0.34f;
            c.Shape(Polygon(new(tip, 0.5f), new(back, 0.85f), new(back, 0.15f)), Symbol);
        }
        return c.ToTexture("pad-steering-buttons");
    }

    static Texture2D SteeringWheel()
    {
        var c = new Painter(256, 256);
        Func<float, float, bool> ring = (u, v) => { float d = Dist(u, v); return d < 0.48f && d > 0.38f; };
        c.Shape(ring, Symbol);
        c.Fill((u, v) => Dist(u, v) < 0.14f, Symbol);
        c.Fill((u, v) => Dist(u, v) < 0.08f, new Color32(40, 44, 52, 255));
        c.Shape((u, v) => MathF.Abs(v - 0.5f) < 0.045f && Dist(u, v) < 0.4f && Dist(u, v) > 0.1f, Symbol);
        c.Shape((u, v) => MathF.Abs(u - 0.5f) < 0.045f && v < 0.5f && Dist(u, v) < 0.4f && Dist(u, v) > 0.1f, Symbol);
        // Top mark: shows how far the wheel is turned.
        c.Fill((u, v) => MathF.Abs(u - 0.5f) < 0.035f && v > 0.88f && v < 0.98f, Marker);
        return c.ToTexture("pad-wheel");
    }

    static Texture2D StickBase()
    {
        var c = new Painter(256, 256);
        c.Fill((u, v) => Dist(u, v) < 0.48f, Panel);
        c.Stroke((u, v) => Dist(u, v) < 0.48f, 0.02f, Rim);
        foreach (var (dx, dy) in new[] { (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f) })
        {
            var tip = new Vector2(0.5f + dx * 0.42f, 0.5f + dy * 0.42f);
            var b = new Vector2(0.5f + dx * 0.34f, 0.5f + dy * 0.34f);
            var side = new Vector2(-dy, dx) * 0.06f;
            c.Shape(Polygon(tip, b + side, b - side), Symbol);
        }
        return c.ToTexture("pad-stick");
    }

    static Texture2D StickKnob()
    {
        var c = new Painter(128, 128);
        c.Fill((u, v) => Dist(u, v) < 0.47f, new Color32(235, 240, 250, 255));
        c.Stroke((u, v) => Dist(u, v) < 0.47f, 0.05f, new Color32(30, 34, 44, 255));
        c.Fill((u, v) => Dist(u, v) < 0.2f, new Color32(180, 190, 205, 255));
        return c.ToTexture("pad-stick-knob");
    }

    static float Dist(float u, float v) => MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));

    static bool RoundRect(float u, float v, float x0, float y0, float x1, float y1, float r)
    {
        float cx = Math.Clamp(u, x0 + r, x1 - r), cy = Math.Clamp(v, y0 + r, y1 - r);
        return u >= x0 && u <= x1 && v >= y0 && v <= y1 && (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;
    }

    static Func<float, float, bool> Polygon(params Vector2[] p) => (u, v) =>
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].Y > v) != (p[j].Y > v) && u < (p[j].X - p[i].X) * (v - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    };

    /// <summary>A small supersampled rasteriser over u, v in 0..1 with v up.</summary>
    sealed class Painter(int width, int height)
    {
        const int Samples = 4;
        readonly Color32[] px = new Color32[width * height];

        /// <summary>
        /// Paints where <paramref name="inside"/> holds. The pictures are painted while a scene opens, so rows are
        /// painted side by side, and a pixel whose corners and middle agree is taken as wholly in or out without its
        /// sixteen samples (no part of these pictures is thinner than a pixel).
        /// </summary>
        public void Fill(Func<float, float, bool> inside, Color32 color) => Parallel.For(0, height, y =>
        {
            float vTop = 1f - (float)y / height, vBottom = 1f - (y + 1f) / height;
            for (int x = 0; x < width; x++)
            {
                float uLeft = (float)x / width, uRight = (x + 1f) / width;
                bool middle = inside((uLeft + uRight) * 0.5f, (vTop + vBottom) * 0.5f);
                if (inside(uLeft, vTop) == middle && inside(uRight, vTop) == middle && inside(uLeft, vBottom) == middle && inside(uRight, vBottom) == middle)
                {
                    if (middle) Blend(y * width + x, color, 1f);
                    continue;
                }
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside((x + (sx + 0.5f) / Samples) / width, 1f - (y + (sy + 0.5f) / Samples) / height)) hits++;
                if (hits > 0) Blend(y * width + x, color, hits / (float)(Samples * Samples));
            }
        });

        /// <summary>The border band of a shape, <paramref name="thickness"/> wide inside its edge.</summary>
        public void Stroke(Func<float, float, bool> inside, float thickness, Color32 color) =>
            Fill((u, v) => inside(u, v) && !(inside(u - thickness, v) && inside(u + thickness, v) && inside(u, v - thickness) && inside(u, v + thickness)), color);

        /// <summary>A symbol with a dark outline around it.</summary>
        public void Shape(Func<float, float, bool> inside, Color32 color)
        {
            const float o = 0.018f;
            Fill((u, v) => inside(u - o, v) || inside(u + o, v) || inside(u, v - o) || inside(u, v + o), Outline);
            Fill(inside, color);
        }

        void Blend(int i, Color32 c, float coverage)
        {
            var d = px[i];
            float a = c.a / 255f * coverage;
            float outA = a + d.a / 255f * (1f - a);
            byte Mix(byte s, byte t) => outA <= 0f ? (byte)0 : (byte)Math.Clamp((int)MathF.Round((s * a + t * (d.a / 255f) * (1f - a)) / outA), 0, 255);
            px[i] = new Color32(Mix(c.r, d.r), Mix(c.g, d.g), Mix(c.b, d.b), (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255));
        }

        public Texture2D ToTexture(string name)
        {
            var t = new Texture2D(width, height) { name = name };
            t.SetPixels32(px);
            t.Apply();
            return t;
        }
    }
}
