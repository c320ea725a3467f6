using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>A body part that can break off the player's car on a hard hit and be put back.</summary>
public class DestructableCarPart : Script
{
    public int OneChanceOn = 2;
    public bool isDestroyed;
    public Vector3 posInitial;
    public Transform? parentInitial;
    /// <summary>Size of the box the loose part collides with.</summary>
    public Vector3 size = new(0.3f, 0.3f, 0.3f);

    protected override void Awake()
    {
        posInitial = transform.localPosition;
        parentInitial = transform.parent;
    }

    public void Repare()
    {
        isDestroyed = false;
        var rb = GetComponent<Rigidbody>();
        if (rb is not null) Destroy(rb);
        var box = GetComponent<BoxCollider>();
        if (box is not null) Destroy(box);
        transform.SetParent(parentInitial, false);
        transform.localPosition = posInitial;
        transform.localRotation = Quaternion.Identity;
    }
}
