namespace Vexa.Engine.Rendering;

/// <summary>
/// Low-poly meshes built in code: boxes, ground planes, spheres and cylinders with normals and texture
/// coordinates, centred on the origin. Every triangle is wound clockwise seen from outside.
/// </summary>
public static class Primitives
{
    /// <summary>A box with flat faces; each face's texture runs 0..1.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, h);
        return b.Finish("box");
    }

    static void Face(Builder b, Vector3 n, Vector3 up, Vector3 half)
    {
        // Seen from outside the viewer looks along -n; right = up x forward in these coordinates.
        var right = Vector3.Cross(up, -n);
        Vector3 c = n * half, r = right * half, u = up * half;
        int bl = b.Vertex(c - r - u, n, new Vector2(0, 0));
        int tl = b.Vertex(c - r + u, n, new Vector2(0, 1));
        int tr = b.Vertex(c + r + u, n, new Vector2(1, 1));
        int br = b.Vertex(c + r - u, n, new Vector2(1, 0));
        b.Quad(bl, tl, tr, br, n);
    }

    /// <summary>A flat <paramref name="width"/> x <paramref name="height"/> rectangle in the x-y plane, its front towards -z and its texture upright.</summary>
    public static Mesh Quad(float width, float height)
    {
        float w = width * 0.5f, h = height * 0.5f;
        var m = new Mesh
        {
            name = "quad",
            vertices = new[] { new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f) },
            normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            // Clockwise seen from -z: bottom-left, top-left, top-right, then bottom-right.
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        m.MarkChanged();
        return m;
    }

    /// <summary>A flat ground facing up, <paramref name="cells"/> squares a side; the texture repeats once per cell.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Vertex(new Vector3((x / (float)cells - 0.5f) * sizeX, 0f, (z / (float)cells - 0.5f) * sizeZ), Vector3.UnitY, new Vector2(x, z));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                b.Quad(i, i + cells + 1, i + cells + 2, i + 1, Vector3.UnitY);
            }
        return b.Finish("plane");
    }

    /// <summary>A smooth sphere of <paramref name="segments"/> slices around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new Builder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * radius, n, new Vector2(j / (float)segments, 1f - i / (float)rings));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * (segments + 1) + j, c = a + segments + 1;
                var outward = b.Position(a) + b.Position(c + 1);
                if (i > 0) b.Triangle(a, a + 1, c + 1, outward);
                if (i < rings - 1) b.Triangle(a, c + 1, c, outward);
            }
        return b.Finish("sphere");
    }

    /// <summary>An upright cylinder with flat caps, smooth round its side.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float hy = height * 0.5f;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2(j / (float)segments, 0));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new Vector2(j / (float)segments, 1));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = j * 2;
            b.Quad(a, a + 1, a + 3, a + 2, b.Position(a) + b.Position(a + 3));
        }
        foreach (float sign in stackalloc[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Vertex(n * hy, n, new Vector2(0.5f, 0.5f));
            int first = -1;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var p = new Vector3(MathF.Cos(phi) * radius, sign * hy, MathF.Sin(phi) * radius);
                int v = b.Vertex(p, n, new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
                if (first >= 0) b.Triangle(centre, v - 1, v, n);
                first = v;
            }
        }
        return b.Finish("cylinder");
    }

    /// <summary>Collects vertices and triangles; each triangle is turned to face the given outward direction.</summary>
    sealed class Builder
    {
        readonly List<Vector3> pos = new(), nor = new();
        readonly List<Vector2> uv = new();
        readonly List<int> tris = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 t) { pos.Add(p); nor.Add(n); uv.Add(t); return pos.Count - 1; }
        public Vector3 Position(int i) => pos[i];

        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            // Clockwise from the front means this cross product points out of the front.
            var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            if (Vector3.Dot(f, outward) >= 0f) { tris.Add(a); tris.Add(b); tris.Add(c); }
            else { tris.Add(a); tris.Add(c); tris.Add(b); }
        }

        public void Quad(int a, int b, int c, int d, Vector3 outward) { Triangle(a, b, c, outward); Triangle(a, c, d, outward); }

        public Mesh Finish(string name)
        {
            var m = new Mesh { name = name, vertices = pos.ToArray(), normals = nor.ToArray(), uv = uv.ToArray(), triangles = tris.ToArray() };
            m.MarkChanged();
            return m;
        }
    }
}
