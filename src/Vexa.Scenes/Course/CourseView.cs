using System.Numerics;
using Vexa.Engine;

namespace Vexa.Scenes.Course;

/// <summary>A camera standing point: position, heading and pitch in degrees (pitch down is positive).</summary>
public readonly record struct CourseView(string Name, Vector3 Position, float Yaw, float Pitch)
{
    public Quaternion Rotation => VMath.Euler(Pitch, Yaw, 0f);
}
