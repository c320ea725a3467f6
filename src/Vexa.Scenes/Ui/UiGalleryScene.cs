/*
 * Lays out one static screen of sample controls through the UiKit builders, with fixed values and
 * no game state behind them. Build makes a canvas, then adds the backdrop, the header, three
 * columns, the gauges and finally a dialog, and sibling order decides what draws on top. The only
 * behaviour wired here is the dialog's: GARAGE shows it, and YES or NO hides it again.
 */
using System.Numerics;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Ui;

/// <summary>Every control of the shared look on one screen, to check it by eye at any window size.</summary>
public static class UiGalleryScene
{
    public static void Build()
    {
        var canvas = UiKit.Canvas("GalleryCanvas", keyboardNavigation: true);
        // First child of the canvas, so the rest draws over it.
        UiKit.Backdrop(canvas);
        UiKit.Title(canvas, "VEXA STUNTS", UiKit.Top, new Vector2(0f, -18f), new Vector2(420f, 70f), 52);
        UiKit.IconButton(canvas, "◀", UiKit.TopLeft, new Vector2(16f, -16f), 56f, UiKit.Orange);
        UiKit.CoinCounter(canvas, UiKit.TopRight, new Vector2(-16f, -22f), "12 500");

        var menu = UiKit.Rect(canvas, "Buttons", UiKit.Left, new Vector2(40f, -20f), new Vector2(260f, 300f));
        UiKit.Button(menu, "PLAY", UiKit.Top, Vector2.Zero, new Vector2(260f, 84f), UiKit.Green, fontSize: 34);
        // Declared before the dialog exists because the GARAGE handler captures the variable, not
        // its value: it reads whatever is assigned by the time of the press.
        RectTransform? quit = null;
        UiKit.Button(menu, "GARAGE", UiKit.Top, new Vector2(0f, -100f), new Vector2(260f, 64f), UiKit.Orange, () => quit?.gameObject.SetActive(true));
        UiKit.Button(menu, "OPTIONS", UiKit.Top, new Vector2(0f, -178f), new Vector2(260f, 64f), UiKit.Blue);
        UiKit.Button(menu, "LOCKED", UiKit.Top, new Vector2(0f, -256f), new Vector2(260f, 50f), UiKit.Grey).interactable = false;

        var card = UiKit.Panel(canvas, "Options", UiKit.Center, new Vector2(40f, -20f), new Vector2(250f, 290f));
        UiKit.Label(card, "OPTIONS", UiKit.Top, new Vector2(0f, -12f), new Vector2(230f, 40f), UiKit.HeadingSize, UiKit.Ink, bold: true);
        // Toggle labels are white by default, which would vanish on this white card, hence Ink.
        UiKit.Toggle(card, "Sound", UiKit.Top, new Vector2(0f, -64f), 210f, true, labelColor: UiKit.Ink);
        UiKit.Toggle(card, "Left hand", UiKit.Top, new Vector2(0f, -114f), 210f, false, labelColor: UiKit.Ink);
        UiKit.Label(card, "Volume", UiKit.Top, new Vector2(-60f, -166f), new Vector2(90f, 30f), UiKit.BodySize, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        UiKit.Slider(card, UiKit.Top, new Vector2(0f, -200f), 210f, 0.7f);
        // The colour in the tag is UiKit.Green written out by hand; a palette change does not
        // reach it.
        UiKit.Label(card, "Best <color=#3CCB4E><b>1:23.45</b></color>  <size=13>cp 4</size>", UiKit.Bottom, new Vector2(0f, 14f), new Vector2(230f, 30f), UiKit.BodySize, UiKit.Ink);

        var dark = UiKit.Panel(canvas, "Levels", UiKit.Right, new Vector2(-30f, -20f), new Vector2(200f, 290f), dark: true);
        UiKit.Label(dark, "LEVELS", UiKit.Top, new Vector2(0f, -10f), new Vector2(180f, 36f), UiKit.HeadingSize - 4, bold: true);
        UiKit.ScrollList(dark, UiKit.Top, new Vector2(0f, -52f), new Vector2(176f, 224f), out var content);
        for (int i = 1; i <= 12; i++)
        {
            // Position zero is enough, as the list's LayoutGroup stacks the rows. Twelve rows of
            // 46, eleven gaps of 10 and 4 of padding at each end make 670 units against a 224
            // window, so there is plenty to scroll.
            var b = UiKit.Button(content, "Level " + i, UiKit.Top, Vector2.Zero, new Vector2(168f, 46f), i <= 4 ? UiKit.Yellow : UiKit.Purple, fontSize: 20);
            b.gameObject.name = "Level" + i;
        }

        UiKit.Label(canvas, "Tap, drag the list, flick the switches", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(300f, 28f), UiKit.SmallSize);

        // Gauges: a nitro bar filling from the left and a hold ring filling clockwise.
        UiKit.Gauge(canvas, "Nitro", UiKit.BottomLeft, new Vector2(40f, 14f), new Vector2(200f, 22f), UiKit.Orange, 0.65f);
        var ring = UiKit.Image(canvas, "Hold", UiKit.BottomRight, new Vector2(-40f, 8f), new Vector2(34f, 34f), UiTextures.Circle, UiKit.Green);
        // 0.7 of a full turn draws 252 degrees of the circle.
        ring.type = ImageType.Filled; ring.fillMethod = FillMethod.Radial360; ring.fillAmount = 0.7f;

        // Dialogs go last so they draw over (and block) everything else.
        quit = UiKit.Dialog(canvas, "QuitDialog", "QUIT?", new Vector2(380f, 220f), out var body);
        // The body is the card less its insets: 380 - 32 = 348 wide and 220 - 56 = 164 high, so
        // this 340-wide text fits above the two buttons.
        UiKit.Label(body, "Leave the stunt park already?\nYour coins are kept.", UiKit.Top, new Vector2(0f, -8f), new Vector2(340f, 70f), UiKit.BodySize, UiKit.Ink);
        UiKit.Button(body, "YES", UiKit.BottomLeft, new Vector2(10f, 4f), new Vector2(150f, 60f), UiKit.Red, () => quit.gameObject.SetActive(false));
        UiKit.Button(body, "NO", UiKit.BottomRight, new Vector2(-10f, 4f), new Vector2(150f, 60f), UiKit.Green, () => quit.gameObject.SetActive(false));
        // Hiding the root takes the dimming layer with it; left active, it would swallow presses
        // for the whole gallery.
        quit.gameObject.SetActive(false);
    }
}
