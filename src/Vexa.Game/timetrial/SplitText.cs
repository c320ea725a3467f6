using System.Globalization;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// How a stretch's split reads: never by colour alone, a shape and a sign as well. Faster than the best is a down
/// arrow and a minus in green, slower an up arrow and a plus in red, the same time an equals sign in yellow, and a
/// stretch never timed before a star in white.
/// </summary>
public static class SplitText
{
    public static readonly Color Faster = new(0.24f, 0.86f, 0.3f, 1f);
    public static readonly Color Slower = new(1f, 0.27f, 0.25f, 1f);
    public static readonly Color Same = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color First = new(1f, 1f, 1f, 1f);

    public static (string text, Color color) Of(StretchSplit split)
    {
        string stretch = "STRETCH " + split.cp.ToString(CultureInfo.InvariantCulture) + "  ";
        return split.delta switch
        {
            null => (stretch + "\u2605 " + Seconds(split.seconds) + " FIRST TIME", First),
            < 0f and var d => (stretch + "\u2193 -" + Seconds(-d) + " BEST", Faster),
            > 0f and var d => (stretch + "\u2191 +" + Seconds(d), Slower),
            _ => (stretch + "= " + Seconds(0f), Same),
        };
    }

    /// <summary>The theoretical best to the best checkpoint <paramref name="bestCp"/>, or nothing while a stretch to it was never timed.</summary>
    public static string TheoreticalBest(int bestCp) =>
        StretchTimer.TheoreticalBest(bestCp) is { } t ? "THEORETICAL BEST " + Seconds(t) : "";

    /// <summary>Seconds with hundredths, minutes once there is one: "4.07", "1:02.50"; cut to the hundredth as the clock is.</summary>
    public static string Seconds(float s)
    {
        int c = (int)(MathF.Max(s, 0f) * 100f);
        return c >= 6000
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:00}", c / 6000, c % 6000 / 100, c % 100)
            : string.Format(CultureInfo.InvariantCulture, "{0}.{1:00}", c / 100, c % 100);
    }
}
