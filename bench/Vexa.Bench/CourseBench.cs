using System.Numerics;
using Vexa.Engine;
using Vexa.Scenes.Course;

namespace Vexa.Bench;

/// <summary>
/// Frames per second of the mission course ("FreeFlight") in a real window from five fixed views: behind the car at
/// the spawn, beside the long jump, at the loop, over the lake tunnel, and high over the middle of the course.
/// VEXA_BENCH_FRAMES sets the frames per view, VEXA_BENCH_SHOTS a folder for one PNG per view.
/// </summary>
public static class CourseBench
{
    public static void Run()
    {
        var layout = new CourseLayout(CourseData.LoadBuiltIn());
        var poses = new[]
        {
            Look(layout.SpawnPosition(1) + new Vector3(0f, 3.5f, -9f), layout.SpawnPosition(1) + new Vector3(0f, 1f, 20f)),
            Look(At(layout, 2, 32f, 10f, 70f), At(layout, 2, 0f, 2f, 100f)),
            Look(At(layout, 13, 28f, 10f, 45f), At(layout, 13, 3f, 10f, 72f)),
            Look(At(layout, 9, 40f, 14f, 55f), At(layout, 9, 0f, -12f, 115f)),
            Look(At(layout, 6, -60f, 260f, 0f), At(layout, 6, -120f, 0f, 60f)),
        };
        int frames = int.TryParse(Environment.GetEnvironmentVariable("VEXA_BENCH_FRAMES"), out int f) && f > 0 ? f : 300;
        var results = RenderBench.Measure("FreeFlight", poses, frames, Environment.GetEnvironmentVariable("VEXA_BENCH_SHOTS"));
        RenderBench.Print("FreeFlight course", results);
    }

    static Vector3 At(CourseLayout layout, int cp, float x, float y, float z) => layout.Frames[cp - 1].ToWorld(new Vector3(x, y, z));

    /// <summary>A pose at <paramref name="from"/> looking at <paramref name="to"/>.</summary>
    static CameraPose Look(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        return new CameraPose(from, yaw, pitch);
    }
}
