using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>The mission's frame-rate watch and the dialog hub's low-frame-rate offer it opens.</summary>
public static class LowFpsDialog
{
    /// <summary>The "Fps" object with the frame-rate watch; it lowers the scene's graphics level (the course's) when asked.</summary>
    public static Fps Add()
    {
        var fps = new GameObject("Fps").AddComponent<Fps>();

        var panel = PlaceholderScreen.Create("", "LowFpsPanel", dimmed: true);
        panel.AddLabel("THE GAME IS RUNNING SLOWLY", new Vector2(0f, 90f), UiKit.HeadingSize);
        panel.AddLabel("Lower the graphics for the rest of this run?", new Vector2(0f, 30f), UiKit.BodySize + 4);
        panel.AddButton("FASTER", fps.onClick_FpsIncreasePerf, new Vector2(-100f, -60f), UiKit.Green);
        panel.AddButton("NO", fps.onClick_FpsNo, new Vector2(100f, -60f), UiKit.Orange);
        panel.Root.gameObject.SetActive(false);
        new GameObject("GuiManager").AddComponent(new ManageDialog { pauseLowFps = panel.Root.gameObject });
        return fps;
    }
}
