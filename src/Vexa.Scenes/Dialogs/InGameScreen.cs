using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>
/// The in-game canvas "CanvasUI" with the hub's own controls: pause and garage at the top left, the speed read-out
/// above the pedals, the get-in/get-out button at the right. The mission's display is added to the same canvas.
/// </summary>
public static class InGameScreen
{
    public const string ObjectName = "CanvasUI";

    /// <param name="hub">Asked when a button is pressed (it is made after this screen).</param>
    public static Canvas Build(Func<ManageDialog?> hub, out Text speed, out GameObject getIn, out GameObject getOut)
    {
        var canvas = UiKit.Canvas(ObjectName, 10);
        UiKit.IconButton(canvas, "II", UiKit.TopLeft, new Vector2(20f, -20f), 56f, UiKit.Blue, DialogParts.Clicked(() => hub()?.OnCickPauseBT())).gameObject.name = "PauseBT";
        UiKit.Button(canvas, "GARAGE", UiKit.TopLeft, new Vector2(86f, -22f), new Vector2(112f, 50f), UiKit.Purple, DialogParts.Clicked(() => hub()?.OnCickGarageBT()), 18);
        speed = UiKit.HudLabel(canvas, "0\n<size=24>km/h</size>", UiKit.BottomRight, new Vector2(-30f, 136f), new Vector2(170f, 90f), 44, TextAnchor.MiddleRight);
        speed.raycastTarget = false;
        // Between the signs under the coins and the speed, at every interface size.
        getIn = UiKit.Button(canvas, "GET IN", UiKit.Right, new Vector2(-24f, 36f), new Vector2(170f, 60f), UiKit.Green, () => hub()?.OnClickGetInCar()).gameObject;
        getOut = UiKit.Button(canvas, "GET OUT", UiKit.Right, new Vector2(-24f, 36f), new Vector2(170f, 60f), UiKit.Orange, () => hub()?.OnClickGetOutCar()).gameObject;
        return canvas;
    }
}
