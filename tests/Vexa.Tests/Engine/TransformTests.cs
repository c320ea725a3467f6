/*
 * Pins down the conventions of Transform: the order of Euler turns, which way the axes point, and
 * how position, rotation and scale pass down a hierarchy. Expected values are worked out by hand
 * from simple quarter and half turns, or taken from a second route to the same result, such as
 * TransformPoint against localToWorldMatrix. Each test creates a HeadlessHost before its objects
 * and keeps it until the end.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because sines and cosines of right angles are not exact in floats. The
    /// message prints both vectors, which Assert.True would not do by itself.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // Euler angles (degrees, z then x then y), where forward, up and right point afterwards
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_angles_turn_z_then_x_then_y(float x, float y, float z, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        // Take the row (90, 90, 0): the x turn moves forward from +z to -y and up from +y to +z.
        // The y turn then leaves forward at -y and carries up to +x.
        Near(new Vector3(fx, fy, fz), t.forward);
        Near(new Vector3(ux, uy, uz), t.up);
        // Ties the third axis to the other two. Unrotated, up (0,1,0) crossed with forward (0,0,1)
        // gives right (1,0,0); swapping the operands would flip the sign.
        Near(Vector3.Cross(t.up, t.forward), t.right);
        // Back to the same angles, with a wider tolerance since these are degrees. At x = 90 the y
        // and z turns share an axis and many triples describe one rotation; those rows have z at
        // 0, and ToEuler must return that form.
        Near(new Vector3(x, y, z), VMath.ToEuler(VMath.Euler(x, y, z)), 1e-2f);
    }

    [Fact]
    public void Points_and_directions_go_through_a_moved_turned_and_scaled_hierarchy_and_back()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.eulerAngles = new Vector3(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0f, 0f, 1f);

        // The local (0,0,1) is doubled to (0,0,2), turned by 90 degrees about y to (2,0,0), and
        // moved by 10 to x = 12. A point one unit ahead of the child lands another 2 further on,
        // at 14.
        Near(new Vector3(12f, 0f, 0f), child.position);
        Near(new Vector3(14f, 0f, 0f), child.TransformPoint(new Vector3(0f, 0f, 1f)));
        Near(new Vector3(0f, 0f, 1f), child.InverseTransformPoint(new Vector3(14f, 0f, 0f)));
        // A direction is only turned and keeps its length of 1, while TransformVector also applies
        // the parent's scale and gives 2.
        Near(new Vector3(1f, 0f, 0f), child.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, child.InverseTransformDirection(new Vector3(1f, 0f, 0f)));
        Near(new Vector3(2f, 0f, 0f), child.TransformVector(Vector3.UnitZ));
        var m = child.localToWorldMatrix;
        // Vector3.Transform multiplies a row vector by the matrix, so localToWorldMatrix has to
        // follow the System.Numerics layout, with the translation in its last row.
        Near(child.TransformPoint(new Vector3(1f, 2f, 3f)), Vector3.Transform(new Vector3(1f, 2f, 3f), m));
    }

    [Theory]
    [InlineData("own position")]
    [InlineData("parent turned")]
    [InlineData("grandparent scaled")]
    [InlineData("moved to another parent")]
    [InlineData("parent let go")]
    public void The_world_matrix_follows_a_change_made_after_it_was_read(string change)
    {
        using var host = new HeadlessHost();
        var grand = new GameObject("grand").transform;
        var parent = new GameObject("parent").transform;
        var other = new GameObject("other").transform;
        var child = new GameObject("child").transform;
        parent.SetParent(grand, false);
        child.SetParent(parent, false);
        parent.localPosition = new Vector3(3f, 0f, 0f);
        child.localPosition = new Vector3(0f, 1f, 2f);
        other.position = new Vector3(0f, -4f, 7f);
        other.eulerAngles = new Vector3(0f, 45f, 0f);
        // This read matters although its result is dropped: it comes before the change, so a
        // matrix remembered from here and not renewed would show up in the final comparison.
        _ = child.localToWorldMatrix;

        // Each case alters the child's world matrix by a different route: its own values, those of
        // a parent or grandparent, or the parent link itself.
        switch (change)
        {
            case "own position": child.localPosition = new Vector3(5f, 5f, 5f); break;
            case "parent turned": parent.eulerAngles = new Vector3(0f, 90f, 0f); break;
            case "grandparent scaled": grand.localScale = new Vector3(2f, 3f, 4f); break;
            case "moved to another parent": child.SetParent(other, false); break;
            case "parent let go": child.SetParent(null, false); break;
        }

        var p = new Vector3(1f, 2f, 3f);
        Near(child.TransformPoint(p), Vector3.Transform(p, child.localToWorldMatrix));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_pose_or_the_local_one(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var platform = new GameObject("platform").transform;
        platform.position = new Vector3(0f, 5f, 0f);
        platform.eulerAngles = new Vector3(0f, 180f, 0f);
        var car = new GameObject("car").transform;
        car.position = new Vector3(1f, 6f, 2f);
        car.eulerAngles = new Vector3(0f, 30f, 0f);

        car.SetParent(platform, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(1f, 6f, 2f), car.position);
            Assert.Equal(30f, car.eulerAngles.Y, 2);
            // Relative to the platform the car sits at (1, 1, 2). Undoing the platform's half turn
            // about y flips x and z, giving (-1, 1, -2).
            Near(new Vector3(-1f, 1f, -2f), car.localPosition);
        }
        else
        {
            Near(new Vector3(1f, 6f, 2f), car.localPosition);
            // Here the old pose becomes the local one. The half turn takes (1, 6, 2) to (-1, 6,
            // -2), the platform's height adds 5, and the yaw becomes 180 + 30 = 210.
            Near(new Vector3(-1f, 11f, -2f), car.position);
            Assert.Equal(210f, car.eulerAngles.Y, 2);
        }
        // Moving the platform carries the car along.
        platform.position += new Vector3(0f, 0f, 10f);
        // The car stood at z = 2 or z = -2 depending on the case, and the platform's 10 is added
        // to it unturned, since the move is made in world space.
        Assert.Equal(worldPositionStays ? 12f : 8f, car.position.Z, 3);
    }

    [Fact]
    public void LookAt_and_Rotate_in_own_and_world_axes()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").transform;
        cam.position = new Vector3(0f, 10f, -10f);
        cam.LookAt(Vector3.Zero);
        // From (0, 10, -10) the way to the origin is (0, -10, 10), so forward points equally down
        // and ahead.
        Near(Vector3.Normalize(new Vector3(0f, -1f, 1f)), cam.forward);
        // Looking along a direction leaves the roll open; this rules out a camera that hangs
        // upside down.
        Assert.True(cam.up.Y > 0f);

        var a = new GameObject("a").transform;
        a.eulerAngles = new Vector3(0f, 0f, 90f);
        var b = new GameObject("b").transform;
        // The same starting roll as the first object, so the axis space passed to Rotate is the
        // one thing that differs.
        b.eulerAngles = new Vector3(0f, 0f, 90f);
        a.Rotate(new Vector3(0f, 90f, 0f), Space.Self);
        b.Rotate(new Vector3(0f, 90f, 0f), Space.World);
        // Rolled on its side, its own up axis lies along the world's -x: turning about it lifts the nose; about the world's up it yaws.
        Near(new Vector3(0f, 1f, 0f), a.forward);
        Near(new Vector3(1f, 0f, 0f), b.forward);
        Assert.NotEqual(a.rotation, b.rotation);
    }
}
