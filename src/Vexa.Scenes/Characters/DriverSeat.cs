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
    /// <summary>From the seated hips to just above the head.</summary>
    const float HeadRoom = 0.84f;

    /// <summary>
    /// Fits one of the game's cars: the seat's interaction goes on the car's character zone (so switching the
    /// zone off while driving switches all of it off), the zone grows to take in the whole car, the driver's
    /// hips go behind the steering wheel, the car's get-in point moves to the start point, and the door hinge
    /// gets its animation and sounds.
    /// </summary>
    public static InteractionCar Fit(CarPhysics car, Vector2 halfSize)
    {
        var zone = car.goCharacterInterractiveCar ?? car.gameObject;
        var wheel = car.SteerModel is { } sw ? sw.localPosition : new Vector3(-halfSize.X * 0.35f, 0.9f, halfSize.Y * 0.2f);
        // The hips sit below and behind the wheel, low enough that the head clears the roof (the hull's top).
        float roof = 0f;
        foreach (var box in car.GetComponents<BoxCollider>()) roof = MathF.Max(roof, box.center.Y + box.size.Y * 0.5f);
        var hips = wheel + new Vector3(0f, -0.36f, -0.75f);
        if (roof > 0f) hips.Y = MathF.Min(hips.Y, roof - HeadRoom);
        var door = car.DoorLeft is { } hinge ? AddDoor(hinge.gameObject) : null;
        var seat = Add(car.gameObject, zone, hips, 0f, halfSize, door);
        if (car.interactionCar is { } point) point.localPosition = seat.interactionStartCollider!.transform.localPosition;
        return seat;
    }

    /// <param name="car">The car's root (its rigidbody object).</param>
    /// <param name="seatHips">Where the seated driver's hips go.</param>
    /// <param name="groundY">Height of the ground under the car (the bottom of the wheels).</param>
    /// <param name="halfSize">Half width and half length of the body, for the corner waypoints.</param>
    /// <param name="door">The driver's door hinge, which <see cref="AddDoor"/> has fitted, or null.</param>
    public static InteractionCar Add(GameObject car, Vector3 seatHips, float groundY, Vector2 halfSize, LegacyAnimation? door, bool passenger = false)
    {
        var zone = new GameObject(passenger ? "InteractionPassenger" : "InteractionCar");
        zone.transform.SetParent(car.transform, false);
        return Add(car, zone, seatHips, groundY, halfSize, door, passenger);
    }

    static InteractionCar Add(GameObject car, GameObject zone, Vector3 seatHips, float groundY, Vector2 halfSize, LegacyAnimation? door, bool passenger = false)
    {
        // Layer 0: the character senses these even while its collisions with cars are off.
        zone.layer = 0;
        zone.tag = CharacterInteraction.InteractiveTag;
        var range = zone.GetComponent<BoxCollider>() ?? zone.AddComponent<BoxCollider>();
        range.isTrigger = true;
        range.center = zone.transform.InverseTransformPoint(car.transform.TransformPoint(new Vector3(0, groundY + 1f, 0)));
        range.size = new Vector3(halfSize.X + 1.6f, 1f, halfSize.Y + 1.6f) * 2f;
        var seat = zone.AddComponent<InteractionCar>();
        // Seated, the hips sit to the right of the start point: the start point is that far out of the seat.
        Vector3 startAt = new(seatHips.X - CharacterRig.SeatSide, groundY, seatHips.Z);
        var start = Trigger(car.transform, zone.transform, "StartPoint", startAt, 0.35f);
        var small = Trigger(car.transform, zone.transform, "StartTrigger", startAt, 0.9f);
        small.gameObject.AddComponent<InterractiveStart>();
        float x = halfSize.X + CornerMargin, z = halfSize.Y + CornerMargin;
        var fl = Trigger(car.transform, zone.transform, "CheckFL", new Vector3(-x, groundY, z), 0.5f);
        var fr = Trigger(car.transform, zone.transform, "CheckFR", new Vector3(x, groundY, z), 0.5f);
        var bl = Trigger(car.transform, zone.transform, "CheckBL", new Vector3(-x, groundY, -z), 0.5f);
        var br = Trigger(car.transform, zone.transform, "CheckBR", new Vector3(x, groundY, -z), 0.5f);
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

    /// <summary>A small trigger at <paramref name="at"/> in the car's space, kept under the zone.</summary>
    static SphereCollider Trigger(Transform car, Transform zone, string name, Vector3 at, float radius)
    {
        var go = new GameObject(name) { tag = CharacterInteraction.InteractiveTag, layer = 0 };
        go.transform.SetParent(zone, false);
        go.transform.position = car.TransformPoint(at);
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
