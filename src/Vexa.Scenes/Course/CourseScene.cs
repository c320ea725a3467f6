using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// The mission scene's world around the course: the sun, the haze, the graphics level that sets the view distances
/// and the sky sphere's size, and the car's shadow.
/// </summary>
public static class CourseScene
{
    public static BuiltCourse Build()
    {
        var course = CourseBuilder.Build();

        var sun = new GameObject("Sun");
        sun.transform.rotation = VMath.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;

        // The haze thickens to the sky's horizon colour just before the sky sphere, so far ground melts into it.
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.74f, 0.86f, 0.97f);
        RenderSettings.skyHorizonColor = RenderSettings.fogColor;
        RenderSettings.fogStartDistance = 140f;
        RenderSettings.fogEndDistance = 600f;
        RenderSettings.ambientLight = new Color(0.52f, 0.56f, 0.64f);

        var quality = new GameObject("ManageQuality").AddComponent<ManageQuality>();
        quality.SkyboxSphere = course.Root.transform.Find("SkySphere");
        quality.HideObjects = course.Decoration;

        new GameObject("PlayerShadow").AddComponent<PlayerShadowFitter>();
        return course;
    }
}
