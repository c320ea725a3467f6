/*
 * Checks the change from an animated character to a ragdoll, and the cries and blood that go with
 * it. InputKill starts the change: control and bone speeds are altered within the call, while
 * other effects are checked a frame later. Impacts go through Config.MyBlood, which the tests
 * reach after spawning a character. Two small scripts record triggers and collisions, so that
 * contacts which must not happen can be checked over a whole run.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Characters;

public class RagdollTests
{
    /// <summary>
    /// Counts the splashes present now, not those ever made; they disappear by themselves.
    /// </summary>
    static int Splashes() => GameObject.FindObjectsOfType<BloodSplash>().Length;

    [Fact]
    public void Bones_ride_the_animation_until_death()
    {
        using var w = new CharacterWorld();
        var c = w.Spawn(Vector3.Zero);
        w.Host.Frame();
        var ragdoll = c.ragdoll!;
        Assert.Equal(11, ragdoll.allR.Length);
        // While alive, the bones are kinematic triggers: they follow the animation and report
        // touches without pushing anything. Death reverses both settings.
        Assert.All(ragdoll.allR, r => Assert.True(r.isKinematic));
        Assert.All(ragdoll.allC, col => Assert.True(col.isTrigger));
        // The game's character object is the parent of the one that carries the Character script.
        Assert.Same(c.transform.parent!.gameObject, Config.MyCharacterGO);
        Assert.Equal("Hips", ragdoll.Hips!.name);
    }

    /// <summary>Notes the triggers that report touching its object.</summary>
    sealed class TriggerLog : Script
    {
        public readonly List<Collider> Entered = new();
        /// <summary>
        /// Entries are never removed, so the list covers the entire run, including contacts that
        /// have ended.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    [Fact]
    public void A_living_characters_bones_are_never_paired_with_its_own_capsule()
    {
        using var w = new CharacterWorld();
        var c = w.Spawn(Vector3.Zero);
        var log = c.body!.gameObject.AddComponent<TriggerLog>();
        // Only 0.4 m away, so that the two characters meet. The contact with the other one's bones
        // proves that the log works and that the missing own bones mean something.
        var other = w.Spawn(new Vector3(0.4f, 0f, 0f), index: 1);
        c.InputPadY(1f);
        w.Host.RunSeconds(1.5f);
        var ownBones = c.ragdoll!.allC;
        Assert.DoesNotContain(log.Entered, ownBones.Contains);
        // Another character's bones still meet this capsule when they walk into each other.
        Assert.Contains(log.Entered, other.ragdoll!.allC.Contains);
    }

    [Fact]
    public void Two_kills_in_one_frame_give_one_ragdoll_and_one_cry()
    {
        using var w = new CharacterWorld();
        var c = w.Spawn(Vector3.Zero, index: 1);
        w.Host.Frame();
        var blood = Config.MyBlood!;
        // Figure 1 is female, which decides the set of cries expected below.
        Assert.False(blood.isMale);
        var voice = blood.GetComponent<AudioSource>()!;
        c.InputKill();
        Assert.Contains(voice.clip!, CharacterSounds.HurtFemale);
        // Cleared so that a second cry would show up, whether it came from the same character or
        // through Config.
        voice.clip = null;
        c.InputKill();
        Config.MyCharacter!.InputKill();
        Assert.Null(voice.clip);
        // The ragdoll is marked dead at once, but the bones are checked after the next frame, so
        // code running between the two must not expect loose bones yet.
        Assert.False(c.ragdoll!.isAlive);
        Assert.Equal(PlayerControlEnum.Ragdoll, Config.PlayerControl);
        w.Host.Frame();
        Assert.False(c.IsAlive);
        Assert.All(c.ragdoll.allR, r => Assert.False(r.isKinematic));
        Assert.All(c.ragdoll.allC, col => Assert.False(col.isTrigger));
    }

    [Fact]
    public void Impacts_count_only_after_death_from_speed_4_and_no_closer_than_0_3_s()
    {
        using var w = new CharacterWorld();
        w.Spawn(Vector3.Zero);
        w.Host.Frame();
        var blood = Config.MyBlood!;
        var voice = blood.GetComponent<AudioSource>()!;
        // Far above the speed limit, but the character is alive, so there must be no splash.
        blood.GetColisionFromPart(Vector3.Zero, 20f);
        w.Host.Frame();
        Assert.Equal(0, Splashes());
        blood.GoDeath();
        // (speed, seconds waited before the impact, splash expected)
        var cases = new (float speed, float wait, bool splash)[] { (3.9f, 0f, false), (4f, 0f, true), (50f, 0.1f, false), (50f, 0.3f, true) };
        // The order of the cases matters, as each adds one frame of 0.02 s to its wait. The second
        // hit comes 0.02 s after the weak one and still counts, so a hit that is too slow does not
        // start the interval. The third comes 0.12 s after the accepted hit and is dropped; the
        // fourth comes about 0.44 s after it and counts.
        foreach (var (speed, wait, splash) in cases)
        {
            w.Host.RunSeconds(wait);
            // Counted after the wait, so a splash that vanished during it does not distort the
            // comparison.
            int before = Splashes();
            voice.clip = null;
            blood.GetColisionFromPart(new Vector3(1, 0, 2), speed);
            w.Host.Frame();
            Assert.Equal(splash ? before + 1 : before, Splashes());
            Assert.Equal(splash, voice.clip is not null && CharacterSounds.Hits.Contains(voice.clip));
        }
        w.Host.RunSeconds(2f);
        Assert.Equal(0, Splashes());
    }

    [Theory]
    [InlineData(false, 0.62f)]
    [InlineData(true, 0.25f)]
    public void The_splash_is_raised_above_the_impact_and_green_when_chosen(bool green, float red)
    {
        using var w = new CharacterWorld();
        w.Spawn(Vector3.Zero);
        w.Host.Frame();
        // Chosen before the impact, since the splash is made with its colour then.
        Config.greenBlood = green;
        Config.MyBlood!.GoDeath();
        Config.MyBlood.GetColisionFromPart(new Vector3(3, 1, 4), 10f);
        var splash = GameObject.FindObjectOfType<BloodSplash>()!;
        // The impact was at height 1, so the splash sits 0.3 above it.
        Assert.Equal(new Vector3(3, 1.3f, 4), splash.transform.position);
        var drop = splash.GetComponentInChildren<Vexa.Engine.Rendering.MeshRenderer>()!;
        // The red part alone tells the two colours apart: 0.62 for the normal one, 0.25 for green.
        Assert.Equal(red, drop.sharedMaterial!.color.r, 2);
    }

    [Fact]
    public void Killed_on_foot_the_body_keeps_its_walking_speed_and_comes_to_rest_on_the_ground()
    {
        using var w = new CharacterWorld();
        var c = w.Spawn(Vector3.Zero);
        c.InputPadY(1f);
        w.Host.RunSeconds(1.5f);
        // Taken before the kill, as the value that the bones must inherit.
        Vector3 walking = c.body!.velocity;
        Assert.True(walking.Z > 1.5f);
        var ragdoll = c.ragdoll!;
        c.InputKill();
        // No frame has run yet, so all the bones start with exactly the same velocity and the body
        // is not torn apart at the first step.
        Assert.All(ragdoll.allR, r => Assert.Equal(walking, r.velocity));
        w.Host.RunSeconds(6f);
        foreach (var r in ragdoll.allR)
        {
            var p = r.transform.position;
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z));
            Assert.InRange(p.Y, -0.02f, 0.6f);
            Assert.True(r.velocity.Length() < 0.3f, $"{r.name} still moving at {r.velocity}");
        }
        // The body has not fallen back to the start point at Z = 0.
        Assert.True(ragdoll.Hips!.position.Z > 1.5f);
    }

    [Fact]
    public void Killed_while_pressed_against_the_parked_car_the_body_falls_free_of_it()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        // Walking into the car's tail: the capsule and the car touch when the character dies.
        var c = w.Spawn(new Vector3(0f, 0f, -5f));
        // 90 frames are 1.8 s of walking along +Z into the car.
        for (int i = 0; i < 90; i++) { c.InputPadY(1f); w.Host.Frame(); }
        // The car can only have moved because it was pushed, which proves that the two were in
        // contact before the kill.
        Assert.True(car.body.position.Z > 0.05f, $"the car was not pushed: at {car.body.position}");
        var ragdoll = c.ragdoll!;
        c.InputKill();
        w.Host.RunSeconds(3f);
        Assert.All(ragdoll.allR, r => Assert.InRange(r.transform.position.Y, -0.05f, 1f));
    }

    /// <summary>Counts the car's collisions with anything on the character's layer.</summary>
    sealed class CarContacts : Script
    {
        public int withCharacter;
        protected override void OnCollisionEnter(Collision collision)
        {
            // Layer 12 is the character's, bones included.
            if (collision.gameObject.layer == 12) withCharacter++;
        }
    }

    [Fact]
    public void Killed_at_the_wheel_the_body_is_thrown_up_and_sideways_out_of_the_moving_car_without_touching_it()
    {
        using var w = new CharacterWorld();
        var car = w.Car(Vector3.Zero);
        // Added before the character exists, so the zero at the end covers getting in and driving
        // as well as the throw.
        var contacts = car.root.AddComponent<CarContacts>();
        var c = w.Spawn(car.DoorPoint);
        c.interaction!.ForceGetInCar = true;
        Assert.True(w.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 5f));
        w.Host.RunSeconds(0.3f);
        // 3 s of full throttle, renewed every frame.
        for (int i = 0; i < 150; i++) { car.physics.InputMotor(1f); w.Host.Frame(); }
        Vector3 carVelocity = car.body.velocity;
        Assert.True(carVelocity.Length() > 8f, $"the car only reached {carVelocity}");
        var ragdoll = c.ragdoll!;
        var root = c.originalParent!;
        // Shows that the character was attached to the car, so the null after the kill means that
        // it was let go.
        Assert.NotNull(root.parent);

        c.InputKill();
        Assert.Null(root.parent);
        // With this pair ignored, the thrown body can pass through the car's shape instead of
        // being caught inside it.
        Assert.True(Physics.GetIgnoreLayerCollision(12, 8));
        var launch = ragdoll.allR[0].velocity;
        // The body keeps three quarters of the car's velocity and gains 5 upwards and 1.4 to one
        // side. From a car doing 10 along Z on level ground that is 7.5 forward, 5 up and 1.4 left
        // or right; the absolute value accepts either side.
        Assert.Equal(carVelocity.Z * 0.75f, launch.Z, 1);
        Assert.Equal(carVelocity.Y * 0.75f + 5f, launch.Y, 1);
        Assert.Equal(1.4f, MathF.Abs(launch.X - carVelocity.X * 0.75f), 1);
        Assert.All(ragdoll.allR, r => Assert.Equal(launch, r.velocity));

        // Taken as 1.3 above the car's root at the moment of the kill.
        float roof = car.root.transform.position.Y + 1.3f;
        // The throttle stays on for another 0.5 s. The body left with only 75 percent of the
        // speed, so the car has to pull ahead of it.
        for (int i = 0; i < 25; i++) { car.physics.InputMotor(1f); w.Host.Frame(); }
        // Above the roof and left behind by the car, which it never touched.
        var hips = ragdoll.Hips!.position;
        Assert.True(hips.Y > roof, $"hips at {hips}");
        Assert.True(car.root.transform.position.Z - hips.Z > 0.5f);
        // Time for the body to come down, so that a late touch would be counted too.
        w.Host.RunSeconds(1.5f);
        Assert.Equal(0, contacts.withCharacter);
    }
}
