/*
 * Builds each solid prop shape once and walks its triangles, comparing the direction given by the
 * vertex order with a point inside the shape and with the stored normal.
 */
using System.Numerics;
using Vexa.Scenes.Course;
using Xunit;

namespace Vexa.Tests.Course;

public class MeshBuilderTests
{
    /// <summary>
    /// Names must match the cases of the switch in the test, because an unknown one falls through
    /// to the disc.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "prism", "tapered prism", "cone", "disc" };

    /// <summary>Back faces are not drawn: a face wound the wrong way shows as a hole.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_of_a_solid_prop_faces_away_from_its_middle(string shape)
    {
        var b = new MeshBuilder();
        Vector3 middle;
        switch (shape)
        {
            case "box": b.Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f)); middle = new Vector3(1f, 2f, 3f); break;
            case "prism": b.Prism(Vector3.Zero, 1f, 2f, 8); middle = new Vector3(0f, 1f, 0f); break;
            case "tapered prism": b.Prism(Vector3.Zero, 2f, 3f, 5, 0.5f); middle = new Vector3(0f, 1f, 0f); break;
            case "cone": b.Cone(Vector3.Zero, 1f, 2f, 6); middle = new Vector3(0f, 0.2f, 0f); break;
            default: CourseProps.Disc(b, 5f, 12); middle = new Vector3(0f, -0.5f, 0f); break;
        }
        var m = b.ToMesh(shape);
        Assert.NotEmpty(m.triangles);
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            Vector3 p0 = m.vertices[m.triangles[i]], p1 = m.vertices[m.triangles[i + 1]], p2 = m.vertices[m.triangles[i + 2]];
            // The cross product follows the vertex order, so swapping two corners flips it. A
            // triangle without area gives zero and fails both strict comparisons below.
            Vector3 normal = Vector3.Cross(p1 - p0, p2 - p0);
            Vector3 centroid = (p0 + p1 + p2) / 3f;
            // The middle need only lie inside the convex shape, which is why the cone can use a
            // point low down, at 0.2.
            Assert.True(Vector3.Dot(normal, centroid - middle) > 0f, $"{shape}: face {i / 3} at {centroid} faces inwards");
            Assert.True(Vector3.Dot(normal, m.normals[m.triangles[i]]) > 0f, $"{shape}: face {i / 3} has a normal against its winding");
        }
    }
}
