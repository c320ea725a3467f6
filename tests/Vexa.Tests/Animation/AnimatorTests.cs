/*
 * Checks animation curves, the Animator with its controller, and the legacy clip player by running
 * real frames on a headless host and reading the result back. Most tests build clips that hold one
 * fixed yaw, rig a one-bone model and step the host for a set time, so the bone's angle tells
 * which clip plays and how far a blend has come. Each frame-driven test makes its host before any
 * game object and disposes it at the end. Ranges and rounding leave room for time moving in whole
 * frames.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Animation;

public class AnimatorTests
{
    static Quaternion Yaw(float deg) => VMath.Euler(0, deg, 0);

    /// <summary>
    /// Two equal keys, at the start and the end, keep the yaw the same at any time in the clip, so
    /// a change in the bone's angle comes from blending and not from playback.
    /// </summary>
    static AnimationClip Hold(string name, float yaw, float length = 1f, bool loop = true)
    {
        var c = new AnimationClip(name, length, loop);
        c.Track("Bone").Rotation(0, Yaw(yaw)).Rotation(length, Yaw(yaw));
        return c;
    }

    /// <summary>
    /// The child must be called "Bone", the name of the track in Hold, for the clips to turn it.
    /// </summary>
    static (GameObject model, Transform bone, Animator animator) Rig(AnimatorController controller)
    {
        var model = new GameObject("model");
        var bone = new GameObject("Bone").transform;
        bone.SetParent(model.transform, false);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (model, bone, animator);
    }

    /// <summary>
    /// Euler angles may come back as 0 to 360; DeltaAngle brings them to within half a turn of
    /// zero, so 290 reads as -70.
    /// </summary>
    static float YawOf(Transform t) => Mathf.DeltaAngle(0, t.localEulerAngles.Y);

    /// <summary>
    /// The curve runs from (0, 0) to (1, 10): 0.5 gives 5, and times outside the keys keep the
    /// nearest end value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 10f)]
    public void Linear_curve_interpolates_and_clamps(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 10).Evaluate(t), 3);

    [Fact]
    public void Polyline_curve_passes_through_its_points()
    {
        var c = AnimationCurve.Polyline((0, 1), (90, 0.6f), (180, 0.3f));
        Assert.Equal(1f, c.Evaluate(0), 4);
        Assert.Equal(0.6f, c.Evaluate(90), 4);
        // 135 is halfway from 90 to 180, so the value is halfway from 0.6 to 0.3.
        Assert.Equal(0.45f, c.Evaluate(135), 2);
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses_over_its_duration()
    {
        using var host = new HeadlessHost();
        var ctl = new AnimatorController();
        ctl.AddState("A", Hold("a", 0));
        ctl.AddState("B", Hold("b", 90));
        var (_, bone, animator) = Rig(ctl);
        // One frame puts the bone in A's pose, so the fade has a known start.
        host.Frame();
        Assert.Equal(0f, YawOf(bone), 2);
        animator.CrossFadeInFixedTime("B", 1f);
        host.RunSeconds(0.5f);
        // Half of a one-second fade from 0 to 90 is about 45 degrees.
        Assert.InRange(YawOf(bone), 40f, 50f);
        Assert.True(animator.IsInTransition);
        // 1.1 seconds in all, just past the end of the fade.
        host.RunSeconds(0.6f);
        Assert.Equal(90f, YawOf(bone), 1);
        Assert.True(animator.IsInState("B"));
        Assert.False(animator.IsInTransition);
    }

    /// <summary>
    /// Idle sits at 0 and walk at 1, so 0.5 mixes them equally to 45 degrees; 3 is beyond the last
    /// clip and stays at its 90. The clips differ in length, which must not disturb the mix.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void Blend_by_parameter_mixes_neighbouring_clips(float vertical, float yaw)
    {
        using var host = new HeadlessHost();
        var ctl = new AnimatorController().AddParameter("Vertical", AnimatorParameterType.Float);
        ctl.AddState("Move", new Motion("Vertical", (0f, Hold("idle", 0)), (1f, Hold("walk", 90, 2f))));
        var (_, bone, animator) = Rig(ctl);
        animator.SetFloat("Vertical", vertical);
        host.Frame();
        Assert.Equal(yaw, YawOf(bone), 1);
    }

    [Fact]
    public void Trigger_fires_one_transition_and_is_consumed_then_exit_time_returns()
    {
        using var host = new HeadlessHost();
        var ctl = new AnimatorController().AddParameter("GetIn", AnimatorParameterType.Trigger);
        var idle = ctl.AddState("Idle", Hold("idle", 0));
        var getIn = ctl.AddState("GetIn", Hold("getin", 90, 0.5f, loop: false));
        // A zero-length transition lets the test find the new state after a single frame.
        idle.AddTransition(getIn, 0f).When("GetIn", AnimatorConditionMode.If);
        getIn.AddTransition(idle, 0f).ExitAt(1f);
        var (_, _, animator) = Rig(ctl);
        host.Frame();
        animator.SetTrigger("GetIn");
        host.Frame();
        Assert.True(animator.IsInState("GetIn"));
        Assert.False(animator.IsTriggerSet("GetIn"));
        // Exit time 1 is the end of the half-second clip, so 0.6 seconds is enough to go back to
        // Idle. The trigger has been used up, so Idle stays.
        host.RunSeconds(0.6f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Events_call_registered_handlers_once_per_pass_including_time_zero_and_each_loop()
    {
        using var host = new HeadlessHost();
        var once = Hold("once", 0, 1f, loop: false).Event(0f, "Begin").Event(0.5f, "Middle").Event(1f, "End");
        var loop = Hold("loop", 0, 0.4f).Event(0.1f, "Step");
        var ctl = new AnimatorController();
        ctl.AddState("Once", once);
        ctl.AddState("Loop", loop);
        var (_, _, animator) = Rig(ctl);
        var calls = new List<string>();
        foreach (var n in new[] { "Begin", "Middle", "End", "Step" }) animator.AddEventHandler(n, () => calls.Add(n));
        // Runs a second beyond the clip's end, so an end event that repeated while the last pose
        // is held would show up in the list.
        host.RunSeconds(2f);
        Assert.Equal(new[] { "Begin", "Middle", "End" }, calls);
        calls.Clear();
        animator.Play("Loop");
        host.RunSeconds(1.0f); // 2.5 cycles: steps at 0.1, 0.5, 0.9
        Assert.Equal(3, calls.Count(c => c == "Step"));
    }

    [Fact]
    public void The_end_event_of_a_state_fading_out_still_fires()
    {
        using var host = new HeadlessHost();
        var ctl = new AnimatorController();
        var a = ctl.AddState("A", Hold("a", 0, 1f, loop: false).Event(1f, "Done"));
        var b = ctl.AddState("B", Hold("b", 90));
        // The fade starts at 0.9 seconds and lasts until 1.2, so the event at 1.0 falls while A is
        // on its way out.
        a.AddTransition(b, 0.3f).ExitAt(0.9f);
        var (_, _, animator) = Rig(ctl);
        int done = 0;
        animator.AddEventHandler("Done", () => done++);
        host.RunSeconds(1.5f);
        Assert.True(animator.IsInState("B"));
        Assert.Equal(1, done);
    }

    [Fact]
    public void Root_motion_goes_to_the_callback_in_world_space_or_moves_the_object()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("stride", 1f, loop: true);
        // One unit forward per second. With the model turned by 90 degrees, that forward step
        // points along world X.
        clip.RootMotion().Position(0, Vector3.Zero).Position(1, new Vector3(0, 0, 1));
        var ctl = new AnimatorController();
        ctl.AddState("Stride", clip);
        var (model, _, animator) = Rig(ctl);
        model.transform.rotation = Yaw(90);
        Vector3 total = Vector3.Zero;
        animator.onAnimatorMove = () => total += animator.deltaPosition;
        host.RunSeconds(1.5f);
        // The run crosses the loop point, where the clip's position drops from 1 back to 0.
        // Counting that drop as movement would give 0.5 instead of 1.5.
        Assert.Equal(1.5f, total.X, 1);
        Assert.Equal(0f, total.Z, 2);
        // With the callback set, the motion is only reported and the model stays where it was.
        Assert.Equal(Vector3.Zero, model.transform.position);

        // The callback is removed first, so that the animator moves the model itself.
        animator.onAnimatorMove = null;
        animator.applyRootMotion = true;
        host.RunSeconds(1f);
        Assert.Equal(1f, model.transform.position.X, 1);
    }

    [Fact]
    public void Damped_float_approaches_its_target_and_clip_curves_drive_parameters()
    {
        using var host = new HeadlessHost();
        var walk = Hold("walk", 0).Curve("FootstepCurve", AnimationCurve.Polyline((0, 1), (0.5f, -1), (1, 1)));
        var ctl = new AnimatorController()
            .AddParameter("Vertical", AnimatorParameterType.Float)
            .AddParameter("FootstepCurve", AnimatorParameterType.Float);
        ctl.AddState("Walk", walk);
        var (_, _, animator) = Rig(ctl);
        // The last two arguments are the damping time and the time step, so one call covers only
        // part of the way to 1.
        animator.SetFloat("Vertical", 1f, 0.2f, 0.02f);
        float first = animator.GetFloat("Vertical");
        Assert.InRange(first, 0.001f, 0.2f);
        // The step is passed in, so no frames are needed: 100 calls of 0.02 make 2 seconds, ten
        // times the damping time.
        for (int i = 0; i < 100; i++) animator.SetFloat("Vertical", 1f, 0.2f, 0.02f);
        Assert.Equal(1f, animator.GetFloat("Vertical"), 2);

        host.RunSeconds(0.25f);
        // The curve falls from 1 to -1 in the first half second, so it crosses zero at 0.25 and
        // reaches its lowest point at 0.5. The test never sets this parameter; the clip's curve of
        // the same name does.
        Assert.InRange(animator.GetFloat("FootstepCurve"), -0.1f, 0.1f);
        host.RunSeconds(0.25f);
        Assert.InRange(animator.GetFloat("FootstepCurve"), -1f, -0.9f);
    }

    [Fact]
    public void Legacy_clip_plays_to_its_end_holds_the_pose_and_fires_events()
    {
        using var host = new HeadlessHost();
        var door = new GameObject("door");
        var anim = door.AddComponent<LegacyAnimation>();
        var open = new AnimationClip("DoorIn", 0.5f);
        // The empty track name stands for the object that carries the animation, here the door
        // itself.
        open.Track("").Rotation(0, Yaw(0)).Rotation(0.5f, Yaw(-70));
        open.Event(0f, "PlayOpenDoorSound");
        anim.AddClip(open);
        int sounds = 0;
        anim.AddEventHandler("PlayOpenDoorSound", () => sounds++);
        Assert.False(anim.Play("Missing"));
        Assert.True(anim.Play("DoorIn"));
        host.RunSeconds(0.25f);
        Assert.True(anim.IsPlaying("DoorIn"));
        // Half of the half-second clip has played, so the door is near -35 degrees.
        Assert.InRange(YawOf(door.transform), -40f, -30f);
        // Well past the end: playback has stopped, yet the door must keep its last angle and the
        // sound event must not fire again.
        host.RunSeconds(1f);
        Assert.False(anim.isPlaying);
        Assert.Equal(-70f, YawOf(door.transform), 1);
        Assert.Equal(1, sounds);
    }
}
