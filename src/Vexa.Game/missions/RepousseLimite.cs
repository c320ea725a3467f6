using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>An invisible boundary: for as long as the car touches it, it is pushed back along the world x and z axes.</summary>
public class RepousseLimite : Script
{
    /// <summary>Push direction on the world x and z axes.</summary>
    public int X, Z;
    /// <summary>Acceleration of the push, whatever the car's mass.</summary>
    public float force;
    /// <summary>The car touches the volume.</summary>
    public bool activeRepousse;
    public Rigidbody? myPlayer;
    /// <summary>The car's colliders inside (the volume is touched while any is).</summary>
    int inside;

    protected override void Start() => myPlayer = GameObject.Find(StartUp.PlayerCarName)?.GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsCar(other)) return;
        inside++;
        activeRepousse = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTrigger.IsCar(other)) return;
        inside = Math.Max(0, inside - 1);
        activeRepousse = inside > 0;
    }

    protected override void FixedUpdate()
    {
        if (activeRepousse) myPlayer?.AddForce(new Vector3(force * X, 0f, force * Z), ForceMode.Acceleration);
    }
}
