/*
 * Checks how stick input becomes turning, speed, animation and footsteps. The tests write the pad
 * axes on a spawned character, advance the host and read the character's angles, velocity and
 * animator values. An axis keeps its value until it is written again or reset, so one call is
 * enough for a long walk. The worlds have no camera, which makes world forward, +Z, the reference
 * for the stick. Expected speeds and curve values are read from the character and from the
 * ControlSettings in the world, so retuning those does not break the tests that use them.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Characters;

public class CharacterMovementTests
{
    /// <summary>
    /// Angles are in degrees, positive to the right. Straight back could turn either way; the first
    /// two rows pin down that exactly zero goes right and a slight left goes left.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 160f)]     // straight back: a right turn to nearly backwards
    [InlineData(-0.1f, -1f, -160f)] // back and a little left: the same turn to the left
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    public void Stick_direction_gives_the_turn_goal_and_the_heading_follows_it(float x, float y, float goal)
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        w.Host.Frame();
        c.InputPadX(x);
        c.InputPadY(y);
        // Only one frame runs after the input, so the turn measured below is that of a single
        // step.
        w.Host.Frame();
        Assert.Equal(goal, c.goalAngle, 1);
        // One frame of 0.02 s turns at most 10 degrees.
        Assert.Equal(MathF.Min(MathF.Abs(goal), 10f), MathF.Abs(c.currentAngle), 2);
        // At 10 degrees a frame the largest goal, 160, takes 16 frames or 0.32 s; the rest of the
        // time lets the heading settle.
        w.Host.RunSeconds(2f);
        Assert.Equal(goal, c.currentAngle, 1);
        // Without a camera the reference is world forward; the heading settles on 0.8 x the turn.
        var expected = Vector3.Transform(Vector3.UnitZ, VMath.AngleAxis(0.8f * goal, Vector3.UnitY));
        // For a goal of 160 the expected heading is 128 degrees from forward. Comparing direction
        // vectors avoids trouble with angles that wrap; a gap of 0.05 is about 3 degrees.
        Assert.True(Vector3.Distance(expected, Vector3.Normalize(c.horizontalForward)) < 0.05f, $"heading {c.horizontalForward}");
        Assert.True(Vector3.Distance(expected, c.transform.forward) < 0.05f, $"body {c.transform.forward}");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]  // a diagonal of length 1.41 is no faster
    [InlineData(0.7f, 0.7f)]
    public void Speed_never_exceeds_three_quarters(float x, float y)
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        c.InputPadX(x);
        c.InputPadY(y);
        w.Host.RunSeconds(1f);
        Assert.Equal(0.75f, c.directionMagnitude, 3);
        // Height is dropped, so a body settling on the ground does not count as walking speed.
        Vector3 v = c.body!.velocity with { Y = 0 };
        Assert.Equal(0.75f * c.CharacterSpeed, v.Length(), 1);
    }

    [Fact]
    public void A_sharp_turn_slows_down_by_the_curve_and_releasing_the_stick_stops_and_recentres()
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        c.InputPadY(-1f);
        w.Host.RunSeconds(1f);
        // Straight back has a turn goal of 160, so the curve at 160 gives the speed limit. It must
        // lie below the usual 0.75, or the next check could not tell the two limits apart.
        float cap = Config.MyControlSetting!.SPEED_ATTENUATION_TURN.Evaluate(160f);
        Assert.True(cap < 0.75f);
        Assert.Equal(cap, c.directionMagnitude, 3);

        // Kept to show that releasing the stick recentres the turn angle without swinging the goal
        // heading back.
        var heading = c.goalHorizontalForward;
        c.InputReset();
        w.Host.Frame();
        Assert.Equal(0f, c.directionMagnitude);
        // The angle unwinds at the same 10 degrees a frame, so one frame after release it is 150.
        Assert.Equal(160f - 10f, c.currentAngle, 2);
        Assert.Equal(heading, c.goalHorizontalForward);
        // The animator's speed falls smoothly, not at once.
        Assert.True(c.animator!.GetFloat("Vertical") > 0.05f);
        w.Host.RunSeconds(1.5f);
        Assert.Equal(0f, c.currentAngle);
        Assert.True(c.animator.GetFloat("Vertical") < 0.02f);
    }

    [Fact]
    public void Outside_play_the_body_walks_but_does_not_turn_and_cannot_be_killed()
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        Config.Step = Config.stepInGameButNotReady;
        c.InputPadX(1f);
        c.InputPadY(1f);
        w.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, c.transform.forward) < 1e-3f);
        // The stick is held diagonally, yet the body keeps facing +Z and still advances along it.
        Assert.True(c.transform.position.Z > 1f);
        // Outside stepInGame a kill has to be ignored, so the ragdoll stays alive.
        c.InputKill();
        Assert.True(c.ragdoll!.isAlive);
    }

    [Fact]
    public void Sideways_input_goes_through_the_response_curve_with_its_sign()
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        // The curve is evaluated for the size of the input and the sign is put back afterwards:
        // -0.5 gives minus the curve at 0.5. Zero yields the curve's own value at 0, which need
        // not be 0.
        float curve = Config.MyControlSetting!.TURN_ATTENUATION.Evaluate(0.5f);
        c.InputPadX(-0.5f);
        Assert.Equal(-curve, c.GetInputPadX(), 4);
        c.InputPadX(0f);
        Assert.Equal(Config.MyControlSetting.TURN_ATTENUATION.Evaluate(0f), c.GetInputPadX(), 4);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    public void Footsteps_sound_once_per_step_only_above_a_crawl(float stick, bool sounds)
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        // The search starts at the parent, so it covers the whole character and not only what lies
        // beneath the Character component.
        var steps = c.transform.parent!.GetComponentInChildren<FootStepController>()!;
        var legs = steps.GetComponent<AudioSource>()!;
        c.InputPadY(stick);
        int played = 0, signChanges = 0;
        float last = 0f;
        for (int i = 0; i < 300; i++)
        {
            // Cleared before each frame, so a clip found after it means that a step sounded in
            // that very frame.
            legs.clip = null;
            w.Host.Frame();
            if (legs.clip is not null) played++;
            float now = c.animator!.GetFloat("FootstepCurve");
            // A step is a change of sign between two frames: 0.3 then -0.2 gives a negative
            // product. The starting value 0 makes the product 0, so the first frame cannot count.
            if (now * last < 0f) signChanges++;
            last = now;
        }
        // Guards the silent case: without a moving curve, zero sounds would prove nothing.
        Assert.True(signChanges >= 2, $"the walk's curve changed sign {signChanges} times");
        if (sounds)
        {
            // One step more or less is allowed, because a step may fall on the edge of the
            // measured span.
            Assert.InRange(played, signChanges - 1, signChanges + 1);
            Assert.Contains(legs.clip ?? CharacterSounds.Footsteps[0], CharacterSounds.Footsteps);
        }
        else Assert.Equal(0, played);
    }

    [Fact]
    public void Losing_control_stops_the_body_and_the_model_at_once()
    {
        using var w = new CharacterWorld(withCamera: false);
        var c = w.Spawn(Vector3.Zero);
        c.InputPadY(1f);
        w.Host.RunSeconds(1f);
        c.InputChangeControl(false);
        // No frame runs after losing control, so the script, the input, the animator and the
        // collider must all have been reset inside the call.
        Assert.False(c.enabled);
        Assert.False(c.interaction!.enabled);
        Assert.Equal(0f, c.inputAxeY);
        Assert.Equal(0f, c.animator!.GetFloat("Vertical"));
        Assert.False(c.body!.GetComponent<Vexa.Engine.Physics.Collider>()!.enabled);
        c.InputChangeControl(true);
        Assert.True(c.enabled && c.interaction.enabled);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_walking_model_moves_on_every_frame()
    {
        using var w = new CharacterWorld(withCamera: false);
        // Replaces the world's usual 0.02 s before anything is spawned.
        w.Host.FrameTime = 1f / 60f;
        var c = w.Spawn(Vector3.Zero);
        var model = c.animatorMovement!.transform;
        c.InputPadY(1f);
        w.Host.RunSeconds(1.5f);
        var steps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            var before = model.position;
            w.Host.Frame();
            steps.Add(Vector3.Distance(before, model.position));
        }
        float mean = steps.Average();
        // The mean corresponds to 1.6 to 2 m/s, or roughly 0.027 to 0.033 m a frame.
        Assert.InRange(mean, 1.6f / 60f, 2f / 60f);
        // A frame in which the model stands still measures 0, and one that catches up measures
        // about twice the mean; both fall outside this range.
        Assert.All(steps, d => Assert.InRange(d, mean * 0.5f, mean * 1.5f));
        Assert.True(Vector3.Distance(model.position, c.transform.position) < 0.05f);
    }
}
