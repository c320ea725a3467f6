/*
 * Checks how a character gets into and out of a car: which object it picks, how it walks to the
 * door, when control moves to the car and how it comes back. The tests place a car and a character
 * in a CharacterWorld, press the button through InputInteraction and advance the host. Simulated
 * time passes only while the host runs frames, so whatever is asserted straight after an input is
 * the work of that call alone. Several tests run three frames between spawning and the first
 * input, because the triggers need simulation to report who stands in them.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;
using State = Vexa.Game.CharacterInteraction.State;

namespace Vexa.Tests.Characters;

public class CharacterInteractionTests
{
    /// <summary>
    /// Makes an object with a position and nothing else, enough for choosing by distance; it has no
    /// collider, so tests put it in the list by hand.
    /// </summary>
    static InteractiveObject Thing(Vector3 at)
    {
        var go = new GameObject("thing");
        go.transform.position = at;
        return go.AddComponent<InteractiveObject>();
    }

    [Fact]
    public void The_nearest_object_is_chosen_and_of_equal_ones_the_first_entered()
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        var list = c.interaction!.availableInteractiveObjects;
        Assert.Null(c.interaction.GetNearestInteractiveObject());
        var far = Thing(new Vector3(0, 0, 5));
        var east = Thing(new Vector3(3, 0, 0));
        var west = Thing(new Vector3(-3, 0, 0));
        // Distances from the character are 5, 3 and 3, so east and west tie. The second round
        // swaps their order and expects the other winner, which proves that list order breaks the
        // tie and not the side.
        list.AddRange(new[] { far, east, west });
        Assert.Same(east, c.interaction.GetNearestInteractiveObject());
        list.Clear();
        list.AddRange(new[] { west, far, east });
        Assert.Same(west, c.interaction.GetNearestInteractiveObject());
    }

    [Fact]
    public void Get_in_with_nothing_in_range_does_nothing()
    {
        using var w = new CharacterWorld();
        var c = w.Spawn(Vector3.Zero);
        w.Host.Frame();
        c.InputInteraction(true);
        w.Host.Frame();
        Assert.Equal(State.Move, c.interaction!.state);
        Assert.True(c.canControl);
    }

    [Fact]
    public void Entering_the_car_trigger_makes_it_available_and_leaving_removes_it()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        var c = w.Spawn(new Vector3(8, 0, 0));
        w.Host.RunFrames(3);
        Assert.Empty(c.interaction!.availableInteractiveObjects);
        // Placed by hand instead of walked; the frames that follow let the trigger notice the new
        // overlap.
        c.transform.position = new Vector3(2.0f, 0, 0);
        w.Host.RunFrames(3);
        Assert.Equal(new InteractiveObject[] { car.seat }, c.interaction.availableInteractiveObjects);
        c.transform.position = new Vector3(9, 0, 0);
        w.Host.RunFrames(3);
        Assert.Empty(c.interaction.availableInteractiveObjects);
    }

    [Fact]
    public void With_the_body_in_the_way_the_walk_goes_round_by_the_first_clear_corner_and_its_chain()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        // On the far side of the car from the driver's door.
        var c = w.Spawn(new Vector3(1.6f, 0, 0), yaw: 90f);
        w.Host.RunFrames(3);
        c.InputInteraction(true);
        Assert.Equal(State.WalkToInteraction, c.interaction!.state);
        // The pair of layers 12 and 8 stops colliding as soon as the walk begins; cancelling the
        // walk has to switch it back on.
        Assert.True(Physics.GetIgnoreLayerCollision(12, 8));
        var fr = car.seat.checkColliderFR!.transform.position;
        Assert.Equal(fr, c.moveTarget);
        Assert.True(c.interaction.haveToSmoothRotate);

        // Seeded with the current target, so that the last entry exists when the condition below
        // first reads it.
        var targets = new List<Vector3> { c.moveTarget };
        // The condition doubles as a recorder. It notes a new target before it tests the state, so
        // a waypoint set in the final frame is not lost.
        bool reached = w.RunUntil(() =>
        {
            if (c.moveTarget != targets[^1]) targets.Add(c.moveTarget);
            return c.interaction.state != State.WalkToInteraction;
        }, 20f);
        Assert.True(reached, $"stuck at {c.transform.position} going to {c.moveTarget}");
        // The car settles on its springs a little meanwhile: compare by place, not bit for bit.
        var chain = new[] { fr, car.seat.checkColliderFL!.transform.position, car.seat.interactionStartCollider!.transform.position };
        // The count is checked first: a skipped or additional waypoint fails here, before the
        // places are compared pairwise.
        Assert.Equal(chain.Length, targets.Count);
        for (int i = 0; i < chain.Length; i++) Assert.True(Vector3.Distance(chain[i], targets[i]) < 0.05f, $"waypoint {i}: {targets[i]} instead of {chain[i]}");
        Assert.Equal(State.ReachInteraction, c.interaction.state);
    }

    [Fact]
    public void In_clear_view_the_walk_goes_straight_to_the_door_then_gets_in_and_control_passes_to_the_car()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        // This spot is on the driver's side, so the first target is the door's start point itself
        // and no corner comes before it.
        var c = w.Spawn(new Vector3(-2.3f, 0, -1.5f));
        w.Host.RunFrames(3);
        c.InputInteraction(true);
        Assert.Equal(State.WalkToInteraction, c.interaction!.state);
        Assert.Equal(car.seat.interactionStartCollider!.transform.position, c.moveTarget);
        Assert.False(c.interaction.haveToSmoothRotate);
        // The limits here are in simulated seconds; the messages show where the character got
        // stuck if one runs out.
        Assert.True(w.RunUntil(() => c.interaction.state == State.ReachInteraction, 10f), $"walked to {c.transform.position}");
        Assert.True(car.door.IsPlaying("DoorIn"));
        Assert.True(w.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 4f), $"state {c.interaction.state}, animator in {c.animator!.currentStateName}");
        Assert.Equal(State.ContinuouslyInteract, c.interaction.state);
        // The character's own script is off while the car has control, yet its object stays and is
        // carried along.
        Assert.False(c.enabled);
        // Seated: the character rides on the car's start point.
        Assert.Same(car.seat.interactionStartCollider.transform, c.originalParent!.parent);
    }

    [Fact]
    public void Inside_the_start_trigger_the_character_sits_down_without_walking()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        var start = car.seat.interactionStartCollider!.transform;
        // About 0.36 m from the start point, near enough to be inside its trigger but far enough
        // to show that the character is then moved.
        var c = w.Spawn(start.position + new Vector3(-0.3f, 0, 0.2f));
        w.Host.RunFrames(3);
        Assert.True(c.interaction!.isSmallTriggerReached);
        c.InputInteraction(true);
        Assert.Equal(State.ReachInteraction, c.interaction.state);
        // No frame has run since the button, so the character was put on the start point within
        // the call. Its body is kinematic from then on, which keeps physics from pushing it off
        // the seat's path.
        Assert.True(Vector3.Distance(start.position, c.transform.position) < 1e-3f);
        Assert.True(c.body!.isKinematic);
        Assert.Equal(0f, c.directionMagnitude);
    }

    [Fact]
    public void At_the_start_of_a_run_the_character_gets_in_by_itself_during_the_intro()
    {
        using var w = new CharacterWorld();
        // Must come after the world is built, because its constructor sets the step to stepInGame.
        Config.Step = Config.stepIntroCam;
        var car = w.Car(Vector3.Zero);
        var c = w.Spawn(car.seat.interactionStartCollider!.transform.position);
        // Stands in for the button: no InputInteraction call follows, and the flag has to be
        // cleared once it has been used, or the character would be asked to get in again.
        c.interaction!.ForceGetInCar = true;
        Assert.True(w.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 5f));
        Assert.False(c.interaction.ForceGetInCar);
    }

    [Theory]
    [InlineData(State.ReachInteraction)]
    [InlineData(State.Interact)]
    public void The_get_out_button_is_ignored_while_sitting_down_or_in_a_plain_use(State state)
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        var c = w.Spawn(car.seat.interactionStartCollider!.transform.position);
        w.Host.RunFrames(3);
        c.InputInteraction(true);
        // Sets the state directly, so both cases run through the same setup and differ only in the
        // state in which the get-out button arrives.
        c.interaction!.SetState(state);
        c.InputInteraction(false);
        w.Host.Frame();
        Assert.Equal(state, c.interaction.state);
        Assert.False(c.interaction.startLerpCharacterLocationTriggerOut);
    }

    [Fact]
    public void The_get_out_button_during_the_walk_cancels_it()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        var c = w.Spawn(new Vector3(-2.4f, 0, -2.0f));
        w.Host.RunFrames(3);
        c.InputInteraction(true);
        // Ten frames are 0.2 s, enough to be under way but not yet at the door.
        w.Host.RunFrames(10);
        c.InputInteraction(false);
        Assert.Equal(State.Move, c.interaction!.state);
        Assert.True(c.canControl && c.followPhysics);
        // Cancelling has to undo everything the walk took: the seat is free for another try and
        // layers 12 and 8 collide again.
        Assert.True(car.seat.isAvailable);
        Assert.False(Physics.GetIgnoreLayerCollision(12, 8));
    }

    [Fact]
    public void Getting_out_plays_the_door_gives_control_back_and_stands_the_character_at_the_door()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        var start = car.seat.interactionStartCollider!.transform;
        var c = w.Spawn(start.position);
        c.interaction!.ForceGetInCar = true;
        Assert.True(w.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 5f));
        w.Host.RunSeconds(0.5f);
        var doorSource = car.door.GetComponent<AudioSource>()!;
        // Getting in leaves a clip on the source. Clearing it means that the clip found later was
        // set by getting out.
        doorSource.clip = null;
        c.InputInteraction(false);
        // Control is back within the call, while the character is still in InterruptInteraction
        // and reaches Move only later. Code that waits for a character able to walk must therefore
        // look at the state or canControl, not at PlayerControl.
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
        Assert.Equal(State.InterruptInteraction, c.interaction.state);
        Assert.True(car.door.IsPlaying("DoorOut"));
        w.Host.Frame();
        Assert.Same(CharacterSounds.DoorOpen, doorSource.clip);
        Assert.True(w.RunUntil(() => c.interaction.state == State.Move, 4f));
        Assert.True(c.canControl && c.followPhysics && c.enabled);
        Assert.False(c.body!.isKinematic);
        // The character's root must be detached from the car again, or it would keep riding along.
        Assert.Null(c.originalParent!.parent);
        Assert.True(Vector3.Distance(start.position, c.transform.position) < 0.05f);
        // Body and animated model are separate objects, so both are checked to have ended at the
        // door.
        Assert.True(Vector3.Distance(start.position, c.animatorMovement!.transform.position) < 0.05f);
        // The closing sound comes after the character is already free to move, hence the extra
        // second.
        w.Host.RunSeconds(1f);
        Assert.Same(CharacterSounds.DoorClose, doorSource.clip);
    }

    [Fact]
    public void A_passenger_seat_plays_the_animations_but_never_takes_control()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        // Set before the character is spawned, so that the whole sequence runs with the passenger
        // rule.
        car.seat.isPassenger = true;
        var c = w.Spawn(car.seat.interactionStartCollider!.transform.position);
        w.Host.RunFrames(3);
        c.InputInteraction(true);
        Assert.True(w.RunUntil(() => c.interaction!.state == State.ContinuouslyInteract, 4f));
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
        // Either clip is accepted, since the interaction state may change before the animator has
        // left the get-in clip.
        Assert.True(c.animator!.IsInState(CharacterClips.Drive) || c.animator.IsInState(CharacterClips.GetInState));
        c.InputInteraction(false);
        Assert.True(w.RunUntil(() => c.interaction!.state == State.Move, 4f));
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
        Assert.True(c.canControl);
    }
}
