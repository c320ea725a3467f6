using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>
/// The in-game canvas "CanvasUI": the mission's HUD when the course has one, with the hub's pause and garage
/// buttons, the speed read-out and the get-in/get-out buttons added to it (placed clear of the HUD and the pads).
/// </summary>
public static class InGameScreen
{
    public const string ObjectName = "CanvasUI";

    /// <param name="hub">Asked when a button is pressed (it is made after this screen).</param>
    public static Canvas Build(Func<ManageDialog?> hub, out Text speed, out GameObject getIn, out GameObject getOut)
    {
        var canvas = GameObject.Find(ObjectName)?.GetComponent<Canvas>() ?? UiKit.Canvas(ObjectName, 10);
        UiKit.IconButton(canvas, "II", UiKit.TopRight, new Vector2(-12f, -4f), 54f, UiKit.Blue, DialogParts.Clicked(() => hub()?.OnCickPauseBT())).gameObject.name = "PauseBT";
        UiKit.Button(canvas, "GARAGE", UiKit.TopRight, new Vector2(-256f, -10f), new Vector2(112f, 44f), UiKit.Purple, DialogParts.Clicked(() => hub()?.OnCickGarageBT()), 18);
        // Above the advert banner, between the two pads.
        speed = UiKit.HudLabel(canvas, "0\n<size=24>km/h</size>", UiKit.Bottom, new Vector2(0f, 56f), new Vector2(200f, 90f), 44);
        speed.raycastTarget = false;
        getIn = UiKit.Button(canvas, "GET IN", UiKit.Left, new Vector2(24f, -10f), new Vector2(170f, 60f), UiKit.Green, () => hub()?.OnClickGetInCar()).gameObject;
        getOut = UiKit.Button(canvas, "GET OUT", UiKit.Left, new Vector2(24f, -10f), new Vector2(170f, 60f), UiKit.Orange, () => hub()?.OnClickGetOutCar()).gameObject;
        return canvas;
    }
}
