using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The faceted shapes the characters are made of: rounded solids turned about their long axis from a profile
/// of (height, radius) pairs, squashed into ellipses, with one normal per face for the low-poly look.
/// </summary>
public static class CharacterMeshes
{
    /// <summary>
    /// A solid turned about +y. <paramref name="profile"/> runs bottom to top as (y, radius); a radius of 0 closes
    /// the end. <paramref name="depth"/> scales the z radius against the x radius; <paramref name="forward"/>
    /// pushes the rings along +z by that fraction of their radius (a belly, a toe cap).
    /// </summary>
    public static Mesh Lathe(string name, (float y, float r)[] profile, int segments = 8, float depth = 1f, float forward = 0f)
    {
        var rings = new Vector3[profile.Length, segments];
        for (int i = 0; i < profile.Length; i++)
            for (int j = 0; j < segments; j++)
            {
                float a = j * MathF.Tau / segments;
                float r = profile[i].r;
                rings[i, j] = new Vector3(MathF.Cos(a) * r, profile[i].y, (MathF.Sin(a) * depth + forward) * r);
            }
        var verts = new List<Vector3>();
        for (int i = 0; i + 1 < profile.Length; i++)
            for (int j = 0; j < segments; j++)
            {
                int k = (j + 1) % segments;
                Vector3 a = rings[i, j], b = rings[i, k], c = rings[i + 1, j], d = rings[i + 1, k];
                Face(verts, a, c, b);
                Face(verts, b, c, d);
            }
        return Build(name, verts);
    }

    /// <summary>An ellipsoid of radii (rx, ry, rz) centred on the origin.</summary>
    public static Mesh Ellipsoid(string name, float rx, float ry, float rz, int segments = 8, int rings = 5)
    {
        var profile = new (float, float)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * (i / (float)rings - 0.5f);
            profile[i] = (MathF.Sin(a) * ry, MathF.Cos(a) * rx);
        }
        return Lathe(name, profile, segments, rz / rx);
    }

    /// <summary>A limb hanging down from its joint: rounded at both ends, <paramref name="top"/> to <paramref name="bottom"/> radius over <paramref name="length"/>.</summary>
    public static Mesh Limb(string name, float length, float top, float bottom, int segments = 8, float depth = 1f)
    {
        var profile = new (float y, float r)[]
        {
            (-length - bottom * 0.9f, 0f),
            (-length - bottom * 0.6f, bottom * 0.8f),
            (-length, bottom),
            (-length * 0.5f, (top + bottom) * 0.52f),
            (0f, top),
            (top * 0.6f, top * 0.8f),
            (top * 0.9f, 0f),
        };
        return Lathe(name, profile, segments, depth);
    }

    static void Face(List<Vector3> verts, Vector3 a, Vector3 b, Vector3 c)
    {
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return;
        verts.Add(a); verts.Add(b); verts.Add(c);
    }

    static Mesh Build(string name, List<Vector3> verts)
    {
        var normals = new Vector3[verts.Count];
        var tris = new int[verts.Count];
        for (int i = 0; i < verts.Count; i += 3)
        {
            Vector3 n = VMath.NormalizedOrZero(Vector3.Cross(verts[i + 1] - verts[i], verts[i + 2] - verts[i]));
            normals[i] = normals[i + 1] = normals[i + 2] = n;
            tris[i] = i; tris[i + 1] = i + 1; tris[i + 2] = i + 2;
        }
        var mesh = new Mesh { name = name, vertices = verts.ToArray(), normals = normals, uv = new Vector2[verts.Count], triangles = tris };
        mesh.MarkChanged();
        return mesh;
    }
}
