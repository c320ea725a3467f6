using System.Numerics;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// Builds flat-shaded low-poly car parts: extruded side profiles, boxes, wheels. Faces get their own vertices
/// (crisp facets), a colour each, and texture coordinates projected from the side and from above so a painted
/// body texture wraps the body.
/// </summary>
public sealed class CarMesh
{
    readonly List<Vector3> verts = new();
    readonly List<Vector3> norms = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color32> cols = new();
    readonly List<int> tris = new();

    /// <summary>Box of the whole car in its local space, for the texture projection.</summary>
    public Vector3 uvMin = new(-1.2f, 0f, -2.5f), uvMax = new(1.2f, 1.6f, 2.5f);

    Vector2 Project(Vector3 p, Vector3 n)
    {
        Vector3 s = uvMax - uvMin;
        float u = (p.Z - uvMin.Z) / s.Z;
        // Sides take the height, the top and bottom take the width.
        float v = MathF.Abs(n.X) >= MathF.Abs(n.Y) ? (p.Y - uvMin.Y) / s.Y : (p.X - uvMin.X) / s.X;
        return new Vector2(u, v);
    }

    /// <summary>A convex polygon facing <paramref name="outward"/>, wound so its front is outside.</summary>
    public void Polygon(ReadOnlySpan<Vector3> pts, Vector3 outward, Color32 color)
    {
        if (pts.Length < 3) return;
        Vector3 n = Vector3.Normalize(Vector3.Cross(pts[1] - pts[0], pts[2] - pts[0]));
        bool flip = Vector3.Dot(n, outward) < 0f;
        if (flip) n = -n;
        int start = verts.Count;
        foreach (var p in pts) { verts.Add(p); norms.Add(n); uvs.Add(Project(p, n)); cols.Add(color); }
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            if (!flip) { tris.Add(start); tris.Add(start + i); tris.Add(start + i + 1); }
            else { tris.Add(start); tris.Add(start + i + 1); tris.Add(start + i); }
        }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color32 color) =>
        Polygon(stackalloc[] { a, b, c, d }, outward, color);

    /// <summary>
    /// Extrudes a convex side profile (points (z, y) going round) across the car. The width narrows from
    /// <paramref name="halfWidthBottom"/> at the lowest point to <paramref name="halfWidthTop"/> at the highest.
    /// <paramref name="faceColor"/> picks each face's colour from its outward normal.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> profile, float halfWidthBottom, float halfWidthTop, Func<Vector3, Color32> faceColor, float x = 0f)
    {
        int n = profile.Length;
        float yMin = float.MaxValue, yMax = float.MinValue;
        Vector2 centre = Vector2.Zero;
        foreach (var p in profile) { yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y); centre += p; }
        centre /= n;
        float HalfWidth(float y) => yMax - yMin < 1e-4f ? halfWidthBottom : halfWidthBottom + (halfWidthTop - halfWidthBottom) * (y - yMin) / (yMax - yMin);
        Span<Vector3> left = stackalloc Vector3[n];
        Span<Vector3> right = stackalloc Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float hw = HalfWidth(profile[i].Y);
            left[i] = new Vector3(x - hw, profile[i].Y, profile[i].X);
            right[i] = new Vector3(x + hw, profile[i].Y, profile[i].X);
        }
        Polygon(left, -Vector3.UnitX, faceColor(-Vector3.UnitX));
        Polygon(right, Vector3.UnitX, faceColor(Vector3.UnitX));
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 mid = (profile[i] + profile[j]) * 0.5f;
            Vector2 e = profile[j] - profile[i];
            Vector2 out2 = new(e.Y, -e.X);
            if (Vector2.Dot(out2, mid - centre) < 0f) out2 = -out2;
            Vector3 outward = Vector3.Normalize(new Vector3(0f, out2.Y, out2.X));
            // Tapered sides lean inwards; give the face colour the true normal.
            Vector3 faceN = Vector3.Normalize(Vector3.Cross(right[j] - left[i], left[j] - left[i]));
            if (Vector3.Dot(faceN, outward) < 0f) faceN = -faceN;
            Quad(left[i], left[j], right[j], right[i], outward, faceColor(faceN));
        }
    }

    public void Box(Vector3 centre, Vector3 size, Color32 color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        Quad(c[1], c[3], c[7], c[5], Vector3.UnitX, color);
        Quad(c[0], c[4], c[6], c[2], -Vector3.UnitX, color);
        Quad(c[2], c[6], c[7], c[3], Vector3.UnitY, color);
        Quad(c[0], c[1], c[5], c[4], -Vector3.UnitY, color);
        Quad(c[4], c[5], c[7], c[6], Vector3.UnitZ, color);
        Quad(c[0], c[2], c[3], c[1], -Vector3.UnitZ, color);
    }

    /// <summary>A thin bar between two points (roll cages, bull bars, antennas).</summary>
    public void Bar(Vector3 a, Vector3 b, float thickness, Color32 color)
    {
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        Vector3 f = d / len;
        Vector3 side = MathF.Abs(f.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(f, side);
        float t = thickness * 0.5f;
        Span<Vector3> ring = stackalloc Vector3[4] { side * t + up * t, -side * t + up * t, -side * t - up * t, side * t - up * t };
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Vector3 outward = ring[i] + ring[j];
            Quad(a + ring[i], b + ring[i], b + ring[j], a + ring[j], outward, color);
        }
        Polygon(stackalloc[] { a + ring[0], a + ring[1], a + ring[2], a + ring[3] }, -f, color);
        Polygon(stackalloc[] { b + ring[0], b + ring[1], b + ring[2], b + ring[3] }, f, color);
    }

    /// <summary>
    /// A wheel (cylinder along x) of <paramref name="sides"/> facets with its hub on the -x face: the outside of a
    /// left-hand wheel (right-hand wheels use a mirrored copy).
    /// </summary>
    public void Wheel(float radius, float width, int sides, Color32 tread, Color32 wall, Color32 hub, float hubRadius, int spokes, Color32 spokeColor)
    {
        float hw = width * 0.5f;
        Span<Vector3> outer = stackalloc Vector3[sides];
        Span<Vector3> inner = stackalloc Vector3[sides];
        Span<Vector3> hubRing = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            float y = MathF.Cos(a) * radius, z = MathF.Sin(a) * radius;
            outer[i] = new Vector3(-hw, y, z);
            inner[i] = new Vector3(hw, y, z);
            hubRing[i] = new Vector3(-hw - 0.01f, MathF.Cos(a) * hubRadius, MathF.Sin(a) * hubRadius);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Vector3 outward = new(0f, outer[i].Y + outer[j].Y, outer[i].Z + outer[j].Z);
            Quad(inner[i], inner[j], outer[j], outer[i], outward, tread);
        }
        Polygon(outer, -Vector3.UnitX, wall);
        Polygon(inner, Vector3.UnitX, wall);
        Polygon(hubRing, -Vector3.UnitX, hub);
        var face = new Vector3(-hw - 0.02f, 0f, 0f);
        for (int s = 0; s < spokes; s++)
        {
            float a = MathF.Tau * s / spokes;
            Vector3 dir = new(0f, MathF.Cos(a), MathF.Sin(a));
            Bar(face + dir * hubRadius * 0.2f, face + dir * hubRadius * 0.92f, hubRadius * 0.22f, spokeColor);
        }
        Box(face + new Vector3(-0.01f, 0f, 0f), new Vector3(0.03f, hubRadius * 0.35f, hubRadius * 0.35f), spokeColor);
    }

    public Mesh Finish(string name)
    {
        var m = new Mesh
        {
            name = name,
            vertices = verts.ToArray(),
            normals = norms.ToArray(),
            uv = uvs.ToArray(),
            colors = cols.ToArray(),
            triangles = tris.ToArray(),
        };
        m.MarkChanged();
        return m;
    }
}
