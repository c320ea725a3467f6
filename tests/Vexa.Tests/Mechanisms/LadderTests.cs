/*
 * Drives the winch ladder through LadderRig and checks its limits, sounds and physical behaviour.
 * Requests set a target speed, the actual speed follows at a rate set by AccSpeed, and the number
 * of segments changes as frames are stepped. Tests therefore separate what must hold right after a
 * request from what holds once the winch is at rest. The last two tests judge stability by bounds
 * on position and speed rather than by exact values.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Game;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Mechanisms;

public class LadderTests(ITestOutputHelper output)
{
    /// <summary>
    /// With at most 4 segments the mark for extending is 3, one short of the maximum, so extending
    /// at 3 is ready at once while at 2 it sets the winch going. For hauling in, the limit is 1
    /// segment.
    /// </summary>
    public static TheoryData<string, int, bool, float> Requests => new()
    {
        // request, segments before, ready at once, target speed afterwards (in MaxSpeed)
        { "extend", 4 - 1, true, 0f },
        { "extend", 2, false, 1f },
        { "extend", 1, false, 1f },
        { "retract", 1, true, 0f },
        { "retract", 2, false, -1f },
        { "stop", 2, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_at_the_rope_limit_reports_ready_at_once_and_the_winch_stays_still(string request, int segments, bool readyAtOnce, float target)
    {
        // A speed that follows its target at once, so the rope rests exactly at the count asked for.
        using var rig = new LadderRig(maxLadders: 4, accSpeed: 50f);
        // A new rig already has one segment, so paying out is needed just for higher counts.
        if (segments > 1) rig.PayOutTo(segments);
        Assert.Equal(segments, rig.Segments);
        var ladder = rig.Ladder;
        Action call = request switch { "extend" => ladder.ExtandRope, "retract" => ladder.RetractRope, _ => ladder.StopRope };

        call();

        Assert.Equal(readyAtOnce, ladder.isLadderReady);
        // The table gives speeds as multiples of MaxSpeed: with the default 0.01, a retract at 2
        // segments must set -0.01.
        Assert.Equal(target * ladder.MaxSpeed, ladder.TargetSpeed);
        if (!readyAtOnce) return;
        var top = ladder.ladderRoot!.position;
        // At 0.02 s a frame this watches the winch for 2 s, long enough for a wrongly started one
        // to show movement.
        rig.Host.RunFrames(100);
        Assert.Equal(segments, rig.Segments);
        Assert.True(Vector3.Distance(top, ladder.ladderRoot!.position) < 1e-3f, "the winch moved on a request it reported as done");
    }

    /// <summary>
    /// The mark is one below the maximum: for 10 it is 9. A braking distance that spills over
    /// yields the tenth segment, while a follow rate of 5 leaves the rope at 9.
    /// </summary>
    public static TheoryData<int, float, int> PayingOut => new()
    {
        // max segments, how fast the speed follows its target, segments at rest
        // At the usual pace the dying speed still runs 0.49 m: one more segment comes out.
        { 10, 1f, 10 },
        { 4, 1f, 4 },
        // A winch that brakes hard stops at the mark.
        { 10, 5f, 9 },
    };

    [Theory]
    [MemberData(nameof(PayingOut))]
    public void Paying_out_stops_by_itself_at_the_mark_and_never_passes_the_most_segments(int max, float acc, int atRest)
    {
        using var rig = new LadderRig(maxLadders: max, accSpeed: acc);
        var ladder = rig.Ladder;
        int most = 0;
        bool readyAtMark = false;
        ladder.ExtandRope();
        for (int i = 0; i < 2500; i++)
        {
            rig.Host.Frame();
            most = Math.Max(most, rig.Segments);
            // Readiness is sampled while the count is exactly at the mark, and the flag latches,
            // because the rope may go on to the maximum afterwards.
            if (rig.Segments == max - 1) readyAtMark |= ladder.isLadderReady;
            // A player who keeps pressing extend changes nothing once the mark is reached.
            if (i % 7 == 0) ladder.ExtandRope();
        }
        output.WriteLine($"{rig.Segments} segments, speed {ladder.ladderSpeed}, out {ladder.ladderOneLength:0.000}");

        Assert.True(readyAtMark, "the ladder did not report ready at the mark");
        Assert.Equal(atRest, rig.Segments);
        Assert.True(most <= max, $"the rope grew to {most} segments");
        Assert.Equal(0f, ladder.TargetSpeed);
        Assert.True(Mathf.Approximately(ladder.ladderSpeed, 0f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(50f)]
    public void Hauling_in_the_last_segment_ends_with_speed_and_length_zero(float acc)
    {
        using var rig = new LadderRig(maxLadders: 6, accSpeed: acc);
        rig.PayOutTo(3);
        var ladder = rig.Ladder;

        ladder.RetractRope();
        // The speed is compared with exact zero, so a winch that merely creeps towards zero would
        // use up the 3000 frames, 60 s of game time, and fail.
        bool done = rig.Host.RunUntil(() => rig.Segments == 1 && ladder.ladderSpeed == 0f, 3000);

        Assert.True(done, $"{rig.Segments} segments, speed {ladder.ladderSpeed}");
        Assert.Equal(0f, ladder.ladderOneLength);
        Assert.Equal(0f, ladder.TargetSpeed);
        Assert.True(Vector3.Distance(ladder.ladderRoot!.position, rig.Winch.position) < 1e-3f, "the last segment is not back in the winch");
        // The removed segments are gone from the scene too.
        Assert.Single(ladder.GetComponentsInChildren<Rigidbody>());
    }

    /// <summary>
    /// A sound starts when the target changes: 1 then -1 gives two running sounds, while a repeated
    /// 1 or 0 adds none. A target of 0 on a winch at rest is no change, so nothing plays.
    /// </summary>
    public static TheoryData<float[], int, string?, bool> Sounds => new()
    {
        // targets in MaxSpeed, sounds started, the clip playing last, looped
        { new[] { 1f }, 1, "winch running", true },
        { new[] { 1f, 1f }, 1, "winch running", true },
        { new[] { 1f, -1f }, 2, "winch running", true },
        { new[] { 1f, 0f }, 2, "winch stop", false },
        { new[] { 1f, 0f, 0f }, 2, "winch stop", false },
        { new[] { 1f, 0f, -1f }, 3, "winch running", true },
        { new[] { 0f }, 0, null, false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_winch_loops_its_running_sound_on_each_new_speed_and_plays_the_stop_once(float[] targets, int plays, string? last, bool looped)
    {
        using var rig = new LadderRig();
        var source = rig.Ladder.GetComponent<Vexa.Engine.Audio.AudioSource>()!;
        int before = rig.PlayRequests;

        // No frame is stepped between assignments, so the sounds must come from setting the target
        // itself. Moving that work to a per-frame update would lose changes made within one frame.
        foreach (float t in targets) rig.Ladder.TargetSpeed = t * rig.Ladder.MaxSpeed;

        Assert.Equal(plays, rig.PlayRequests - before);
        // When nothing was started the clip is left out of the comparison, since the source may
        // hold one without having played it.
        Assert.Equal(last, plays == 0 ? null : source.clip?.name);
        if (plays > 0) Assert.Equal(looped, source.loop);
        Assert.Equal(0.7f, source.volume);
    }

    [Fact]
    public void The_rope_hangs_and_swings_for_ten_minutes_of_extend_and_retract_without_blowing_up()
    {
        using var rig = new LadderRig();
        var ladder = rig.Ladder;
        // The fixed seed repeats the same stops and reversals on each run, so a failure can be
        // reproduced.
        var random = new Random(3);
        // The farthest a segment may be from the winch is the full rope's length plus 0.5 m for
        // stretch and swing.
        float reach = ladder.MaxLadders * ladder.HeightLadder + 0.5f, fastest = 0f;
        int most = 0;
        var action = new[] { ladder.ExtandRope, ladder.RetractRope, ladder.StopRope };
        // Each of the 600 rounds steps 50 frames of 0.02 s, one second. Extend comes at seconds 0,
        // 30, 60 and retract at 15, 45, 75; elsewhere one second in ten, on average, gets a random
        // request.
        for (int second = 0; second < 600; second++)
        {
            // Mostly whole runs out and in, with stops and reversals at odd moments between.
            if (second % 30 == 0) ladder.ExtandRope();
            else if (second % 30 == 15) ladder.RetractRope();
            else if (random.Next(10) == 0) action[random.Next(3)]();
            for (int f = 0; f < 50; f++)
            {
                rig.Host.Frame();
                most = Math.Max(most, rig.Segments);
                foreach (var segment in ladder.allLadder)
                {
                    var body = segment.GetComponent<Rigidbody>()!;
                    Vector3 p = body.position, v = body.velocity;
                    // Adding the components tests them in one go, since a NaN or infinity in one
                    // of them makes the sum non-finite.
                    Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z), $"segment went NaN at {second} s");
                    Assert.True(Vector3.Distance(p, rig.Winch.position) < reach, $"a segment flew off to {p} at {second} s");
                    fastest = Math.Max(fastest, v.Length());
                }
            }
        }
        output.WriteLine($"fastest segment {fastest:0.00} m/s, most segments {most}");
        Assert.True(most <= ladder.MaxLadders);
        Assert.True(fastest < 10f, $"a segment reached {fastest:0.0} m/s");
    }

    [Fact]
    public void A_car_driven_through_the_hanging_rope_pushes_it_aside_and_is_not_launched()
    {
        using var rig = new LadderRig();
        rig.Ladder.ExtandRope();
        rig.Host.RunSeconds(14f);
        Assert.True(rig.Segments >= 9);
        Vector3 rope = rig.Winch.position with { Y = 0f };
        var car = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(0))!, rope + new Vector3(0f, 0.6f, -15f), Quaternion.Identity).GetComponent<CarPhysics>()!;
        var body = car.GetComponent<Rigidbody>()!;
        // The car settles on its wheels for a second first, so that its drop from 0.6 m does not
        // count as being thrown up by the rope.
        rig.Host.RunSeconds(1f);
        float rest = body.position.Y;
        car.InputBreak(0f);
        body.velocity = new Vector3(0f, 0f, 9f);

        var lowest = rig.Ladder.allLadder[0];
        float highest = 0f, upward = 0f, spin = 0f, swing = 0f;
        // The condition also does work: each time it is evaluated it applies the motor and updates
        // the peaks. The car starts 15 m before the rope and must get 10 m past it; at 9 m/s that
        // takes about 2.8 s of the 10 s allowed.
        bool passed = rig.Host.RunUntil(() =>
        {
            car.InputMotor(0.4f);
            swing = MathF.Max(swing, MathF.Abs(lowest.position.Z - rope.Z));
            highest = MathF.Max(highest, body.position.Y - rest);
            upward = MathF.Max(upward, body.velocity.Y);
            spin = MathF.Max(spin, body.angularVelocity.Length());
            return body.position.Z > rope.Z + 10f;
        }, 500);
        output.WriteLine($"rope swung {swing:0.00} m; car rose {highest:0.000} m, upward {upward:0.00} m/s, spin {spin:0.00} rad/s, speed {body.velocity.Length():0.0} m/s");

        Assert.True(passed, $"the car stopped at {body.position}");
        // Without a real swing the limits on the car would pass trivially, so contact is proved
        // first.
        Assert.True(swing > 0.3f, "the car never touched the rope");
        Assert.True(highest < 0.15f && upward < 0.8f && spin < 0.8f, "the rope threw the car");
        foreach (var segment in rig.Ladder.allLadder)
            Assert.True(Vector3.Distance(segment.position, rig.Winch.position) < 5.5f, "the car tore a segment away");
    }
}
