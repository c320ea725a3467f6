using System.Numerics;

namespace Vexa.Game;

/// <summary>
/// Heading and elevation from one point to another: <see cref="angleXZ"/> about the vertical axis (0 along +z,
/// clockwise towards +x, relative to a starting angle, in -180..180) and <see cref="angleXY"/> (negative when the
/// second point is higher).
/// </summary>
public class Param2Point
{
    public float angleXZ;
    public float angleXY;
    public float distanceXZ;
    public float distanceY;
    public Vector3 vDiff = Vector3.Zero;

    public void calculParam(Vector3 p1, Vector3 p2, float initAngle)
    {
        vDiff = p2 - p1;
        distanceXZ = MathF.Sqrt(vDiff.X * vDiff.X + vDiff.Z * vDiff.Z);
        distanceY = vDiff.Y;
        if (distanceXZ == 0f)
        {
            angleXZ = 0f;
            angleXY = 0f;
            return;
        }
        float a = vDiff.X != 0f ? MathF.Acos(vDiff.Z / distanceXZ) * 57.29578f : vDiff.Z <= 0f ? 180f : 0f;
        if (vDiff.X < 0f) a = 360f - a;
        a -= initAngle;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        angleXZ = a;
        angleXY = MathF.Atan(distanceY / distanceXZ) * -57.29578f;
    }

    public float maxDistance() => MathF.Max(distanceXZ, MathF.Abs(distanceY));
}
