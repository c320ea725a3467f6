using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Keeps an object a fixed distance under the camera.</summary>
public class KeepUpright : Script
{
    public Transform? myCam;
    public float normalY;

    protected override void LateUpdate()
    {
        if (myCam is not null) transform.position = myCam.position - Vector3.UnitY * normalY;
    }
}
