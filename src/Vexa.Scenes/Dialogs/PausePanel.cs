/*
 * Builds the pause panel from two rows and a line of four buttons, and stores the texts, images
 * and sprites that change in a PauseGui, whose methods handle the clicks. Row and the Compact
 * calls give the parts a second layout for a small canvas. The options page is built last on the
 * same canvas, with PauseGui.CloseOptions as its way back, and kept in pause.options.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Options;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>The pause panel: control mode, the way to the options page, and the four ways on.</summary>
public static class PausePanel
{
    const float RowWidth = 560f;
    /// <summary>Canvas widths and heights below which the panel closes up to a card that fits a 16:9 window at 150 %.</summary>
    const float CompactNarrowerThan = 640f, CompactLowerThan = 360f;
    /// <summary>
    /// The compact card is 32 wider than this, 560 in all, which leaves 16 on each side of the
    /// rows.
    /// </summary>
    const float CompactRowWidth = 528f;

    /// <returns>The panel, hidden; the options page it opens is built beside it, also hidden.</returns>
    public static GameObject Build(Component canvas, PauseGui pause)
    {
        var root = DialogParts.Frame(canvas, "PauseUI", "PAUSE", new Vector2(620f, 260f), out var body, UiKit.Blue);
        // Resizes the card, which is the body's parent; the rows and buttons inside need their own
        // compact places below.
        Compact(body.transform.parent!, UiKit.Center, new Vector2(0f, DialogParts.BannerClearance), new Vector2(CompactRowWidth + 32f, 228f));

        // Rows are 48 high, so this one ends at -56 and the next starts at -62; in the compact
        // layout it ends at -52 and the next starts at -56.
        var control = Row(body, "Control", -8f, -4f);
        pause.textControl = RowLabel(control, "Control : Buttons");
        // Offsets count from the row's right edge in steps of 115, which leaves 7 between the
        // 108-wide buttons; the compact step of 110 leaves 2. WHEEL sits at the edge in both
        // layouts and needs no compact place.
        var gyro = ModeButton(control, "GYRO", -230f, pause.onClick_ControlGyro);
        var buttons = ModeButton(control, "BUTTONS", -115f, pause.onClick_ControlButton);
        var wheel = ModeButton(control, "WHEEL", 0f, pause.onClick_ControlWheel);
        Compact(gyro, UiKit.Right, new Vector2(-220f, 0f));
        Compact(buttons, UiKit.Right, new Vector2(-110f, 0f));
        // The casts require the buttons' target graphic to be an Image and throw otherwise.
        pause.imgCtrlGyro = (Image)gyro.targetGraphic!;
        pause.imgCtrlButton = (Image)buttons.targetGraphic!;
        pause.imgCtrlWheel = (Image)wheel.targetGraphic!;
        // The three modes share one pair of sprites: the first is the normal button, the second
        // the switched-off look.
        pause.ctrlGyro1 = pause.ctrlButton1 = pause.ctrlWheel1 = UiTextures.Button;
        pause.ctrlGyro2 = pause.ctrlButton2 = pause.ctrlWheel2 = DialogArt.ButtonOff;

        var more = Row(body, "Options", -62f, -56f);
        Compact(UiKit.Label(more, "Sound, display, game and controls", UiKit.Left, Vector2.Zero, new Vector2(380f, 44f), UiKit.BodySize, UiKit.Ink, TextAnchor.MiddleLeft, bold: true),
            UiKit.Left, Vector2.Zero, new Vector2(360f, 44f));
        var options = UiKit.Button(more, "OPTIONS", UiKit.Right, Vector2.Zero, new Vector2(150f, 46f), UiKit.Blue, DialogParts.Clicked(pause.onClick_Options), 18);

        // Centres are 138 apart, so 128-wide buttons leave 10 between them. The compact ones are
        // 122 wide and 128 apart, leaving 6.
        var size = new Vector2(128f, 58f);
        var resume = UiKit.Button(body, "RESUME", UiKit.Bottom, new Vector2(-207f, 6f), size, UiKit.Green, DialogParts.Clicked(pause.onClick_Resume), 22);
        var retry = UiKit.Button(body, "RETRY", UiKit.Bottom, new Vector2(-69f, 6f), size, UiKit.Orange, DialogParts.Clicked(pause.onClick_Retry), 22);
        var garage = UiKit.Button(body, "GARAGE", UiKit.Bottom, new Vector2(69f, 6f), size, UiKit.Purple, DialogParts.Clicked(pause.onClick_Garage), 22);
        var home = UiKit.Button(body, "HOME", UiKit.Bottom, new Vector2(207f, 6f), size, UiKit.Red, DialogParts.Clicked(pause.onClick_Home), 22);
        var narrow = new Vector2(122f, size.Y);
        Compact(resume, UiKit.Bottom, new Vector2(-192f, 4f), narrow);
        Compact(retry, UiKit.Bottom, new Vector2(-64f, 4f), narrow);
        Compact(garage, UiKit.Bottom, new Vector2(64f, 4f), narrow);
        Compact(home, UiKit.Bottom, new Vector2(192f, 4f), narrow);
        // RESUME comes first, so Enter on opening goes back to the run; the others step in when it
        // cannot be used.
        root.gameObject.AddComponent(new PanelFocus { preferred = [resume, retry, options] });
        root.gameObject.SetActive(false);

        pause.options = OptionsPage.Build(canvas, pause.CloseOptions);
        pause.options.soundHeldByPause = true;
        return root.gameObject;
    }

    static RectTransform Row(Component body, string name, float top, float compactTop)
    {
        var row = UiKit.Rect(body, name, UiKit.Top, new Vector2(0f, top), new Vector2(RowWidth, 48f));
        Compact(row, UiKit.Top, new Vector2(0f, compactTop), new Vector2(CompactRowWidth, 48f));
        return row;
    }

    /// <summary>
    /// Leaving out the size passes a zero vector, as the calls for GYRO and BUTTONS do.
    /// </summary>
    static void Compact(Component element, Vector2 anchor, Vector2 position, Vector2 size = default) =>
        UiKit.Compact(element, CompactNarrowerThan, CompactLowerThan, anchor, position, size);

    static Text RowLabel(Component row, string text) =>
        UiKit.Label(row, text, UiKit.Left, Vector2.Zero, new Vector2(210f, 44f), UiKit.BodySize, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);

    static Button ModeButton(Component row, string label, float x, Action onClick) =>
        UiKit.Button(row, label, UiKit.Right, new Vector2(x, 0f), new Vector2(108f, 46f), UiKit.Blue, DialogParts.Clicked(onClick), 16);
}
