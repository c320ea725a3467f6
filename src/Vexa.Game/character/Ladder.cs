using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// A rope ladder paid out and hauled in by a winch. The rope grows at the top: each new segment is made inside the
/// winch and slides out, the older ones hang below it on hinges. Hauling in pulls the top segment back in and
/// removes it once it is fully inside. <see cref="ExtandRope"/>, <see cref="RetractRope"/> and <see cref="StopRope"/>
/// are for the scene's controls; the ladder never calls them itself.
/// </summary>
public sealed class Ladder : Script
{
    /// <summary>One segment: a kinematic rigidbody with its collider, its origin at its lower end.</summary>
    public Prefab? LadderRigged;
    public int MaxLadders = 10;
    public float HeightLadder = 0.45f;
    /// <summary>Paying-out speed, distance per physics step.</summary>
    public float MaxSpeed = 0.01f;
    /// <summary>How fast the speed follows its target, per second.</summary>
    public float AccSpeed = 1f;
    public bool isLadderReady;
    /// <summary>The segments, oldest (lowest) first.</summary>
    public readonly List<Transform> allLadder = new();
    /// <summary>The newest segment, held at the winch.</summary>
    public Transform? ladderRoot;
    /// <summary>How far the newest segment has come out of the winch, 0..<see cref="HeightLadder"/>.</summary>
    public float ladderOneLength;
    /// <summary>Current speed, distance per physics step; positive pays out.</summary>
    public float ladderSpeed;
    public Transform? thisTransform;
    /// <summary>The winch point.</summary>
    public Transform? Target;
    public AudioClip? treuilDebut;
    public AudioClip? treuilFin;
    float targetSpeed;
    AudioSource? source;

    /// <summary>The wanted speed. Starting or reversing the winch loops its running sound; stopping it plays the stop sound once.</summary>
    public float TargetSpeed
    {
        get => targetSpeed;
        set
        {
            if (value == 0f && targetSpeed != 0f) Play(treuilFin, loop: false);
            else if (value != 0f && value != targetSpeed) Play(treuilDebut, loop: true);
            targetSpeed = value;
        }
    }

    protected override void Start()
    {
        thisTransform = transform;
        Target = GameObject.Find("PlayerLadder")?.transform;
        source = GetComponent<AudioSource>();
        if (source is not null) source.volume = 0.7f;
        if (Target is null || LadderRigged is null) return;
        ladderRoot = NewSegment();
        allLadder.Add(ladderRoot);
        isLadderReady = false;
    }

    public void ExtandRope()
    {
        isLadderReady = false;
        if (allLadder.Count < MaxLadders - 1) TargetSpeed = MaxSpeed;
        else isLadderReady = true;
    }

    public void RetractRope()
    {
        isLadderReady = false;
        if (allLadder.Count > 1) TargetSpeed = -MaxSpeed;
        else isLadderReady = true;
    }

    public void StopRope()
    {
        isLadderReady = false;
        TargetSpeed = 0f;
    }

    protected override void FixedUpdate()
    {
        if (ladderRoot is null || Target is null) return;
        Hold();
        ladderSpeed = Mathf.Lerp(ladderSpeed, targetSpeed, Time.fixedDeltaTime * AccSpeed);
        if (Mathf.Approximately(ladderSpeed, 0f)) return;

        int count = allLadder.Count;
        bool payingOut = ladderSpeed > 0f;
        if (payingOut && count == MaxLadders - 1)
        {
            // The mark is reached: the winch lets go and the speed dies away over the next steps.
            TargetSpeed = 0f;
            isLadderReady = true;
        }

        if ((payingOut && count < MaxLadders) || (!payingOut && count >= 2))
        {
            ladderOneLength += ladderSpeed;
            if (ladderOneLength > HeightLadder)
            {
                ladderOneLength = 0f;
                Grow();
            }
            else if (ladderOneLength < 0f)
            {
                ladderOneLength = HeightLadder;
                Shrink();
            }
            Hold();
        }
        else if (!payingOut && count == 1)
        {
            ladderOneLength += ladderSpeed;
            if (ladderOneLength < 0f)
            {
                TargetSpeed = 0f;
                ladderOneLength = 0f;
                ladderSpeed = 0f;
            }
            Hold();
        }
        else
        {
            TargetSpeed = 0f;
            ladderSpeed = 0f;
        }
    }

    /// <summary>Puts the newest segment at the winch, lowered by how far it has come out.</summary>
    void Hold()
    {
        Transform root = ladderRoot!, winch = Target!;
        root.GetComponent<Rigidbody>()?.MovePosition(winch.position - Vector3.UnitY * ladderOneLength);
        root.rotation = winch.rotation;
    }

    /// <summary>A new segment starts inside the winch; the one that was there hangs from it and swings free.</summary>
    void Grow()
    {
        var previous = ladderRoot!;
        var next = NewSegment();
        var hinge = previous.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(0f, HeightLadder, 0f);
        hinge.axis = Vector3.UnitX;
        hinge.connectedBody = next.GetComponent<Rigidbody>();
        IgnoreEachOther(previous, next);
        if (previous.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        ladderRoot = next;
        allLadder.Add(next);
    }

    /// <summary>The top segment is fully back in the winch: it goes, and the one below is held in its place.</summary>
    void Shrink()
    {
        var top = ladderRoot!;
        allLadder.RemoveAt(allLadder.Count - 1);
        top.gameObject.SetActive(false);
        Destroy(top.gameObject);
        ladderRoot = allLadder[^1];
        if (ladderRoot.GetComponent<HingeJoint>() is { } hinge) Destroy(hinge);
        if (ladderRoot.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
    }

    Transform NewSegment()
    {
        var segment = Instantiate(LadderRigged!, Target!.position, Target.rotation, transform).transform;
        if (segment.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        return segment;
    }

    /// <summary>Neighbouring segments overlap at their hinge; their contacts would fight it.</summary>
    static void IgnoreEachOther(Transform a, Transform b)
    {
        foreach (var ca in a.GetComponentsInChildren<Collider>())
            foreach (var cb in b.GetComponentsInChildren<Collider>())
                Physics.IgnoreCollision(ca, cb);
    }

    void Play(AudioClip? clip, bool loop)
    {
        if (source is null || clip is null) return;
        source.clip = clip;
        source.loop = loop;
        source.Play();
    }
}
