using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// Turns up to three rotors of a display model: the first about its y axis, the second about its z axis the other
/// way, the optional third about y with the first's speed.
/// </summary>
public class RotateVantaMenu : Script
{
    public float RotarSpeed1 = 200f;
    public float RotarSpeed2 = 300f;
    public float CoefPale1 = 1f;
    public float CoefPale2 = 1f;
    public float rotateDegree1;
    public float rotateDegree2;
    public float rotateDegree3;
    public Vector3 OriginalRotate1;
    public Vector3 OriginalRotate2;
    public Vector3 OriginalRotate3;
    public Transform? transform1;
    public Transform? transform2;
    public Transform? transform3;

    protected override void Start()
    {
        if (transform1 is not null) OriginalRotate1 = transform1.localEulerAngles;
        if (transform2 is not null) OriginalRotate2 = transform2.localEulerAngles;
        rotateDegree1 = OriginalRotate1.Y;
        rotateDegree3 = OriginalRotate3.Y;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        rotateDegree1 += RotarSpeed1 * dt * CoefPale1;
        rotateDegree2 += RotarSpeed2 * dt * CoefPale2;
        rotateDegree3 += RotarSpeed1 * dt * CoefPale1;
        if (rotateDegree1 > 360f) rotateDegree1 -= 360f;
        if (rotateDegree2 > 360f) rotateDegree2 -= 360f;
        if (rotateDegree3 > 360f) rotateDegree3 -= 360f;
        if (transform1 is not null) transform1.localRotation = VMath.Euler(OriginalRotate1.X, rotateDegree1, OriginalRotate1.Z);
        if (transform2 is not null) transform2.localRotation = VMath.Euler(OriginalRotate2.X, OriginalRotate2.Y, -rotateDegree2);
        if (transform3 is not null) transform3.localRotation = VMath.Euler(0f, rotateDegree3, 0f);
    }
}
