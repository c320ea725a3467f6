using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Dialogs;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Options;

/// <summary>
/// Builds the options page: a bar with BACK, the sections' tabs (SOUND, DISPLAY, GAME, RACE) and CONTROLS, over a card
/// with the shown section's rows. Every section fits the design screen at the largest interface size.
/// </summary>
public static class OptionsPage
{
    const float RowWidth = 500f, RowTop = -18f, RowStep = 52f;
    /// <summary>Canvas widths below which the bar takes its compact arrangement: BACK, the tabs and CONTROLS in one row from the left.</summary>
    const float BarCompactBelow = 640f;
    static readonly string[] Tabs = { "SOUND", "DISPLAY", "GAME", "RACE" };

    /// <param name="parent">The canvas the page fills, hidden until it is opened.</param>
    /// <param name="onBack">Where BACK goes once the page has closed.</param>
    /// <param name="onAdvertChoice">Opens the advert question (the main menu only: the row is left out without it).</param>
    public static OptionsGui Build(Component parent, Action onBack, Action? onAdvertChoice = null)
    {
        var root = UiKit.Dim(parent);
        root.gameObject.name = "Options";
        var options = root.gameObject.AddComponent(new OptionsGui { onBack = onBack, tabOn = UiKit.Orange, tabOff = UiKit.Blue });

        var back = UiKit.IconButton(root, "\u25C0", UiKit.TopLeft, new Vector2(16f, -16f), 56f, UiKit.Orange, options.onClickBack);
        back.gameObject.name = "BACK";
        UiKit.Compact(back, BarCompactBelow, 0f, UiKit.TopLeft, new Vector2(8f, -12f));
        var tabButtons = new Image[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            int tab = i;
            var b = UiKit.Button(root, Tabs[i], UiKit.Top, new Vector2(-200f + i * 106f, -16f), new Vector2(100f, 50f), UiKit.Blue, () => Tab(options, tab), 18);
            UiKit.Compact(b, BarCompactBelow, 0f, UiKit.TopLeft, new Vector2(68f + i * 95f, -16f), new Vector2(91f, 50f));
            tabButtons[i] = (Image)b.targetGraphic!;
        }
        var controls = UiKit.Button(root, "CONTROLS", UiKit.Top, new Vector2(250f, -16f), new Vector2(120f, 50f), UiKit.Purple, options.onClickControls, 18);
        UiKit.Compact(controls, BarCompactBelow, 0f, UiKit.TopLeft, new Vector2(448f, -16f), new Vector2(104f, 50f));
        ControlsPage? controlsPage = null;
        controlsPage = ControlsPage.Build(parent, () => { controlsPage!.gameObject.SetActive(false); options.Show(); });
        options.controlsPage = controlsPage.gameObject;
        options.controlsBack = controlsPage.Back;

        // The rows scroll in the card once the window shows too little of the design screen for all of them.
        var rowsSize = new Vector2(560f, -RowTop + 5f * RowStep + 12f);
        var card = UiKit.Panel(root, "Card", UiKit.Top, new Vector2(0f, -80f), rowsSize);
        UiKit.Compact(card, BarCompactBelow, 0f, UiKit.Top, new Vector2(0f, -74f), new Vector2(548f, rowsSize.Y));
        // Its foot stays above the banner's strip (50 units of the design screen, fewer of a larger interface).
        card.gameObject.AddComponent(new FitHeight { margin = 46f });
        var window = UiKit.Image(card, "Rows", UiKit.Center, Vector2.Zero, Vector2.Zero, null, Vexa.Engine.Rendering.Color.Clear);
        window.rectTransform.Stretch();
        var list = window.gameObject.AddComponent<ScrollRect>();
        list.content = UiKit.Rect(window, "Content", UiKit.Top, Vector2.Zero, new Vector2(0f, rowsSize.Y));
        list.content.anchorMin = UiKit.TopLeft;
        list.content.anchorMax = UiKit.TopRight;
        var pages = new GameObject[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++) pages[i] = UiKit.Fill(list.content, Tabs[i]).gameObject;
        options.tabPages = pages;
        options.tabButtons = tabButtons;

        // Sound.
        var sound = pages[0].GetComponent<RectTransform>()!;
        options.sliderMusic = SliderRow(sound, 0, "Music", options.onMusicVolume, out options.textMusic);
        options.sliderEffects = SliderRow(sound, 1, "Effects", options.onEffectsVolume, out options.textEffects);
        options.optSound = Switch(sound, 2, "Mute all sound", options.onClickOptionSound);

        // Display.
        var display = pages[1].GetComponent<RectTransform>()!;
        options.optFullScreen = Switch(display, 0, "Full screen (F11)", options.onClickFullScreen);
        options.btWindowSize = ChoiceRow(display, 1, "Window size", options.onClickWindowSize, out options.textWindowSize);
        RenderScaleOption? view = null;
        options.sliderQuality = SliderRow(display, 2, "", () => { options.onClick_Quality(); view?.Show(); }, out options.textQuality);
        view = RenderScaleOption.Build(display, new Vector2(0f, RowTop - 3f * RowStep), RowWidth);
        ChoiceRow(display, 4, "Interface size", options.onClickUiScale, out options.textUiScale);
        options.textUiScaleNote = UiKit.Label(display, "This page changes to the new size when you leave it.", UiKit.Top, RowAt(4) + new Vector2(0f, -36f),
            new Vector2(RowWidth, 18f), UiKit.SmallSize, UiKit.Ink, TextAnchor.MiddleRight);
        options.textUiScaleNote.gameObject.SetActive(false);

        // Game.
        var play = pages[2].GetComponent<RectTransform>()!;
        options.optCameraShake = Switch(play, 0, "Camera shake on crashes", options.onClickCameraShake);
        options.optPauseInBackground = Switch(play, 1, "Pause when the window is in the background", options.onClickOptionPauseInBackground);
        // On (the stored "lefthand" switch) puts the pedals on the right and the steering on the left.
        options.optLefthand = Switch(play, 2, "Pedals on the right", options.onClickOptionLefthand);
        options.optGreenBlood = Switch(play, 3, "Green blood", options.onClickGreenBlood);
        if (onAdvertChoice is not null) ButtonRow(play, 4, "Advert choice", "CHANGE", onAdvertChoice);

        // Race.
        var race = pages[3].GetComponent<RectTransform>()!;
        options.optReplays = Switch(race, 0, "Record replays of every run", options.onClickReplays);
        options.optSplits = Switch(race, 1, "Splits: each stretch against its best", options.onClickSplits);
        options.optGhost = Switch(race, 2, "Ghost: best run of this stretch", options.onClickGhost);

        // Keys and the pad start on the first tab when the page opens.
        root.gameObject.AddComponent(new PanelFocus { preferred = [tabButtons[0].GetComponent<Button>()!] });
        root.gameObject.SetActive(false);
        return options;
    }

