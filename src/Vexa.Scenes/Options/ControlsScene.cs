using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Options;

/// <summary>The controls page on its own over the sky, to try it (and look at it) without going through the menus.</summary>
public static class ControlsScene
{
    public const string Name = "Controls";

    public static void Build()
    {
        FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false);
        var canvas = UiKit.Canvas("ControlsCanvas", keyboardNavigation: true, room: UiKit.CompactRoom);
        UiKit.Backdrop(canvas);
        var page = ControlsPage.Build(canvas, () => SceneManager.LoadScene("Menu"));
        page.gameObject.SetActive(true);
        canvas.gameObject.AddComponent(new ControlsBackKey { page = page });
    }
}
