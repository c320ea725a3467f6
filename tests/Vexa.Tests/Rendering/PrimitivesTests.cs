/*
 * Checks the generated box, sphere, cylinder and plane meshes for consistent winding and normals.
 * Shapes supplies the names, Make turns each into a mesh, and the theory walks its index list
 * three at a time, comparing each triangle's cross product with an outward direction and with its
 * vertex normals.
 */
using System.Numerics;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>Built-in shapes face outwards (or they vanish behind back-face culling) and their normals agree.</summary>
public sealed class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "plane" };

    /// <summary>
    /// The last arm catches every other name, so a shape added to Shapes without its own arm would
    /// be tested as a plane.
    /// </summary>
    static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => Primitives.Sphere(1.5f, 12, 8),
        "cylinder" => Primitives.Cylinder(1f, 2f, 10),
        _ => Primitives.Plane(4f, 4f, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_clockwise_from_outside_and_matches_its_vertex_normals(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            Vector3 a = m.vertices[m.triangles[i]], b = m.vertices[m.triangles[i + 1]], c = m.vertices[m.triangles[i + 2]];
            var front = Vector3.Cross(b - a, c - a);
            // The solids are convex and centred on the origin, so a triangle's centroid points
            // outwards. The flat plane has no inside, so up is used instead.
            var outward = shape == "plane" ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(front, outward) > 0f, $"{shape} triangle {i / 3} faces inwards");
            // The sum is not normalised because only the sign of the dot product matters.
            var n = m.normals[m.triangles[i]] + m.normals[m.triangles[i + 1]] + m.normals[m.triangles[i + 2]];
            Assert.True(Vector3.Dot(front, n) > 0f, $"{shape} triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void Box_bounds_are_its_size_about_the_origin()
    {
        var b = Primitives.Box(new Vector3(2f, 1f, 3f)).bounds;
        Assert.Equal(Vector3.Zero, b.center);
        Assert.Equal(new Vector3(2f, 1f, 3f), b.size);
    }
}
