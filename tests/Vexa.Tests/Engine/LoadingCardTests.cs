using Vexa.Engine;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Engine;

public class LoadingCardTests
{
    [Fact]
    public void A_scene_built_at_once_is_announced_before_it_builds_and_one_staged_in_the_background_is_not()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var events = new List<string>();
        foreach (var name in new[] { "First", "Next", "Held" })
            scenes.Register(name, () => { new GameObject(name + " object"); events.Add("build " + name); });
        scenes.BeforeBuildingNow = name => events.Add("card " + name);

        scenes.LoadNow("First");
        SceneManager.LoadScene("Next");
        host.Frame();
        var held = SceneManager.LoadSceneAsync("Held");
        held.allowSceneActivation = false;
        host.RunFrames(3);

        Assert.Equal(new[] { "card First", "build First", "card Next", "build Next", "build Held" }, events);
        Assert.Equal("Next", scenes.Active.name);
    }
}
