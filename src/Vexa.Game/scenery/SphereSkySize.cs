using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Sizes the sky sphere to sit just inside the camera's far plane, a little flattened.</summary>
public class SphereSkySize : Script
{
    public float CameraFar = 800f;

    protected override void Start()
    {
        float s = CameraFar / MathF.Sqrt(2f);
        transform.localScale = new Vector3(s, 0.85f * s, s);
    }
}
