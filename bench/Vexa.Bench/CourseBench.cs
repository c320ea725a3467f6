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
        var poses = CourseViews.All(layout).Select(v => new CameraPose(v.Position, v.Yaw, v.Pitch)).ToArray();
        int frames = int.TryParse(Environment.GetEnvironmentVariable("VEXA_BENCH_FRAMES"), out int f) && f > 0 ? f : 300;
        var results = RenderBench.Measure("FreeFlight", poses, frames, Environment.GetEnvironmentVariable("VEXA_BENCH_SHOTS"));
        RenderBench.Print("FreeFlight course", results);
    }
}
