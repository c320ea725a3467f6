using System.Numerics;
using Vexa.Engine;

namespace Vexa.Scenes.Course;

/// <summary>A stretch's frame in the world: where its road begins and which way it runs.</summary>
public readonly record struct StretchFrame(Vector3 Origin, float Heading)
{
    public Quaternion Rotation => VMath.Euler(0f, Heading, 0f);
    public Vector3 ToWorld(Vector3 local) => Origin + Vector3.Transform(local, Rotation);
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
}
