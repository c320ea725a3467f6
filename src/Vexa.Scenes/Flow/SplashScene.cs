using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>The first scene of a run: the game's name and version while the run's persistent objects come up.</summary>
public static class SplashScene
{
    public static void Build()
    {
        FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false);
        FlowObjects.AddGameManager();
        AdsSetup.Ensure();
        FlowObjects.AddCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);

        var screen = PlaceholderScreen.Create("");
        UiKit.Backdrop(screen.Root);
        UiKit.Title(screen.Root, "VEXA STUNTS", UiKit.Center, new Vector2(0f, 30f), new Vector2(640f, 110f), 84);
        var version = screen.AddLabel("", new Vector2(0f, -150f), UiKit.BodySize); // clear of the banner
        new GameObject("Splash").AddComponent(new Splash { textVersion = version });
    }
}