    /// <summary>For a look at one section without clicking: "options:display" shows the display section.</summary>
    public static void ShowSection(OptionsGui options, string preview)
    {
        int at = preview.IndexOf(':');
        if (at < 0) return;
        int tab = Array.FindIndex(Tabs, t => t.Equals(preview[(at + 1)..], StringComparison.OrdinalIgnoreCase));
        if (tab >= 0) options.onClickTab(tab);
    }

    static void Tab(OptionsGui options, int tab)
    {
        Config.MyAudioClic?.Play();
        options.onClickTab(tab);
    }

    static Vector2 RowAt(int row) => new(0f, RowTop - row * RowStep);

    static Toggle Switch(RectTransform page, int row, string label, Action onClick) =>
        UiKit.Toggle(page, label, UiKit.Top, RowAt(row), RowWidth, false, _ => onClick(), UiKit.Ink);

    static Text RowLabel(Component row, string text) =>
        UiKit.Label(row, text, UiKit.Left, Vector2.Zero, new Vector2(220f, 44f), UiKit.BodySize, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);

    static Slider SliderRow(RectTransform page, int row, string label, Action onChange, out Text? text)
    {
        var r = UiKit.Rect(page, "Row " + label, UiKit.Top, RowAt(row), new Vector2(RowWidth, 48f));
        text = RowLabel(r, label);
        return UiKit.Slider(r, UiKit.Right, new Vector2(-135f, 0f), 270f, 1f, _ => onChange(), UiKit.Blue);
    }

    static Button ChoiceRow(RectTransform page, int row, string label, Action onClick, out Text? value)
    {
        var r = UiKit.Rect(page, "Row " + label, UiKit.Top, RowAt(row), new Vector2(RowWidth, 48f));
        RowLabel(r, label);
        var button = UiKit.Button(r, "", UiKit.Right, Vector2.Zero, new Vector2(150f, 46f), UiKit.Blue, onClick, 18);
        value = UiKit.Label(button, "", UiKit.Center, Vector2.Zero, new Vector2(140f, 40f), 18, bold: true);
        return button;
    }

    static void ButtonRow(RectTransform page, int row, string label, string button, Action onClick)
    {
        var r = UiKit.Rect(page, "Row " + label, UiKit.Top, RowAt(row), new Vector2(RowWidth, 48f));
        RowLabel(r, label);
        UiKit.Button(r, button, UiKit.Right, Vector2.Zero, new Vector2(150f, 46f), UiKit.Blue, onClick, 18);
    }
}
