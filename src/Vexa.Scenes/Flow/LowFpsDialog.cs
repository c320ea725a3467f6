using System.Numerics;
using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The mission's graphics-level watch and the dialog hub's low-frame-rate offer it opens.</summary>
public static class LowFpsDialog
{
    /// <summary>The "Fps" object (graphics level and frame-rate watch); build it after the main camera.</summary>
    public static Fps Add()
    {
        var go = new GameObject("Fps");
        go.AddComponent<ManageQuality>();
        var fps = go.AddComponent<Fps>();

        var panel = PlaceholderScreen.Create("THE GAME IS RUNNING SLOWLY", "LowFpsPanel", dimmed: true);
        panel.AddLabel("Lower the graphics for the rest of this run?", new Vector2(0f, 60f), 26);
        panel.AddButton("FASTER", fps.onClick_FpsIncreasePerf);
        panel.AddButton("NO", fps.onClick_FpsNo);
        panel.Root.SetActive(false);
        new GameObject("GuiManager").AddComponent(new ManageDialog { pauseLowFps = panel.Root });
        return fps;
    }
}
