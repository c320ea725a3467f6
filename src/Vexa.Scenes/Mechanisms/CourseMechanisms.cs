using System.Numerics;
using Vexa.Engine;
using Vexa.Scenes.Course;

namespace Vexa.Scenes.Mechanisms;

/// <summary>
/// The lever door and the winch ladder at the start of the mission course. The door stands on the first stretch
/// with its trigger before the start barrier, so it is up long before the barrier lets the car through and costs
/// the run no time. The winch stands at the side of the start pad behind the car, where the character gets to it on
/// foot and the car does not pass.
/// </summary>
public static class CourseMechanisms
{
    public const float DoorAt = 30f;
    public static readonly Vector2 DoorTriggerSpan = new(3f, 10.5f);
    /// <summary>The gantry's foot on the start pad (x across, z along the road from the car's start).</summary>
    public static readonly Vector3 WinchFoot = new(-7.6f, 0f, -3f);

    public static BuiltCourse Place(BuiltCourse course)
    {
        var layout = course.Layout;
        var road = Frame("FirstStretch", course.Root.transform, layout.Frames[0]);
        LeverDoorContent.Build(road, layout.Data.roadWidth, DoorAt, DoorTriggerSpan);
        var pad = Frame("StartPadProps", course.Root.transform, layout.StartFrame);
        LadderContent.Build(pad, WinchFoot, Quaternion.Identity);
        return course;
    }

    static Transform Frame(string name, Transform parent, StretchFrame frame)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = frame.Origin;
        go.transform.rotation = frame.Rotation;
        return go.transform;
    }
}
