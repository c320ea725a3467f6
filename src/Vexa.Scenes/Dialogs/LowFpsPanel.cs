/*
 * Builds the question shown when the game runs slowly and returns it switched off. Both answers go
 * straight to handlers on the Fps instance passed in, so the watch must exist before the panel is
 * built.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>The one-time offer to lower the graphics when the game runs slowly; its buttons belong to the frame-rate watch.</summary>
public static class LowFpsPanel
{
    /// <returns>The panel, hidden.</returns>
    public static GameObject Build(Component canvas, Fps fps)
    {
        var root = DialogParts.Frame(canvas, "PauseLowFpsUI", "RUNNING SLOWLY", new Vector2(500f, 270f), out var body, UiKit.Orange);
        UiKit.Label(body, "The game is not running smoothly on this computer. Lower the graphics for the rest of this run?",
            UiKit.Top, new Vector2(0f, -24f), new Vector2(440f, 80f), UiKit.BodySize, UiKit.Ink);
        var faster = UiKit.Button(body, "LOWER", UiKit.Bottom, new Vector2(-95f, 8f), new Vector2(170f, 60f), UiKit.Green, DialogParts.Clicked(fps.onClick_FpsIncreasePerf));
        UiKit.Button(body, "NO", UiKit.Bottom, new Vector2(95f, 8f), new Vector2(170f, 60f), UiKit.Grey, DialogParts.Clicked(fps.onClick_FpsNo));
        // LOWER is the one preferred control, so pressing Enter as the panel opens accepts the
        // offer; NO has to be selected first.
        root.gameObject.AddComponent(new PanelFocus { preferred = [faster] });
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
