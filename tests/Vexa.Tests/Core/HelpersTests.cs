/*
 * Pins down the lookup tables of CosSinFast and the number, text and smoothing helpers of Utils
 * with exact inputs and results. The constructor fills the tables before each case, because the
 * lookups read them. Most cases are plain static calls; the quality and random tests open a
 * headless host first.
 */
using System.Numerics;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Core;

public class HelpersTests
{
    public HelpersTests() => CosSinFast.InitTab();

    /// <summary>
    /// A turn has 1024 entries and the index is rounded down after wrapping. A quarter turn gives
    /// 256, while -0.001 lies about 0.16 of a step below zero and so wraps to 1023.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(MathF.PI / 2f, 256)]
    [InlineData(MathF.PI, 512)]
    [InlineData(-0.001f, 1023)]
    [InlineData(6.2831855f, 0)]
    [InlineData(-MathF.PI / 2f, 768)]
    [InlineData(4f * MathF.PI + 0.001f, 0)]
    public void Table_lookups_wrap_into_one_turn_and_pick_the_step_below(float radians, int entry)
    {
        Assert.Equal(CosSinFast.mSin[entry], CosSinFast.Sine(radians));
        Assert.Equal(CosSinFast.mCos[entry], CosSinFast.Cose(radians));
    }

    [Fact]
    public void Table_sine_stays_within_one_step_of_the_true_sine()
    {
        Assert.Equal(0f, CosSinFast.Sine(0f));
        Assert.Equal(1f, CosSinFast.Cose(0f));
        // Sine and cosine change by at most the change in angle, so taking the entry below errs by
        // no more than one step, about 0.0061. The extra 1% covers float rounding.
        float step = 6.2831855f / 1024f;
        for (float x = -20f; x < 20f; x += 0.01f)
        {
            Assert.InRange(CosSinFast.Sine(x) - MathF.Sin(x), -step * 1.01f, step * 1.01f);
            Assert.InRange(CosSinFast.Cose(x) - MathF.Cos(x), -step * 1.01f, step * 1.01f);
        }
    }

    /// <summary>
    /// Hundredths are cut off, not rounded, so 59.999 stays at 59 seconds and 99. Negative time
    /// shows as zero, and minutes may grow past two digits: 6000 seconds is 100 minutes.
    /// </summary>
    [Theory]
    [InlineData(83.456f, 30, "01:23.<size=30>45</size>")]
    [InlineData(-3f, 20, "00:00.<size=20>00</size>")]
    [InlineData(0f, 12, "00:00.<size=12>00</size>")]
    [InlineData(59.999f, 30, "00:59.<size=30>99</size>")]
    [InlineData(6000f, 30, "100:00.<size=30>00</size>")]
    [InlineData(605.07f, 8, "10:05.<size=8>07</size>")]
    public void Clock_text_shows_minutes_seconds_and_small_hundredths(float seconds, int size, string expected) =>
        Assert.Equal(expected, Utils.FormatSeconds(seconds, size));

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so formatting that simply negates the
    /// number would break on that row.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1 234 567")]
    [InlineData(950, "950")]
    [InlineData(1000, "1 000")]
    [InlineData(-1500, "-1 500")]
    [InlineData(0, "0")]
    [InlineData(int.MinValue, "-2 147 483 648")]
    public void Coin_numbers_group_thousands_with_a_space(int number, string expected) =>
        Assert.Equal(expected, Utils.FormatSpaceNumber(number));

    /// <summary>
    /// When the target lies across zero, the value stops there first whatever the step: 5 toward -3
    /// gives -0.0001, and the next call goes on to -1.0001. On the same side it moves by the step
    /// without overshooting, so 1.8 toward 2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(5f, -3f, 1f, -0.0001f)]
    [InlineData(-0.0001f, -3f, 1f, -1.0001f)]
    [InlineData(-0.5f, 2f, 1f, 0f)]
    [InlineData(0f, -2f, 1f, -0.0001f)]
    [InlineData(1.8f, 2f, 1f, 2f)]
    [InlineData(0.5f, 2f, 1f, 1.5f)]
    [InlineData(-1.5f, -1f, 1f, -1f)]
    [InlineData(3f, 3f, 1f, 3f)]
    public void SmoothFollow_steps_toward_the_target_through_zero(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Utils.SmoothFollow(current, target, step), 5);

    /// <summary>
    /// Each component moves by its gap divided by the last argument: 6 / 6 is 1 and 0.003 / 6 is
    /// 0.0005. Gaps as small as 0.0009 give no movement at all.
    /// </summary>
    [Fact]
    public void SmoothVector_moves_each_component_by_its_share_and_leaves_tiny_gaps()
    {
        Assert.Equal(new Vector3(1f, 2f, 0.0005f), Utils.SmoothVector(Vector3.Zero, new Vector3(6f, 12f, 0.003f), 6f));
        Assert.Equal(new Vector3(0f, 1f, 2f), Utils.SmoothVector(new Vector3(0f, 1f, 2f), new Vector3(0.0005f, 1f, 2.0009f), 6f));
        Assert.Equal(0f, Utils.DividedFollowStep(1f, 1.0009f, 2f));
        Assert.Equal(-2f, Utils.DividedFollowStep(4f, 0f, 2f));
    }

    [Theory]
    [InlineData(-1, 10f)]
    [InlineData(0, 20f)]
    [InlineData(1, 30f)]
    public void QualityToV3_picks_the_entry_for_the_quality(int quality, float expected)
    {
        using var host = new HeadlessHost();
        Config.Quality = quality;
        Assert.Equal(expected, Utils.QualityToV3(new Vector3(10f, 20f, 30f)));
    }

    [Fact]
    public void Random_helpers_cover_their_whole_range_and_nothing_else()
    {
        using var host = new HeadlessHost();
        var seen = new HashSet<int>();
        var signs = new HashSet<int>();
        // With 2000 draws, missing one of five values by chance is practically impossible, so the
        // sets show the full range: the upper bound is excluded and the sign is never 0.
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(Utils.nbRandom(5));
            signs.Add(Utils.nbRandomSens());
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.OrderBy(v => v));
        Assert.Equal(new[] { -1, 1 }, signs.OrderBy(v => v));
        Assert.Equal(0, Utils.nbRandom(1));
        Assert.Equal(0, Utils.nbRandom(0));
    }
}
