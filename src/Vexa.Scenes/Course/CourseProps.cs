using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes.Course;

/// <summary>The shapes of the course's props, low-poly, added to a <see cref="MeshBuilder"/> at a local pose.</summary>
public static class CourseProps
{
    public static readonly Color32 Asphalt = new(78, 82, 90);
    public static readonly Color32 Kerb = new(236, 236, 236);
    public static readonly Color32 Concrete = new(176, 172, 164);
    public static readonly Color32 Orange = new(240, 128, 32);
    public static readonly Color32 Yellow = new(250, 206, 40);
    public static readonly Color32 Red = new(214, 44, 40);
    public static readonly Color32 Blue = new(46, 110, 210);
    public static readonly Color32 Dark = new(34, 34, 38);

    /// <summary>The top colour of a deck by its data colour name.</summary>
    public static Color32 Named(string? name) => name switch
    {
        "orange" => Orange,
        "wood" => new Color32(150, 104, 60),
        "steel" => new Color32(120, 134, 150),
        "red" => Red,
        "blue" => Blue,
        "white" => Kerb,
        _ => Asphalt,
    };

    /// <summary>A deck slab of <paramref name="size"/> (width, thickness, length) whose top centre is the origin, with white edge lines.</summary>
    public static void Deck(MeshBuilder b, Vector3 size, Color32 top)
    {
        b.Color = top;
        b.Box(new Vector3(0f, -size.Y / 2f, 0f), size, bottom: true);
        if (size.X < 5f) return;
        b.Color = Kerb;
        float x = size.X / 2f - 0.35f;
        b.Box(new Vector3(-x, 0.02f, 0f), new Vector3(0.3f, 0.04f, size.Z), bottom: false);
        b.Box(new Vector3(x, 0.02f, 0f), new Vector3(0.3f, 0.04f, size.Z), bottom: false);
    }

    public static void Pillar(MeshBuilder b, float radius, float height, Color32 colour)
    {
        b.Color = colour;
        b.Prism(Vector3.Zero, radius, height * 0.8f, 8);
        b.Color = Red;
        b.Prism(new Vector3(0f, height * 0.8f, 0f), radius, height * 0.2f, 8);
    }

