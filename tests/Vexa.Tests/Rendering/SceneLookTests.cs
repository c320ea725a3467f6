/*
 * Registers one scene that sets its own fog and one that sets nothing, then switches between them,
 * at once or in the background, and checks which look RenderSettings holds at each point.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>Each scene keeps its own fog and light: a hazy menu does not leave its haze over the garage.</summary>
public sealed class SceneLookTests
{
    static readonly Color MenuFog = new(0.2f, 0.3f, 0.9f);

    static void Register(Runtime rt)
    {
        rt.Scenes.Register("Hazy", () =>
        {
            _ = new GameObject("menu");
            RenderSettings.fogColor = MenuFog;
            RenderSettings.fogEndDistance = 40f;
        });
        rt.Scenes.Register("Plain", () => _ = new GameObject("garage"));
    }

    [Fact]
    public void A_scene_that_sets_nothing_gets_the_default_look_not_the_last_scene_s()
    {
        using var host = new HeadlessHost();
        // Taken before a scene is loaded, so it holds the engine's defaults. Comparing whole
        // snapshots also catches settings the hazy scene never touches.
        var defaults = RenderSettings.Capture();
        Register(host.Runtime);
        host.Runtime.Scenes.LoadNow("Hazy");
        Assert.Equal(MenuFog, RenderSettings.fogColor);
        Assert.Equal(40f, RenderSettings.fogEndDistance);

        SceneManager.LoadScene("Plain");
        host.Frame();
        Assert.Equal(defaults, RenderSettings.Capture());
    }

    [Fact]
    public void A_scene_loading_behind_the_current_one_changes_its_look_only_when_it_starts()
    {
        using var host = new HeadlessHost();
        Register(host.Runtime);
        host.Runtime.Scenes.LoadNow("Plain");
        var plain = RenderSettings.Capture();

        var op = SceneManager.LoadSceneAsync("Hazy");
        // Holds the finished scene back at 0.9. Its builder has already set the fog by then, so
        // those values must be kept aside until the scene starts.
        op.allowSceneActivation = false;
        host.RunFrames(5);
        Assert.Equal(0.9f, op.progress);   // built and waiting
        Assert.Equal(plain, RenderSettings.Capture());

        op.allowSceneActivation = true;
        host.RunFrames(2);
        Assert.Equal(MenuFog, RenderSettings.fogColor);
    }
}
