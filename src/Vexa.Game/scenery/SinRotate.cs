using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Swings its object left and right about its starting heading: ±<see cref="DistX"/> degrees, <see cref="HzX"/> radians of phase per second.</summary>
public class SinRotate : Script
{
    Transform thisTransform = null!;
    public float timeX;
    public float HzX = 1f;
    public float DistX = 45f;
    public float Init;

    protected override void Start()
    {
        thisTransform = transform;
        Init = thisTransform.eulerAngles.Y;
    }

    protected override void Update()
    {
        timeX += Time.deltaTime * HzX;
        if (timeX > Config.TwoPi) timeX -= Config.TwoPi;
        var e = thisTransform.localEulerAngles;
        thisTransform.localEulerAngles = new Vector3(e.X, CosSinFast.Sine(timeX) * DistX + Init, e.Z);
    }
}
