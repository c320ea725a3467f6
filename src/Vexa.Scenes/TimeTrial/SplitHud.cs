using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.TimeTrial;

/// <summary>The split line of the HUD, under the checkpoint time card.</summary>
public static class SplitHud
{
    public static SplitDisplay Build(GameObject inGame)
    {
        var label = UiKit.HudLabel(inGame.transform, "", UiKit.Top, new Vector2(0f, -268f), new Vector2(440f, 34f), 26);
        label.gameObject.name = "Split";
        return inGame.AddComponent(new SplitDisplay { label = label });
    }
}
