using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>A mill wheel turning at 50 degrees per second about its own z axis.</summary>
public class Muehlenrad : Script
{
    public float zrot;

    protected override void Update()
    {
        zrot += Time.deltaTime * 50f;
        transform.localEulerAngles = new Vector3(0f, 0f, zrot);
    }
}
