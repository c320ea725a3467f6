using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Spins its object about its own vertical axis at 500 degrees per second, whatever the scene set.</summary>
public class RotateY : Script
{
    /// <summary>Kept for the scenes that set it; the spin always uses <see cref="rotation"/>.</summary>
    public int rotationSpeedInit = 400;
    Transform thisTransform = null!;
    public Vector3 rotation;

    protected override void Start()
    {
        rotationSpeedInit = 500;
        thisTransform = transform;
        rotation = new Vector3(0f, 500f, 0f);
    }

    protected override void Update() => thisTransform.Rotate(rotation * Time.deltaTime);
}
