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
        // Removal waits for the end of the frame: until then the loose body must not carry the part off again.
        var rb = GetComponent<Rigidbody>();
        if (rb is not null) { rb.isKinematic = true; Destroy(rb); }
        var box = GetComponent<BoxCollider>();
        if (box is not null) { box.enabled = false; Destroy(box); }
        transform.SetParent(parentInitial, false);
        transform.localPosition = posInitial;
        transform.localRotation = Quaternion.Identity;
    }
}
