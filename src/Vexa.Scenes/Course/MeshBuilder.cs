using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes.Course;

/// <summary>
/// Builds flat-shaded low-poly meshes out of boxes, prisms, cones and panels. Everything added goes through
/// <see cref="Transform"/> and takes <see cref="Color"/> as its vertex colour, so one builder can merge a whole stretch
/// into a single mesh (one draw). Faces are wound clockwise seen from the front.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color32> colors = new();
    readonly List<int> triangles = new();

    public Matrix4x4 Transform = Matrix4x4.Identity;
    public Color32 Color = Color32.White;
    /// <summary>When above 0, texture coordinates come from the ground-plane position in tiles of this many metres (water).</summary>
    public float PlanarUvTile;

    public int TriangleCount => triangles.Count / 3;
    public bool IsEmpty => triangles.Count == 0;

    /// <summary>A flat four-sided face, corners clockwise seen from the front; texture from (0,0) to <paramref name="uvScale"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale = default)
    {
        if (uvScale == default) uvScale = Vector2.One;
        Vector3 wa = Apply(a), wb = Apply(b), wc = Apply(c), wd = Apply(d);
        Vector3 n = VMath.NormalizedOrZero(Vector3.Cross(wb - wa, wc - wa));
        int i = vertices.Count;
        Add(wa, n, new Vector2(0f, uvScale.Y));
        Add(wb, n, new Vector2(uvScale.X, uvScale.Y));
        Add(wc, n, new Vector2(uvScale.X, 0f));
        Add(wd, n, Vector2.Zero);
        triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 wa = Apply(a), wb = Apply(b), wc = Apply(c);
        Vector3 n = VMath.NormalizedOrZero(Vector3.Cross(wb - wa, wc - wa));
        int i = vertices.Count;
        Add(wa, n, Vector2.Zero);
        Add(wb, n, new Vector2(1f, 0f));
        Add(wc, n, new Vector2(0.5f, 1f));
        triangles.AddRange(new[] { i, i + 1, i + 2 });
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>; <paramref name="bottom"/> false leaves out the unseen underside.</summary>
    public void Box(Vector3 center, Vector3 size, bool bottom = true)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), new Vector2(size.X, size.Z) / 4f);   // top
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));                                // front (-z)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));                                    // back (+z)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));                                // left
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));                                    // right
        if (bottom) Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces from <paramref name="baseCenter"/>, with a top cap.</summary>
    public void Prism(Vector3 baseCenter, float radius, float height, int sides, float topRadius = -1f)
    {
        if (topRadius < 0f) topRadius = radius;
        Vector3 top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 d0 = Ring(i, sides), d1 = Ring(i + 1, sides);
            Quad(baseCenter + d1 * radius, top + d1 * topRadius, top + d0 * topRadius, baseCenter + d0 * radius);
            if (topRadius > 0f) Triangle(top, top + d0 * topRadius, top + d1 * topRadius);
        }
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/>.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides)
    {
        Vector3 tip = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
            Triangle(baseCenter + Ring(i + 1, sides) * radius, tip, baseCenter + Ring(i, sides) * radius);
    }

    /// <summary>A rough rock: a squashed double pyramid with its corners pushed about by <paramref name="random"/>.</summary>
    public void Rock(Vector3 baseCenter, float radius, Random random)
    {
        const int sides = 5;
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++) ring[i] = baseCenter + Ring(i, sides) * radius * (0.75f + 0.5f * (float)random.NextDouble()) + new Vector3(0f, radius * 0.35f, 0f);
        Vector3 top = baseCenter + new Vector3(radius * 0.2f, radius * (0.9f + 0.4f * (float)random.NextDouble()), 0f);
        Vector3 foot = baseCenter - new Vector3(0f, radius * 0.3f, 0f);
        for (int i = 0; i < sides; i++)
        {
            Triangle(ring[(i + 1) % sides], top, ring[i]);
            Triangle(ring[i], foot, ring[(i + 1) % sides]);
        }
    }

    static Vector3 Ring(int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    Vector3 Apply(Vector3 p) => Vector3.Transform(p, Transform);

    void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        vertices.Add(p); normals.Add(n); colors.Add(Color);
        uvs.Add(PlanarUvTile > 0f ? new Vector2(p.X, p.Z) / PlanarUvTile : uv);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
        m.MarkChanged();
        return m;
    }
}
