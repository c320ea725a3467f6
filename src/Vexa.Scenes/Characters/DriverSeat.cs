using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// Fits a car with what the character needs to get in: the seat's interaction with its trigger, the start point
/// beside the driver's door, the small start trigger, four corner waypoints to walk round the body, and the
/// door's open and close animation with its sounds. Positions are in the car's own space.
/// </summary>
public static class DriverSeat
{
    /// <summary>How far outside the body the corner waypoints stand.</summary>
    const float CornerMargin = 0.8f;

    /// <param name="car">The car's root (its rigidbody object).</param>
    /// <param name="seatHips">Where the seated driver's hips go.</param>
    /// <param name="groundY">Height of the ground under the car (the bottom of the wheels).</param>
    /// <param name="halfSize">Half width and half length of the body, for the corner waypoints.</param>
    /// <param name="door">The driver's door hinge, which <see cref="AddDoor"/> has fitted, or null.</param>
    public static InteractionCar Add(GameObject car, Vector3 seatHips, float groundY, Vector2 halfSize, LegacyAnimation? door, bool passenger = false)
    {
        var seatGo = Trigger(car.transform, passenger ? "InteractionPassenger" : "InteractionCar", new Vector3(0, groundY + 0.9f, 0), MathF.Max(halfSize.X, halfSize.Y) + 2.2f);
        var seat = seatGo.gameObject.AddComponent<InteractionCar>();
        // Seated, the hips sit to the right of the start point: the start point is that far out of the seat.
        Vector3 startAt = new(seatHips.X - CharacterRig.SeatSide, groundY, seatHips.Z);
        var start = Trigger(car.transform, "StartPoint", startAt, 0.35f);
        var small = Trigger(car.transform, "StartTrigger", startAt, 0.9f);
        small.gameObject.AddComponent<InterractiveStart>();
        float x = halfSize.X + CornerMargin, z = halfSize.Y + CornerMargin;
        var fl = Trigger(car.transform, "CheckFL", new Vector3(-x, groundY, z), 0.5f);
        var fr = Trigger(car.transform, "CheckFR", new Vector3(x, groundY, z), 0.5f);
        var bl = Trigger(car.transform, "CheckBL", new Vector3(-x, groundY, -z), 0.5f);
        var br = Trigger(car.transform, "CheckBR", new Vector3(x, groundY, -z), 0.5f);
        // Each corner leads on towards the door: the right-hand corners to the left-hand ones, those to the door.
        fl.gameObject.AddComponent<InterractiveCheck>().nextCheck = start;
        bl.gameObject.AddComponent<InterractiveCheck>().nextCheck = start;
        fr.gameObject.AddComponent<InterractiveCheck>().nextCheck = fl;
        br.gameObject.AddComponent<InterractiveCheck>().nextCheck = bl;

        seat.interactionStartCollider = start;
        seat.checkColliderFL = fl; seat.checkColliderFR = fr; seat.checkColliderBL = bl; seat.checkColliderBR = br;
        seat.animatorTriggerStart = CharacterClips.TriggerGetIn;
        seat.animatorTriggerInterrupt = CharacterClips.TriggerGetOut;
        seat.isInterruptable = true;
        seat.isPassenger = passenger;
        seat.SteerAltitude = seatHips.Y - groundY - CharacterRig.SeatedHipHeight;
        seat.frontLeftDoor = door;
        return seat;
    }

    static SphereCollider Trigger(Transform car, string name, Vector3 at, float radius)
    {
        // Layer 0: the character senses these even while its collisions with cars are off.
        var go = new GameObject(name) { tag = CharacterInteraction.InteractiveTag, layer = 0 };
        go.transform.SetParent(car, false);
        go.transform.localPosition = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = true;
        return c;
    }

    /// <summary>
    /// Gives a door hinge (its pivot at the door's front edge, resting unrotated, the door reaching back along -z) the clips "DoorIn"
    /// and "DoorOut", timed with the character's getting in and out, and the door sounds.
    /// </summary>
    public static LegacyAnimation AddDoor(GameObject hinge, float openDegrees = 62f, bool rightSide = false)
    {
        float open = rightSide ? -openDegrees : openDegrees;
        var anim = hinge.AddComponent<LegacyAnimation>();
        anim.AddClip(DoorClip("DoorIn", open, 0.35f, 1.35f, 1.7f));
        anim.AddClip(DoorClip("DoorOut", open, 0.35f, 1.2f, 1.55f));
        hinge.AddComponent(new AudioSource { volume = 0.8f });
        var door = hinge.AddComponent<CarDoor>();
        door.doorOpenSound = CharacterSounds.DoorOpen;
        door.doorCloseSound = CharacterSounds.DoorClose;
        return anim;
    }

    static AnimationClip DoorClip(string name, float open, float opened, float closing, float shut)
    {
        var clip = new AnimationClip(name, shut + 0.05f);
        var track = clip.Track("");
        track.smooth = true;
        track.Rotation(0, Quaternion.Identity)
            .Rotation(opened, VMath.Euler(0, open, 0))
            .Rotation(closing, VMath.Euler(0, open * 0.97f, 0))
            .Rotation(shut, Quaternion.Identity);
        clip.Event(0f, "PlayOpenDoorSound");
        clip.Event(shut, "PlayCloseDoorSound");
        return clip;
    }
}
