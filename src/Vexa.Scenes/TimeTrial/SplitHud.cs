using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.TimeTrial;

/// <summary>The split line of the HUD, under the checkpoint time card (clear of the countdown in the middle).</summary>
public static class SplitHud
{
    public static SplitDisplay Build(GameObject inGame)
    {
        var label = UiKit.HudLabel(inGame.transform, "", UiKit.TopLeft, new Vector2(12f, -266f), new Vector2(330f, 28f), 20, TextAnchor.MiddleLeft);
        label.gameObject.name = "Split";
        return inGame.AddComponent(new SplitDisplay { label = label });
    }
}
