using System.Globalization;
using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>The game's clock and coin formatting, random helpers, the quality picker and the pads' approach steps.</summary>
public static class Utils
{
    static readonly NumberFormatInfo spaceGroups = new() { NumberGroupSeparator = " ", NumberGroupSizes = new[] { 3 }, NegativeSign = "-" };

    /// <summary>Clock text "mm:ss.hh" with the hundredths in a smaller font: 83.456 s at size 30 is 01:23.&lt;size=30&gt;45&lt;/size&gt;.
    /// Minutes are not capped at 59; negative times read as zero.</summary>
    public static string FormatSeconds(float elapsed, int sizeMs)
    {
        int c = (int)(MathF.Max(elapsed, 0f) * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.<size=" + sizeMs.ToString(CultureInfo.InvariantCulture) + ">{2:00}</size>",
            c / 6000, c % 6000 / 100, c % 100);
    }

    /// <summary>Whole number with a space between thousands: 1234567 is "1 234 567", -1500 is "-1 500".</summary>
    public static string FormatSpaceNumber(int number) => number.ToString("#,0", spaceGroups);

    /// <summary>Uniform random integer in 0 .. max-1 (0 when max is 0 or less).</summary>
    public static int nbRandom(int max) => max <= 0 ? 0 : Runtime.Current.SimulationRandom.Next(max);

    /// <summary>-1 or +1 with equal chance.</summary>
    public static int nbRandomSens() => nbRandom(2) == 0 ? -1 : 1;

    /// <summary>The low (x), normal (y) or high (z) entry for the current graphics quality.</summary>
    public static float QualityToV3(Vector3 v) => Config.Quality == -1 ? v.X : Config.Quality == 0 ? v.Y : v.Z;

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> by a fixed step without overshooting. When the
    /// two lie on opposite sides of zero (zero counts as positive) the value first snaps to zero, just on the target's
    /// side, so a pad let go on one side never jumps straight to the other.
    /// </summary>
    public static float SmoothFollow(float current, float target, float smoothIncrease)
    {
        if (current >= 0f != target >= 0f) return current < 0f ? 0f : -0.0001f;
        if (current < target) return MathF.Min(current + smoothIncrease, target);
        if (current > target) return MathF.Max(current - smoothIncrease, target);
        return current;
    }

    /// <summary>One step of a proportional approach: (target - current) / InverseSpeed, or 0 once closer than 0.001.</summary>
    public static float DividedFollowStep(float current, float target, float InverseSpeed)
    {
        float d = target - current;
        return MathF.Abs(d) < 0.001f ? 0f : d / InverseSpeed;
    }

    /// <summary>Each component moved by its <see cref="DividedFollowStep"/>.</summary>
    public static Vector3 SmoothVector(Vector3 current, Vector3 target, float InverseSpeed) => new(
        current.X + DividedFollowStep(current.X, target.X, InverseSpeed),
        current.Y + DividedFollowStep(current.Y, target.Y, InverseSpeed),
        current.Z + DividedFollowStep(current.Z, target.Z, InverseSpeed));
}
