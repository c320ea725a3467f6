/*
 * Computes each view from the course layout on request, aiming a camera from one point at another,
 * and lets Parse pick one by name or read a free pose from text.
 */
using System.Numerics;
using Vexa.Engine;

namespace Vexa.Scenes.Course;

/// <summary>The fixed views of the course used for looking at it and for measuring it: the spawn, three stunts, and high above.</summary>
public static class CourseViews
{
    /// <summary>
    /// The whole array is built even to find one name, so the layout needs at least 13 frames. The
    /// spawn view stays first because CourseViewScene falls back to it.
    /// </summary>
    public static CourseView[] All(CourseLayout layout) => new[]
    {
        Look("spawn", layout.SpawnPosition(1) + new Vector3(0f, 3.5f, -9f), layout.SpawnPosition(1) + new Vector3(0f, 1f, 20f)),
        Look("jump", At(layout, 2, 45f, 14f, 50f), At(layout, 2, 0f, 2f, 104f)),
        Look("loop", At(layout, 13, 28f, 10f, 45f), At(layout, 13, 3f, 10f, 72f)),
        Look("tunnel", At(layout, 9, 40f, 14f, 55f), At(layout, 9, 0f, -12f, 115f)),
        Look("above", At(layout, 6, -60f, 260f, 0f), At(layout, 6, -120f, 0f, 60f)),
    };

    /// <summary>A named view, or "x,y,z,yaw,pitch"; null when the text is neither.</summary>
    public static CourseView? Parse(string text, CourseLayout layout)
    {
        // Names are tried before numbers, ignoring case.
        foreach (var v in All(layout)) if (string.Equals(v.Name, text, StringComparison.OrdinalIgnoreCase)) return v;
        var parts = text.Split(',');
        if (parts.Length != 5) return null;
        var n = new float[5];
        // The invariant culture keeps the decimal point a dot, since commas separate the five
        // values.
        for (int i = 0; i < 5; i++)
            if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out n[i])) return null;
        return new CourseView("custom", new Vector3(n[0], n[1], n[2]), n[3], n[4]);
    }

    /// <summary>
    /// Takes a 1-based stretch number and a point in that stretch's own frame.
    /// </summary>
    static Vector3 At(CourseLayout layout, int cp, float x, float y, float z) => layout.Frames[cp - 1].ToWorld(new Vector3(x, y, z));

    static CourseView Look(string name, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        // Negated because looking down is positive: 10 down over 10 forward gives 45.
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        return new CourseView(name, from, yaw, pitch);
    }
}
