using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Engine;

/// <summary>
/// The window's frame lengths on a fake real clock: a frame starts when the one before is done and it is due (plus
/// the wait's overshoot), and takes the work given for it.
/// </summary>
public sealed class FramePacerTests
{
    const float Even = 1f / 50f;

    sealed record Loop(List<float> Deltas, double RealEnd)
    {
        public double GameEnd => Deltas.Sum(d => (double)d);
        public int Uneven => Deltas.Count(d => d != Even);
    }

    static Loop Run(int frames, Func<int, double> work, bool exact = false, Func<int, bool>? settling = null, double overshoot = 0.00005)
    {
        var pacer = new FramePacer();
        var deltas = new List<float>();
        double now = 0;
        for (int i = 0; i < frames; i++)
        {
            deltas.Add(pacer.Next(now, Even, exact, settling?.Invoke(i) ?? i < 2));
            now += work(i);
            if (now < pacer.Due) now = pacer.Due + overshoot;
        }
        return new Loop(deltas, now);
    }

    public static TheoryData<string, int, Func<int, double>> KeepingUp => new()
    {
        { "light frames", 5000, _ => 0.004 },
        { "frames of every length up to the frame time", 5000, i => 0.001 + i % 19 * 0.001 },
        // A frame a little longer than the frame time now and then: later frames wait less and it is made up.
        { "a 30 ms frame every 10", 5000, i => i % 10 == 0 ? 0.03 : 0.01 },
        { "one hitch under the budget", 500, i => i == 200 ? 0.15 : 0.005 },
    };

    /// <summary>
    /// Every frame is the even length while the machine keeps up, over minutes (the wait's overshoot does not add up
    /// to a catch-up), and the game's clock ends within a frame of the real one.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeepingUp))]
    public void Frames_are_even_while_the_real_clock_keeps_up(string what, int frames, Func<int, double> work)
    {
        var run = Run(frames, work);
        Assert.True(run.Uneven == 0, $"{what}: {run.Uneven} uneven frames, first {run.Deltas.FirstOrDefault(d => d != Even)}");
        Assert.InRange(run.RealEnd - run.GameEnd, -Even, Even);
    }

    [Fact]
    public void A_hitch_over_the_budget_is_caught_up_in_one_frame()
    {
        var run = Run(500, i => i == 200 ? 0.5 : 0.005);
        Assert.Equal(1, run.Uneven);
        Assert.Equal(0.5, run.Deltas[201], 3); // the real length of the frame before
        Assert.InRange(run.RealEnd - run.GameEnd, -Even, Even);
    }

    /// <summary>A machine too slow for the rate: the game keeps to the real clock, within the budget, by uneven frames now and then.</summary>
    [Fact]
    public void A_machine_too_slow_follows_the_real_clock_within_the_budget()
    {
        var run = Run(3000, _ => 0.03);
        Assert.InRange(run.Uneven, 3000 / 30, 3000 / 5);
        Assert.InRange(run.RealEnd - run.GameEnd, 0, FramePacer.Budget + Even);
    }

    /// <summary>Played back exactly, frames stay even however late they are; the time lost is not made up.</summary>
    [Fact]
    public void Exact_frames_never_catch_up()
    {
        var run = Run(1000, i => i % 100 == 0 ? 0.5 : 0.03, exact: true);
        Assert.Equal(0, run.Uneven);
        Assert.True(run.RealEnd - run.GameEnd > 10);
    }

    /// <summary>The long first frames of a scene are even, and the time they took is not caught up afterwards.</summary>
    [Fact]
    public void A_scene_build_in_the_settling_frames_is_forgotten()
    {
        var run = Run(600, i => i is 0 or 300 ? 2.0 : 0.005, settling: i => i is 0 or 1 or 300 or 301);
        Assert.Equal(0, run.Uneven);
        Assert.InRange(run.RealEnd - run.GameEnd, 4.0 - 2 * Even, 4.0 + 2 * Even);
    }

    [Fact]
    public void Without_a_frame_rate_the_real_clock_is_followed()
    {
        var pacer = new FramePacer();
        Assert.Equal(1f / 60f, pacer.Next(0.0, 0f, false, true));
        Assert.Equal(0.25f, pacer.Next(0.25, 0f, false, false), 5);
        Assert.Equal(0.25, pacer.Due, 5);
    }
}
