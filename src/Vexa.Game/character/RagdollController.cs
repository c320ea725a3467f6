using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// The character's death: the animated, controlled character is taken apart and its bones fall freely,
/// launched with the speed it had, or thrown up and out to one side when it was driving.
/// Until then the bone bodies ride the animation (kinematic) and their colliders only sense (triggers).
/// </summary>
public sealed class RagdollController : Script
{
    public bool isAlive = true;
    public Transform? Hips;
    public MeshRenderer[] allM = Array.Empty<MeshRenderer>();
    public Rigidbody[] allR = Array.Empty<Rigidbody>();
    public Collider[] allC = Array.Empty<Collider>();
    public Character? character;

    /// <summary>Share of the car's speed the thrown body keeps, the kick up, and the kick along the world's x axis (either way, at random, whatever the car's heading).</summary>
    const float CarSpeedShare = 0.75f, ThrowUp = 5f, ThrowSide = 1.4f;

    protected override void Awake()
    {
        allR = GetComponentsInChildren<Rigidbody>(true);
        allC = GetComponentsInChildren<Collider>(true);
        allM = GetComponentsInChildren<MeshRenderer>(true);
        Hips ??= transform.FindDeep("Hips");
        DisableRagdoll();
    }

    public void DisableRagdoll()
    {
        foreach (var r in allR) r.isKinematic = true;
        foreach (var c in allC) c.isTrigger = true;
    }

    public void EnableRagdoll()
    {
        if (!isAlive) return;
        isAlive = false;
        Physics.IgnoreLayerCollision(Layers.Character, Layers.Car, true);

        var body = character?.body;
        var root = character?.originalParent;
        if (root is not null && root.parent is not null) root.SetParent(null, true);

        // Taken off at once (destruction waits for the end of the frame): nothing may pose the bones any more.
        Remove(GetComponent<Animator>());
        Remove(GetComponent<AnimatorMovement>());
        if (character is not null)
        {
            Remove(character.myCharSteer);
            Remove(body?.GetComponent<Collider>());
            Remove(character);
        }

        Vector3 launch;
        if (Config.PlayerControl == PlayerControlEnum.Car)
        {
            Vector3 carVelocity = Config.MyPlayer?.GetComponent<Rigidbody>()?.velocity ?? Vector3.Zero;
            launch = carVelocity * CarSpeedShare + Vector3.UnitY * ThrowUp + Vector3.UnitX * (ThrowSide * Utils.nbRandomSens());
        }
        else launch = body?.velocity ?? Vector3.Zero;
        if (body is not null) Destroy(body);

        foreach (var r in allR)
        {
            r.isKinematic = false;
            r.velocity = launch;
            r.continuousCollision = true;
        }
        foreach (var c in allC) c.isTrigger = false;

        Config.MyBlood?.GoDeath();
        character?.myCam?.ChangeControlFocus(PlayerControlEnum.Ragdoll, false);
    }

    static void Remove(Component? c)
    {
        if (!c.Exists()) return;
        if (c is Behaviour b) b.enabled = false;
        Destroy(c);
    }
}
