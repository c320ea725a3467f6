/*
 * Checks which scene loads call BeforeBuildingNow. The scene builders and that callback append to
 * one shared list, so the single comparison at the end shows both which scenes were announced and
 * that each announcement came before its own build.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Engine;

public class LoadingCardTests
{
    [Fact]
    public void A_scene_built_at_once_is_announced_before_it_builds_and_one_staged_in_the_background_or_quick_is_not()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var events = new List<string>();
        foreach (var name in new[] { "First", "Next", "Held", "Title" })
            scenes.Register(name, () => { new GameObject(name + " object"); events.Add("build " + name); }, quick: name == "Title");
        scenes.BeforeBuildingNow = name => events.Add("card " + name);

        scenes.LoadNow("First");
        SceneManager.LoadScene("Next");
        host.Frame();
        var held = SceneManager.LoadSceneAsync("Held");
        held.allowSceneActivation = false;
        host.RunFrames(3);
        Assert.Equal("Next", scenes.Active.name);
        // A scene that builds in a moment goes without a card, whether built at the start or later.
        scenes.LoadNow("Title");
        SceneManager.LoadScene("Title");
        host.Frame();

        // "Held" has a build entry without a card because it was staged while "Next" stayed
        // active; "Title" builds twice without one because it was registered as quick.
        Assert.Equal(new[] { "card First", "build First", "card Next", "build Next", "build Held", "build Title", "build Title" }, events);
    }
}
