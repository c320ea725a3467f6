/*
 * Builds a toy sports car as a tree of game objects under one root, entirely from code. Build
 * makes the materials once per call, then hangs the painted, glass and trim pieces on the root and
 * four wheel nodes beside them, with Part creating the child object and its renderer. Boxes and
 * cylinders come from Primitives; the sloping shapes come from Prism, which feeds its two sides
 * and the strips between them to a SolidBuilder and takes the finished mesh from it.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The low-poly sports car on the title screen and in the house advert: a wedge body with a glass cabin,
/// four wheels with rims, head and tail lights. About 4 m long, wheels on the ground at y = 0, nose along +z.
/// </summary>
public static class ShowroomCar
{
    /// <summary>
    /// The caller places or turns the whole car through the returned root. Body and Roof are given
    /// the same paint material, so a change to that instance concerns both.
    /// </summary>
    public static GameObject Build(Color paint)
    {
        var root = new GameObject("ShowroomCar");
        var body = new Material("CarPaint") { color = paint, reflectivity = 0.35f };
        var glass = new Material("CarGlass") { color = new Color(0.08f, 0.12f, 0.2f), reflectivity = 0.6f };
        var tyre = new Material("Tyre") { color = new Color(0.07f, 0.07f, 0.08f) };
        var rim = new Material("Rim") { color = new Color(0.78f, 0.8f, 0.84f), reflectivity = 0.5f };
        var trim = new Material("Trim") { color = new Color(0.12f, 0.12f, 0.14f) };
        var head = new Material("HeadLight") { color = new Color(1f, 0.97f, 0.85f), emission = new Color(0.9f, 0.88f, 0.7f), unlit = true };
        var tail = new Material("TailLight") { color = new Color(0.9f, 0.08f, 0.06f), emission = new Color(0.7f, 0.05f, 0.03f), unlit = true };

        // Side profiles (z forward, y up), extruded across the car's width.
        Part(root, "Body", body, Prism(new Vector2[]
        {
            new(-2.0f, 0.32f), new(-2.05f, 0.78f), new(-1.55f, 0.92f), new(1.2f, 0.86f), new(2.05f, 0.62f), new(2.1f, 0.32f),
        }, 1.84f));
        Part(root, "Cabin", glass, Prism(new Vector2[]
        {
            new(-1.45f, 0.9f), new(-1.05f, 1.32f), new(0.2f, 1.34f), new(0.95f, 0.88f),
        }, 1.5f));
        Part(root, "Roof", body, Prism(new Vector2[]
        {
            new(-1.0f, 1.31f), new(-0.95f, 1.37f), new(0.15f, 1.38f), new(0.22f, 1.33f),
        }, 1.42f));
        Part(root, "Skirt", trim, Primitives.Box(new Vector3(1.8f, 0.12f, 4.0f)), new Vector3(0f, 0.27f, 0f));
        Part(root, "Spoiler", trim, Primitives.Box(new Vector3(1.7f, 0.05f, 0.32f)), new Vector3(0f, 1.02f, -1.9f));
        // The posts span y 0.8 to 1.0: their feet sink into the sloping tail, about 0.84 high
        // here, and their tops reach just into the spoiler, whose underside is at 0.995.
        Part(root, "SpoilerPostL", trim, Primitives.Box(new Vector3(0.06f, 0.2f, 0.12f)), new Vector3(-0.6f, 0.9f, -1.85f));
        Part(root, "SpoilerPostR", trim, Primitives.Box(new Vector3(0.06f, 0.2f, 0.12f)), new Vector3(0.6f, 0.9f, -1.85f));
        Part(root, "HeadLightL", head, Primitives.Box(new Vector3(0.42f, 0.1f, 0.06f)), new Vector3(-0.62f, 0.62f, 2.07f));
        Part(root, "HeadLightR", head, Primitives.Box(new Vector3(0.42f, 0.1f, 0.06f)), new Vector3(0.62f, 0.62f, 2.07f));
        Part(root, "TailLightL", tail, Primitives.Box(new Vector3(0.5f, 0.09f, 0.05f)), new Vector3(-0.6f, 0.74f, -2.05f));
        Part(root, "TailLightR", tail, Primitives.Box(new Vector3(0.5f, 0.09f, 0.05f)), new Vector3(0.6f, 0.74f, -2.05f));

        foreach (var (x, z) in new[] { (-0.86f, 1.32f), (0.86f, 1.32f), (-0.86f, -1.28f), (0.86f, -1.28f) })
        {
            var wheel = new GameObject("Wheel");
            wheel.transform.SetParent(root.transform, false);
            // The height equals the tyre's radius, 0.36, which puts the bottom of the tyre at y =
            // 0. Change both together.
            wheel.transform.localPosition = new Vector3(x, 0.36f, z);
            // Upright cylinders laid on their side, axles along x.
            wheel.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);
            Part(wheel, "Tyre", tyre, Primitives.Cylinder(0.36f, 0.26f, 14));
            // Slightly longer than the tyre (0.28 against 0.26), so the rim's ends stand proud of
            // the tyre's instead of lying in the same plane.
            Part(wheel, "Rim", rim, Primitives.Cylinder(0.22f, 0.28f, 10));
        }
        return root;
    }

    /// <summary>
    /// The position is in the parent's space, so tyres and rims inherit their wheel's offset and
    /// quarter turn. Prism profiles already hold car coordinates and keep the zero default; boxes
    /// need an offset.
    /// </summary>
    static void Part(GameObject parent, string name, Material material, Mesh mesh, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        CarContent.AddRenderer(go, mesh, material);
    }

    // ---- the body's flat-shaded profile solids --------------------------------------------------------------------

    /// <summary>A convex side profile (z, y) extruded to <paramref name="width"/> across x.</summary>
    static Mesh Prism(Vector2[] profile, float width)
    {
        var b = new SolidBuilder();
        float h = width / 2f;
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Length;
        // The average of a convex profile's corners lies inside it, and x = 0 is halfway across,
        // so this point can tell outward from inward for the faces below.
        var mid = new Vector3(0f, centre.Y, centre.X);
        var left = profile.Select(p => new Vector3(-h, p.Y, p.X)).ToArray();
        var right = profile.Select(p => new Vector3(h, p.Y, p.X)).ToArray();
        b.Polygon(left, mid);
        b.Polygon(right, mid);
        for (int i = 0; i < profile.Length; i++)
        {
            // Wraps round to close the outline: with the body's six points, i = 5 pairs with 0 and
            // makes the underside.
            int j = (i + 1) % profile.Length;
            b.Polygon(new[] { left[i], left[j], right[j], right[i] }, mid);
        }
        return b.Finish("Prism");
    }

    /// <summary>Collects convex faces, each with its own vertices and normal, wound to face away from the solid's inside.</summary>
    sealed class SolidBuilder
    {
        readonly List<Vector3> vertices = new();
        readonly List<Vector3> normals = new();
        readonly List<int> triangles = new();

        /// <summary>
        /// Corners must be in order around a flat convex face, in either direction, and the first
        /// three must not lie on one line, or the normal has no direction.
        /// </summary>
        public void Polygon(Vector3[] corners, Vector3 inside)
        {
            var faceCentre = Vector3.Zero;
            foreach (var c in corners) faceCentre += c;
            faceCentre /= corners.Length;
            var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            // Both sides of a prism list their corners in the same order, so one needs turning.
            // For the body the cross product gives +x on both: right at x = 0.92, wrong at x =
            // -0.92, where the dot product is negative.
            bool flip = Vector3.Dot(n, faceCentre - inside) < 0f;
            if (flip) n = -n;
            int first = vertices.Count;
            // Corners are not shared between faces, which keeps the edges hard: the body has 2 × 6
            // + 6 × 4 = 36 vertices.
            foreach (var c in corners) { vertices.Add(c); normals.Add(n); }
            // The engine's front faces turn clockwise as seen from outside: cross(b - a, c - a) points out.
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                // A fan from the first corner: a quad gives (0, 1, 2) and (0, 2, 3), offset by
                // first. Flipping swaps the last two indices so that the winding agrees with the
                // negated normal.
                if (flip) { triangles.Add(first); triangles.Add(first + i + 1); triangles.Add(first + i); }
                else { triangles.Add(first); triangles.Add(first + i); triangles.Add(first + i + 1); }
            }
        }

        public Mesh Finish(string name)
        {
            var m = new Mesh { name = name, vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
            // The texture coordinates stay zero, one per vertex; the car's materials set only
            // plain colours.
            m.uv = new Vector2[m.vertices.Length];
            m.MarkChanged();
            return m;
        }
    }
}
