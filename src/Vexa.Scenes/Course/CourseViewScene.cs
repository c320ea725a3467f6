using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// "CourseView": the course with no car, seen through a free-fly camera. It starts at the view named (or given as
/// "x,y,z,yaw,pitch") by the VEXA_VIEW environment variable, else behind the start line.
/// </summary>
public static class CourseViewScene
{
    public const string Name = "CourseView";

    public static void Build()
    {
        CosSinFast.InitTab();
        var course = CourseScene.Build();
        var views = CourseViews.All(course.Layout);
        var view = Environment.GetEnvironmentVariable("VEXA_VIEW") is { Length: > 0 } text
            ? CourseViews.Parse(text, course.Layout) ?? views[0]
            : views[0];

        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.SetPositionAndRotation(view.Position, view.Rotation);
        go.AddComponent<Camera>();
        go.AddComponent<FlareLayer>();
        var fly = go.AddComponent<FreeFlyCamera>();
        fly.yaw = view.Yaw;
        fly.pitch = view.Pitch;
    }
}
