using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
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

    /// <summary>Canvas widths and heights (design units) below which the display takes its compact arrangement
    /// (a large interface size, or a 4:3 window): the top bar closes up, GET IN/OUT moves to the bottom middle and the signs and
    /// checkpoint counter stack under the coins.</summary>
    public const float CompactNarrowerThan = 820f, CompactLowerThan = 400f;

    /// <summary>Gives <paramref name="element"/> its place in the display's compact arrangement.</summary>
    public static void Compact(Component element, Vector2 anchor, Vector2 position, Vector2 size = default) =>
        UiKit.Compact(element, CompactNarrowerThan, CompactLowerThan, anchor, position, size);

    /// <param name="hub">Asked when a button is pressed (it is made after this screen).</param>
    public static Canvas Build(Func<ManageDialog?> hub, out Text speed, out GameObject getIn, out GameObject getOut)
    {
        var canvas = UiKit.Canvas(ObjectName, 10, room: UiKit.CompactRoom);
        var pause = UiKit.IconButton(canvas, "II", UiKit.TopLeft, new Vector2(20f, -20f), 56f, UiKit.Blue, DialogParts.Clicked(() => hub()?.OnCickPauseBT()));
        pause.gameObject.name = "PauseBT";
        Compact(pause, UiKit.TopLeft, new Vector2(12f, -12f));
        var garage = UiKit.Button(canvas, "GARAGE", UiKit.TopLeft, new Vector2(86f, -22f), new Vector2(112f, 50f), UiKit.Purple, DialogParts.Clicked(() => hub()?.OnCickGarageBT()), 18);
        Compact(garage, UiKit.TopLeft, new Vector2(76f, -14f), new Vector2(92f, 50f));
        speed = UiKit.HudLabel(canvas, "0\n<size=24>km/h</size>", UiKit.BottomRight, new Vector2(-30f, 136f), new Vector2(170f, 90f), 44, TextAnchor.MiddleRight);
        speed.raycastTarget = false;
        // Compact: low at the right, beside the pedals rather than over them.
        Compact(speed, UiKit.BottomRight, new Vector2(-84f, 0f), new Vector2(100f, 90f));
        // Between the signs under the coins and the speed; compact, low in the middle between the pads (the winch's
        // buttons take the left on foot, the checkpoint card in the car), just above the advert banner.
        getIn = Car(canvas, "GET IN", UiKit.Green, () => hub()?.OnClickGetInCar());
        getOut = Car(canvas, "GET OUT", UiKit.Orange, () => hub()?.OnClickGetOutCar());
        return canvas;
    }

    static GameObject Car(Canvas canvas, string label, Color color, Action onClick)
    {
        var button = UiKit.Button(canvas, label, UiKit.Right, new Vector2(-24f, 36f), new Vector2(170f, 60f), color, onClick);
        UiKit.Compact(button, CompactNarrowerThan, CompactLowerThan, UiKit.Bottom, new Vector2(10f, 4f), new Vector2(150f, 40f)).keepClearBelow =
            PlatformOverlay.BannerHeight + 3f;
        return button.gameObject;
    }
}