    public static void Cone(MeshBuilder b, float radius, float height)
    {
        b.Color = Orange;
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(radius * 2.4f, 0.06f, radius * 2.4f), bottom: false);
        b.Cone(new Vector3(0f, 0.06f, 0f), radius, height, 6);
    }

    /// <summary>A round platform of <paramref name="sides"/> sectors, alternately coloured so its turning shows; top at the origin.</summary>
    public static void Disc(MeshBuilder b, float radius, int sides)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 p0 = new(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius), p1 = new(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            b.Color = i % 2 == 0 ? Yellow : Asphalt;
            b.Triangle(Vector3.Zero, p0, p1);
            b.Color = Dark;
            b.Quad(p1 - Vector3.UnitY, p1, p0, p0 - Vector3.UnitY);
        }
    }

    /// <summary>A flat water surface: a many-sided disc, texture in world-sized tiles.</summary>
    public static void WaterDisc(MeshBuilder b, float radius, int sides)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            b.Triangle(Vector3.Zero, new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius), new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius));
        }
    }

    /// <summary>A sign post with its foot at the origin; the panel is added separately so it can pulse or blink.</summary>
    public static void SignPost(MeshBuilder b, float height)
    {
        b.Color = new Color32(200, 200, 200);
        b.Prism(Vector3.Zero, 0.12f, height, 4);
    }

    /// <summary>A sign panel facing -z (towards the cars), centred on the origin.</summary>
    public static void SignPanel(MeshBuilder b, string style)
    {
        switch (style)
        {
            case "Arrow":
                b.Color = Yellow;
                b.Box(Vector3.Zero, new Vector3(3f, 1.2f, 0.12f));
                b.Color = Dark;
                for (int k = -1; k <= 1; k++)
                    b.Triangle(new Vector3(k * 0.8f - 0.3f, 0.45f, -0.07f), new Vector3(k * 0.8f + 0.3f, 0f, -0.07f), new Vector3(k * 0.8f - 0.3f, -0.45f, -0.07f));
                break;
            case "Warning":
                b.Color = Kerb;
                b.Triangle(new Vector3(-1f, -0.85f, 0f), new Vector3(0f, 0.9f, 0f), new Vector3(1f, -0.85f, 0f));
                b.Triangle(new Vector3(1f, -0.85f, 0.02f), new Vector3(0f, 0.9f, 0.02f), new Vector3(-1f, -0.85f, 0.02f));
                b.Color = Dark;
                b.Box(new Vector3(0f, 0.05f, -0.03f), new Vector3(0.16f, 0.6f, 0.02f), bottom: false);
                b.Box(new Vector3(0f, -0.5f, -0.03f), new Vector3(0.16f, 0.14f, 0.02f), bottom: false);
                break;
            default:
                // Round signs: a red ring with a white face (speed limit) or a blue face with a red bar (no nitro).
                var ring = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
                var keep = b.Transform;
                b.Transform = ring * keep;
                b.Color = Red;
                b.Prism(new Vector3(0f, -0.06f, 0f), 0.9f, 0.08f, 12);
                b.Color = style == "SpeedLimit" ? Kerb : Blue;
                b.Prism(new Vector3(0f, 0.02f, 0f), 0.7f, 0.06f, 12);
                b.Transform = keep;
                if (style == "NoNitro")
                {
                    b.Color = Red;
                    b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 4f) * keep;
                    b.Box(new Vector3(0f, 0f, -0.12f), new Vector3(1.4f, 0.18f, 0.02f), bottom: false);
                    b.Transform = keep;
                }
                else
                {
                    b.Color = Dark;
                    b.Box(new Vector3(-0.2f, 0f, -0.12f), new Vector3(0.12f, 0.7f, 0.02f), bottom: false);
                    b.Box(new Vector3(0.2f, 0f, -0.12f), new Vector3(0.36f, 0.7f, 0.02f), bottom: false);
                }
                break;
        }
    }

    public static void Tree(MeshBuilder b, float scale)
    {
        // Fourteen triangles: a thin four-sided trunk and two five-sided crowns (most of a forest is far away).
        b.Color = new Color32(110, 76, 46);
        b.Cone(Vector3.Zero, 0.4f * scale, 3f * scale, 4);
        b.Color = new Color32(46, 120, 52);
        b.Cone(new Vector3(0f, 1.6f * scale, 0f), 2.2f * scale, 3.6f * scale, 5);
        b.Color = new Color32(60, 146, 62);
        b.Cone(new Vector3(0f, 3.6f * scale, 0f), 1.6f * scale, 3f * scale, 5);
    }

    public static void Bush(MeshBuilder b, float scale, Random random)
    {
        b.Color = new Color32(72, 140, 58);
        b.Rock(Vector3.Zero, 1.1f * scale, random);
    }

    public static void Boulder(MeshBuilder b, float scale, Random random)
    {
        b.Color = new Color32(132, 126, 118);
        b.Rock(Vector3.Zero, 1.6f * scale, random);
    }

    /// <summary>A flat-topped rock mountain seen from far off.</summary>
    public static void Mesa(MeshBuilder b, float scale)
    {
        b.Color = new Color32(176, 112, 76);
        b.Prism(new Vector3(0f, -10f, 0f), 60f * scale, 70f * scale, 7, 42f * scale);
        b.Color = new Color32(196, 136, 92);
        b.Prism(new Vector3(0f, 60f * scale - 10f, 0f), 42f * scale, 8f * scale, 7, 36f * scale);
    }

    /// <summary>A lattice-look radio tower: a tapering four-sided column with a red top.</summary>
    public static void Tower(MeshBuilder b, float scale)
    {
        b.Color = new Color32(210, 210, 214);
        b.Prism(Vector3.Zero, 2.2f * scale, 30f * scale, 4, 0.8f * scale);
        b.Color = Red;
        b.Prism(new Vector3(0f, 30f * scale, 0f), 0.8f * scale, 4f * scale, 4, 0.2f * scale);
    }

    /// <summary>A windmill body; its sails are a separate part that turns.</summary>
    public static void WindmillBody(MeshBuilder b, float scale)
    {
        b.Color = new Color32(232, 224, 206);
        b.Prism(Vector3.Zero, 3.2f * scale, 14f * scale, 8, 2.2f * scale);
        b.Color = new Color32(150, 60, 48);
        b.Cone(new Vector3(0f, 14f * scale, 0f), 2.8f * scale, 3.5f * scale, 8);
    }

    /// <summary>Four sails in the xy plane around the origin (the hub), facing -z.</summary>
    public static void WindmillSails(MeshBuilder b, float scale)
    {
        b.Color = new Color32(240, 236, 226);
        for (int i = 0; i < 4; i++)
        {
            var keep = b.Transform;
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f * i) * keep;
            b.Box(new Vector3(0f, 5f * scale, 0f), new Vector3(1.8f * scale, 9f * scale, 0.15f * scale));
            b.Transform = keep;
        }
        b.Color = Dark;
        b.Box(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f) * scale);
    }

    public static void NitroBottle(MeshBuilder b)
    {
        b.Color = Blue;
        b.Prism(new Vector3(0f, -0.6f, 0f), 0.35f, 1f, 6);
        b.Color = Kerb;
        b.Cone(new Vector3(0f, 0.4f, 0f), 0.35f, 0.4f, 6);
    }

    public static void Stopwatch(MeshBuilder b)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * keep;
        b.Color = Yellow;
        b.Prism(new Vector3(0f, -0.12f, 0f), 0.6f, 0.24f, 10);
        b.Transform = keep;
        b.Color = Dark;
        b.Box(new Vector3(0f, 0.2f, -0.14f), new Vector3(0.08f, 0.4f, 0.04f), bottom: false);
        b.Box(new Vector3(0.12f, 0f, -0.14f), new Vector3(0.3f, 0.08f, 0.04f), bottom: false);
        b.Color = Yellow;
        b.Box(new Vector3(0f, 0.72f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
    }

    /// <summary>
    /// Flat clouds on the inside of a unit sphere, low over the horizon: each a few overlapping many-sided puffs facing
    /// the centre.
    /// </summary>
    public static void Clouds(MeshBuilder b, Random random, int count)
    {
        var keep = b.Transform;
        for (int c = 0; c < count; c++)
        {
            float azimuth = MathF.Tau * (c + (float)random.NextDouble() * 0.6f) / count;
            float elevation = 0.06f + 0.22f * (float)random.NextDouble();
            int puffs = 2 + random.Next(3);
            for (int k = 0; k < puffs; k++)
            {
                float az = azimuth + (k - puffs / 2f) * 0.07f;
                float el = elevation + 0.012f * (k % 2);
                Vector3 dir = new(MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el), MathF.Cos(el) * MathF.Cos(az));
                // Face the centre: the puff's -z towards the middle of the sphere.
                b.Transform = Matrix4x4.CreateScale(0.09f + 0.06f * (float)random.NextDouble(), 0.026f, 1f)
                            * Matrix4x4.CreateFromQuaternion(VMath.LookRotation(dir)) * Matrix4x4.CreateTranslation(dir * 0.98f) * keep;
                b.Color = k % 2 == 0 ? new Color32(255, 255, 255) : new Color32(236, 242, 250);
                const int sides = 8;
                for (int i = 0; i < sides; i++)
                {
                    float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                    b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f), new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f));
                }
            }
        }
        b.Transform = keep;
    }

    /// <summary>A firework burst: a small star of spikes.</summary>
    public static void Star(MeshBuilder b, Color32 colour)
    {
        b.Color = colour;
        for (int i = 0; i < 6; i++)
        {
            var keep = b.Transform;
            b.Transform = Matrix4x4.CreateFromYawPitchRoll(i * 1.05f, i * 0.7f, i * 0.3f) * keep;
            b.Cone(Vector3.Zero, 0.4f, 3f, 3);
            b.Transform = keep;
        }
    }
}
