/*
 * Loads complete scenes by name into a headless host and inspects the objects they create. Each
 * test opens its scene through Open, which registers the catalogue, loads the scene and runs ten
 * frames before handing the host over.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Scenery;

/// <summary>The look-around scenes: the car line-up stands every car clear of the others, the course view tells its keys.</summary>
public class ShowcaseTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using declarations in the
    /// tests.
    /// </summary>
    static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow(scene);
        host.RunFrames(10);
        return host;
    }

    [Fact]
    public void In_the_car_line_up_no_two_cars_overlap()
    {
        using var host = Open("CarLineup");
        var boxes = GameObject.FindObjectsOfType<CarPhysics>().Select(car =>
        {
            // The box starts inside out, so the first renderer's bounds replace both corners and
            // later ones only widen it.
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var r in car.GetComponentsInChildren<MeshRenderer>()) { min = Vector3.Min(min, r.bounds.min); max = Vector3.Max(max, r.bounds.max); }
            return (name: car.name, min, max);
        }).ToArray();
        // Without this count the pair loop would pass on an empty scene.
        Assert.Equal(10, boxes.Length);
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Only the ground plane counts; height is ignored. The comparisons are strict, so
                // boxes that merely touch are clear: X from 0 to 2 and from 2 to 4 fails at 2 < 2.
                bool overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Z < b.max.Z && b.min.Z < a.max.Z;
                Assert.False(overlap, $"{a.name} and {b.name} overlap");
            }
    }

    [Fact]
    public void The_course_view_shows_its_keys_on_screen()
    {
        using var host = Open(Vexa.Scenes.Course.CourseViewScene.Name);
        // A missing object or a missing Text both end as null, so the test fails on the assertion
        // below and not with an exception.
        var hint = GameObject.Find("KeyHint")?.GetComponent<Text>();
        Assert.NotNull(hint);
        Assert.True(hint!.isActiveAndEnabled);
        Assert.Contains("WASD", hint.text);
    }
}
