using System.Numerics;
using Vexa.Engine.UI;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Attract;

/// <summary>
/// What the demo shows over the course in place of the game's own screens: the title as on the menu, and a caption
/// that says this is a demo, how to leave it and who is driving.
/// </summary>
public static class AttractOverlay
{
    public const string Caption = "DEMO \u2014 PRESS ANY KEY";

    /// <param name="driver">Who is at the wheel, in a few words.</param>
    /// <param name="driverLine">The line that says it, to be changed when someone else takes the wheel.</param>
    public static Canvas Build(string driver, out Text driverLine)
    {
        var canvas = UiKit.Canvas("AttractCanvas", sortingOrder: 200, room: UiKit.CompactRoom);
        var vexa = UiKit.Title(canvas, "VEXA", UiKit.TopLeft, new Vector2(36f, -22f), new Vector2(300f, 70f), 66);
        vexa.alignment = TextAnchor.MiddleLeft;
        var stunts = UiKit.Title(canvas, "STUNTS", UiKit.TopLeft, new Vector2(40f, -86f), new Vector2(300f, 40f), 36, UiKit.White);
        stunts.alignment = TextAnchor.MiddleLeft;

        // Across the sky from the title, clear of the car below.
        var band = UiKit.Panel(canvas, "Caption", UiKit.TopRight, new Vector2(-28f, -30f), new Vector2(380f, 74f), dark: true);
        // A large interface size: under the title rather than beside it.
        UiKit.Compact(band, 700f, 0f, UiKit.TopRight, new Vector2(-12f, -134f));
        band.raycastTarget = false;
        var caption = UiKit.Label(band, Caption, UiKit.Top, new Vector2(0f, -8f), new Vector2(360f, 36f), 26, UiKit.Yellow, bold: true);
        caption.gameObject.AddComponent<CaptionPulse>();
        driverLine = UiKit.Label(band, driver, UiKit.Bottom, new Vector2(0f, 8f), new Vector2(360f, 22f), UiKit.SmallSize + 1, UiKit.White.WithAlpha(0.85f));
        return canvas;
    }
}
