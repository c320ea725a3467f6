/*
 * Plays longer stretches of the game, in which car, character and ragdoll follow one another. The
 * tests let the character get in by itself at the door through ForceGetInCar, wait for control to
 * pass to the car and then drive, get out or look at the seated driver. No scene drives the game's
 * progress here, so a test that needs another Config.Step sets it itself. Waits have time limits,
 * most with a message telling how far things got.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Game;
using Xunit;
using State = Vexa.Game.CharacterInteraction.State;

namespace Vexa.Tests.Characters;

public class CharacterRunTests
{
    [Fact]
    public void A_torn_off_door_neither_moves_nor_sounds_but_getting_in_and_out_still_works()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        var hinge = car.physics.DoorLeft!;
        // Only the hinge's first child is destroyed. The hinge stays, and its rotation at the end
        // shows that the door animation never turned it.
        EngineObject.Destroy(hinge.GetChild(0).gameObject);
        w.Host.Frame();
        Assert.True(car.physics.isDoorLeftDestroyed());
        var doorSource = car.door.GetComponent<AudioSource>()!;
        var c = w.Spawn(car.DoorPoint);
        c.interaction!.ForceGetInCar = true;
        Assert.True(w.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 5f));
        Assert.False(car.door.isPlaying);
        c.InputInteraction(false);
        Assert.True(w.RunUntil(() => c.interaction.state == State.Move, 4f));
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
        Assert.False(car.door.isPlaying);
        // Null after both getting in and getting out means that no door sound was ever put on the
        // source.
        Assert.Null(doorSource.clip);
        Assert.Equal(Quaternion.Identity, hinge.localRotation);
    }

    [Fact]
    public void A_run_from_the_door_to_the_ragdoll()
    {
        using var w = new CharacterWorld();
        Config.Step = Config.stepIntroCam;
        var car = w.Car(Vector3.Zero);
        // Lets the car settle on its springs before the door's position is read from it.
        w.Host.RunSeconds(0.5f);

        // Created at the car's door, the character gets in by itself and the car takes control.
        var spawn = car.physics.interactionCar!.position;
        var c = w.Spawn(spawn, yaw: 0f);
        c.interaction!.ForceGetInCar = true;
        Assert.True(w.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 5f), $"state {c.interaction.state}");
        Assert.Equal(State.ContinuouslyInteract, c.interaction.state);
        // From here the game counts as being played; the later kill is ignored in any other step
        // that is not play.
        Config.Step = Config.stepInGame;

        // Drive 100 m and stop.
        Vector3 start = car.root.transform.position;
        // The condition also works the pedals, so the motor and steering inputs are renewed each
        // time it is evaluated.
        Assert.True(w.RunUntil(() =>
        {
            car.physics.InputMotor(1f);
            car.physics.InputSteer(0f);
            return Flat(car.root.transform.position - start).Length() >= 100f;
        }, 40f), $"the car got to {car.root.transform.position}");
        Assert.True(w.RunUntil(() =>
        {
            // Reverse motor and brake together stop the car. The loop ends below 0.3 m/s, and the
            // motor is released right after it so that the car does not start backwards.
            car.physics.InputMotor(-1f);
            car.physics.InputBreak(1f);
            return car.body.velocity.Length() < 0.3f;
        }, 15f), $"the car still moves at {car.body.velocity}");
        car.physics.InputMotor(0f);
        // The driver travelled with the car.
        Assert.True(Vector3.Distance(c.transform.position, car.seat.interactionStartCollider!.transform.position) < 0.1f);

        // Out of the car, then 10 m on foot.
        c.InputInteraction(false);
        // Both conditions are needed in the same frame, since the walk that follows depends on the
        // character accepting input.
        Assert.True(w.RunUntil(() => c.interaction.state == State.Move && c.canControl, 4f));
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
        Vector3 outAt = c.transform.position;
        c.InputPadY(1f);
        // Only ground distance counts, measured from where the character got out.
        Assert.True(w.RunUntil(() => Flat(c.transform.position - outAt).Length() >= 10f, 15f), $"walked to {c.transform.position}");

        // Killed: a ragdoll that comes to rest on the ground.
        var ragdoll = c.ragdoll!;
        c.InputKill();
        Assert.Equal(PlayerControlEnum.Ragdoll, Config.PlayerControl);
        // All the bones must be slow in the same frame; a single one that is still swinging keeps
        // the wait going.
        Assert.True(w.RunUntil(() => ragdoll.allR.All(r => r.velocity.Length() < 0.05f), 10f),
            "still moving: " + string.Join(", ", ragdoll.allR.Select(r => $"{r.name} {r.velocity.Length():F2}")));
        foreach (var r in ragdoll.allR)
        {
            var p = r.transform.position;
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z), r.name);
            // The ground's top is at 0. The range allows a bone to sink 2 cm and, at the other
            // end, to rest on top of others, but not to stand or float.
            Assert.InRange(p.Y, -0.02f, 0.6f);
        }
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void Every_car_seats_its_driver_under_the_roof_from_a_door_point_beside_the_body(int id)
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero, id);
        w.Host.RunSeconds(0.3f);
        // In the car's own space the driver's side is negative X, whichever way the car stands.
        var local = car.root.transform.InverseTransformPoint(car.DoorPoint);
        float body = car.root.GetComponents<Vexa.Engine.Physics.BoxCollider>().Max(b => b.size.X * 0.5f);
        float roof = car.root.GetComponents<Vexa.Engine.Physics.BoxCollider>().Max(b => b.center.Y + b.size.Y * 0.5f);
        // The point must lie 0.25 m clear of the widest box: with a half width of 0.9, X has to be
        // below -1.15. Otherwise a character created there would overlap the body.
        Assert.True(local.X < -body - 0.25f, $"door point {local} inside the body (half width {body})");
        var c = w.Spawn(car.DoorPoint);
        c.interaction!.ForceGetInCar = true;
        Assert.True(w.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 5f));
        w.Host.RunSeconds(0.5f);
        var head = car.root.transform.InverseTransformPoint(c.animatorMovement!.transform.FindDeep("Head")!.position);
        // The head's position must stay at least 0.26 below the highest box top: under a roof at
        // 1.4 it may reach 1.14.
        Assert.InRange(head.Y + 0.26f, 0f, roof);
        // Between the left side and the middle, which is the driver's half.
        Assert.InRange(head.X, -body, 0f);
    }

    /// <summary>
    /// Drops the height, so that bouncing or falling does not add to a distance travelled.
    /// </summary>
    static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
