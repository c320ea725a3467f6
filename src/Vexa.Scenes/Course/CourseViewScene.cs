using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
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

        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        go.transform.SetPositionAndRotation(view.Position, view.Rotation);
        go.AddComponent<Camera>();
        go.AddComponent<FlareLayer>();
        var fly = go.AddComponent<FreeFlyCamera>();
        fly.yaw = view.Yaw;
        fly.pitch = view.Pitch;
        AddAimMarker();
    }

    public const string KeyHint = "WASD: move  \u00B7  Q / E: down / up  \u00B7  arrows or right-button drag: look  \u00B7  Shift: faster";

    /// <summary>A small pulsing dot at the middle of the screen: where the free-fly camera is heading.</summary>
    static void AddAimMarker()
    {
        var canvas = new GameObject("ViewCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var dot = new GameObject("AimMarker");
        dot.transform.SetParent(canvas.transform, false);
        dot.AddComponent<RectTransform>().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(8f, 8f));
        var image = dot.AddComponent<Image>();
        image.raycastTarget = false;
        var pulse = dot.AddComponent<ColorLerpUI>();
        pulse.col1 = new Color(1f, 1f, 1f, 0.35f);
        pulse.col2 = new Color(1f, 0.85f, 0.2f, 0.95f);
        pulse.Hz = 3f;

        // The keys, along the bottom: nothing else tells a visitor how to fly.
        var hint = Ui.UiKit.Label(canvas.GetComponent<RectTransform>()!, KeyHint, Ui.UiKit.Bottom, new System.Numerics.Vector2(0f, 10f),
            new System.Numerics.Vector2(780f, 24f), Ui.UiKit.SmallSize, Color.White);
        hint.gameObject.name = "KeyHint";
        hint.gameObject.AddComponent<Shadow>();
    }
}
