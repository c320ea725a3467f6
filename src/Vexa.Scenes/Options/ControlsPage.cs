using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Dialogs;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Options;

/// <summary>
/// The controls page: a row per action with its two keys and its pad button. Pressing a cell waits for the next
/// key (or pad button); Delete clears the cell, the back key cancels. A key another action uses is refused with a
/// message naming that action, and the wait goes on. Also the reset to the defaults and the vibration switch.
/// The page never reads the back key itself: whoever shows it calls <see cref="Back"/>.
/// </summary>
public sealed class ControlsPage : Script
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly BindingSlot[] Slots = Enum.GetValues<BindingSlot>();
    static readonly ControlAction[] LeftColumn =
        [ControlAction.Throttle, ControlAction.Brake, ControlAction.SteerLeft, ControlAction.SteerRight, ControlAction.Nitro, ControlAction.Pause];
    static readonly ControlAction[] RightColumn =
        [ControlAction.GetIn, ControlAction.GetOut, ControlAction.HandBack, ControlAction.Ragdoll,
         ControlAction.WinchExtend, ControlAction.WinchStop, ControlAction.WinchRetract];

    const float ColumnWidth = 348f, LabelWidth = 120f, CellWidth = 74f, CellGap = 2f, RowStep = 32f, FirstRow = -24f, CellHeight = 28f;
    // The longest pad names ("D-pad Right") fit a cell at this size; row labels keep a gap before their first cell.
    const int CellTextSize = UiKit.SmallSize - 2, RowLabelSize = UiKit.SmallSize - 1;
    const float LabelGap = 10f;
    /// <summary>Canvas widths below which the page takes its compact arrangement (one column, scrolling).</summary>
    const float CompactNarrowerThan = 760f;
    /// <summary>Compact: where the second column starts under the first (and its look-around row), and the whole table's height.</summary>
    static readonly float RightColumnTop = FirstRow - (LeftColumn.Length + 1) * RowStep - 8f,
        CompactHeight = -RightColumnTop + RightColumn.Length * RowStep + 136f;
    static readonly Color KeyColour = UiKit.Blue, PadColour = UiKit.Purple;

    Action onBack = () => { };
    readonly Button[,] cells = new Button[ControlBindings.Actions.Length, Slots.Length];
    readonly Text[,] cellLabels = new Text[ControlBindings.Actions.Length, Slots.Length];
    CanvasGroup group = null!;
    Color cellDimmed;
    Text message = null!;
    /// <summary>How the page is used, in the message's place while there is nothing to say.</summary>
    GameObject hint = null!;
    Text resetLabel = null!;
    // RESET TO DEFAULTS was pressed once: the next press resets; a cell, the vibration switch or leaving lets it go.
    bool resetAsked;
    public Toggle vibration = null!;

    (ControlAction action, BindingSlot slot)? capture;
    int captureFrame;
    bool restoreNextFrame;

    /// <summary>Waiting for a key for this cell, if any.</summary>
    public (ControlAction action, BindingSlot slot)? Capturing => capture;
    /// <summary>The last line shown under the table (what changed, or why not).</summary>
    public string Message => message.text;

    /// <summary>Builds the page over <paramref name="parent"/>, hidden; <paramref name="onBack"/> closes it.</summary>
    public static ControlsPage Build(Component parent, Action onBack)
    {
        var root = UiKit.Dialog(parent, "ControlsPage", "CONTROLS", new Vector2(740f, 364f), out var body, UiKit.Blue);
        // Compact (a large interface size): a narrow card above the banner's strip, the two columns one under the
        // other and everything in the card scrolling; the keys and the pad scroll to the control they reach.
        var card = body.transform.parent!.GetComponent<RectTransform>()!;
        Compact(card, UiKit.Center, new Vector2(0f, 20f), new Vector2(ColumnWidth + 52f, 240f));
        body.gameObject.AddComponent<Image>().color = Vexa.Engine.Rendering.Color.Clear;
        var scroll = body.gameObject.AddComponent<ScrollRect>();
        var table = UiKit.Fill(body, "Table");
        Compact(table, UiKit.Top, Vector2.Zero, new Vector2(ColumnWidth + 20f, CompactHeight));
        scroll.content = table;
        var page = root.gameObject.AddComponent(new ControlsPage { onBack = onBack });
        page.group = body.gameObject.AddComponent<CanvasGroup>();
        float left = -(ColumnWidth / 2f + 6f);
        Compact(page.BuildColumn(table, LeftColumn, left), UiKit.Top, Vector2.Zero);
        Compact(page.BuildColumn(table, RightColumn, -left), UiKit.Top, new Vector2(0f, RightColumnTop));

        var look = UiKit.Rect(table, "Look", UiKit.Top, new Vector2(left, FirstRow - LeftColumn.Length * RowStep), new Vector2(ColumnWidth, CellHeight));
        Compact(look, UiKit.Top, new Vector2(0f, FirstRow - LeftColumn.Length * RowStep));
        RowLabel(look, "LOOK AROUND");
        UiKit.Label(look, "mouse drag (left button), pad right stick", UiKit.Left, new Vector2(LabelWidth, 0f),
            new Vector2(3f * (CellWidth + CellGap), CellHeight), UiKit.SmallSize - 1, UiKit.Ink.WithAlpha(0.6f), TextAnchor.MiddleCenter);

        var hint = UiKit.Label(table, "Press a cell, then the new key.  Escape / Pad B always go back.  Sticks and triggers also drive.",
            UiKit.Top, new Vector2(0f, -248f), new Vector2(700f, 18f), UiKit.SmallSize - 2, UiKit.Ink.WithAlpha(0.7f));
        page.hint = hint.gameObject;
        page.message = UiKit.Label(table, "", UiKit.Top, new Vector2(0f, -248f), new Vector2(700f, 18f), UiKit.SmallSize, UiKit.Ink, bold: true);
        var said = new Vector2(0f, RightColumnTop - RightColumn.Length * RowStep - 30f);
        Compact(hint, UiKit.Top, said, new Vector2(ColumnWidth, 36f));
        Compact(page.message, UiKit.Top, said, new Vector2(ColumnWidth, 36f));

        page.vibration = UiKit.Toggle(table, "VIBRATION", UiKit.BottomLeft, new Vector2(4f, -2f), 200f, Config.vibration, page.SetVibration, UiKit.Ink);
        Compact(page.vibration, UiKit.BottomLeft, new Vector2(4f, 46f));
        var reset = UiKit.Button(table, "RESET TO DEFAULTS", UiKit.Bottom, new Vector2(30f, 0f), new Vector2(220f, 40f), UiKit.Orange, DialogParts.Clicked(page.ResetToDefaults), 17);
        Compact(reset, UiKit.BottomLeft, new Vector2(4f, 0f));
        page.resetLabel = reset.GetComponentInChildren<Text>(includeInactive: true)!;
        Compact(UiKit.Button(table, "BACK", UiKit.BottomRight, new Vector2(-4f, 0f), new Vector2(130f, 40f), UiKit.Green, DialogParts.Clicked(onBack), 19),
            UiKit.BottomRight, new Vector2(-4f, 0f));
        root.gameObject.AddComponent(new PanelFocus { preferred = [page.cells[(int)ControlAction.Throttle, 0], reset] });
        page.Refresh();
        root.gameObject.SetActive(false);
        return page;
    }

    RectTransform BuildColumn(RectTransform body, ControlAction[] actions, float x)
    {
        var column = UiKit.Rect(body, "Column", UiKit.Top, new Vector2(x, 0f), new Vector2(ColumnWidth, 250f));
        string[] heads = ["KEY", "KEY 2", "PAD"];
        for (int s = 0; s < Slots.Length; s++)
            UiKit.Label(column, heads[s], UiKit.TopLeft, new Vector2(CellX(s), -2f), new Vector2(CellWidth, 18f), UiKit.SmallSize - 2, UiKit.Ink.WithAlpha(0.6f), bold: true);
        for (int r = 0; r < actions.Length; r++)
        {
            var action = actions[r];
            var row = UiKit.Rect(column, ControlBindings.Name(action), UiKit.Top, new Vector2(0f, FirstRow - r * RowStep), new Vector2(ColumnWidth, CellHeight));
            RowLabel(row, ControlBindings.Name(action));
            foreach (var slot in Slots)
            {
                var b = UiKit.Button(row, "", UiKit.Left, new Vector2(CellX((int)slot), 0f), new Vector2(CellWidth, CellHeight),
                    slot == BindingSlot.Pad ? PadColour : KeyColour, () => StartCapture(action, slot));
                b.gameObject.name = $"{action} {slot}";
                var label = UiKit.Label(b.targetGraphic!, "", UiKit.Center, new Vector2(0f, 2f), new Vector2(CellWidth - 6f, CellHeight - 4f), UiKit.SmallSize - 1, bold: true);
                label.raycastTarget = false;
                // One size for every cell; only a name too long for it (a stick press) is made smaller.
                label.fontSize = CellTextSize;
                label.resizeTextForBestFit = true;
                label.resizeTextMinSize = 8;
                label.resizeTextMaxSize = CellTextSize;
                cells[(int)action, (int)slot] = b;
                cellDimmed = b.disabledColor;
                cellLabels[(int)action, (int)slot] = label;
            }
        }
        return column;
    }

    static void Compact(Component element, Vector2 anchor, Vector2 position, Vector2 size = default) =>
        UiKit.Compact(element, CompactNarrowerThan, 0f, anchor, position, size);

    static float CellX(int slot) => LabelWidth + slot * (CellWidth + CellGap);

    static void RowLabel(RectTransform row, string text)
    {
        var t = UiKit.Label(row, text, UiKit.Left, Vector2.Zero, new Vector2(LabelWidth - LabelGap, CellHeight), RowLabelSize, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 9;
        t.resizeTextMaxSize = RowLabelSize;
    }

    /// <summary>The back key while the page is open: cancels a wait for a key, otherwise leaves the page.</summary>
    public void Back()
    {
        if (capture is not null) EndCapture("Not changed.");
        else onBack();
    }

    /// <summary>Waits for the next key (or pad button) for one cell.</summary>
    public void StartCapture(ControlAction action, BindingSlot slot)
    {
        if (capture is not null) return;
        ForgetReset();
        capture = (action, slot);
        // F3, F11 and F12 are refused as bindings: the window must not act on them either while a key is awaited.
        Input.windowKeysTaken = true;
        captureFrame = Time.frameCount;
        // The canvas's own arrows and Enter would move and press while the player picks a key.
        group.interactable = false;
        restoreNextFrame = false;
        cellLabels[(int)action, (int)slot].text = "PRESS...";
        var cell = cells[(int)action, (int)slot];
        ((Image)cell.targetGraphic!).color = UiKit.Yellow;
        // The waiting cell stays bright while the rest of the page dims.
        cell.disabledColor = Color.White;
        string what = slot == BindingSlot.Pad ? "a gamepad button" : "a key";
        Say($"Press {what} for {ControlBindings.Name(action)}. Delete clears it, Escape cancels.", UiKit.Ink);
    }

    protected override void Update()
    {
        if (restoreNextFrame) { group.interactable = true; restoreNextFrame = false; }
        if (capture is not { } c || Time.frameCount == captureFrame) return;
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) { EndCapture("Not changed."); return; }
        if (Input.GetKeyDown(Key.Delete)) { Bind(c.action, c.slot, Key.None); return; }
        foreach (var k in AllKeys)
        {
            // The back key arrives through Back().
            if (k is Key.None or Key.Escape or Key.GamepadEast || !Input.GetKeyDown(k)) continue;
            Bind(c.action, c.slot, k);
            return;
        }
    }

    void Bind(ControlAction action, BindingSlot slot, Key key)
    {
        if (!Config.Bindings.TryBind(action, slot, key, out var problem))
        {
            Say(problem + ". Press another, or Escape to cancel.", UiKit.Red);
            return;
        }
        EndCapture(key == Key.None ? $"{ControlBindings.Name(action)}: cleared." : $"{ControlBindings.Name(action)}: {KeyNames.Of(key)}.");
    }

    void EndCapture(string said)
    {
        capture = null;
        Input.windowKeysTaken = false;
        // Back the frame after: the key just taken must not also move or press on the canvas.
        restoreNextFrame = true;
        Refresh();
        Say(said, UiKit.Ink);
    }

    // Each visit starts without the last one's message (the first one comes while the page is still being built).
    protected override void OnEnable()
    {
        if (message is not null) Say("", UiKit.Ink);
    }

    protected override void OnDisable()
    {
        ForgetReset();
        if (capture is null) return;
        capture = null;
        Input.windowKeysTaken = false;
        group.interactable = true;
        restoreNextFrame = false;
        Refresh();
    }

    // Every binding the player made goes at once: the first press only asks.
    void ResetToDefaults()
    {
        if (!resetAsked)
        {
            resetAsked = true;
            resetLabel.text = "PRESS AGAIN TO RESET";
            Say("Press again to put every control back to its default.", UiKit.Red);
            return;
        }
        ForgetReset();
        Config.Bindings.ResetToDefaults();
        Refresh();
        Say("Every control is back to its default.", UiKit.Ink);
    }

    void ForgetReset()
    {
        if (!resetAsked) return;
        resetAsked = false;
        resetLabel.text = "RESET TO DEFAULTS";
        Say("", UiKit.Ink);
    }

    void SetVibration(bool on)
    {
        ForgetReset();
        Config.vibration = on;
        StoredSettings.Vibration.Write(on);
        Prefs.Save();
        // A short buzz shows the player what the switch does (nothing without a pad that can rumble).
        if (on) PadRumble.Crash(0f);
    }

    void Refresh()
    {
        var table = Config.Bindings;
        foreach (var a in ControlBindings.Actions)
            foreach (var slot in Slots)
            {
                var key = table[a][slot];
                var label = cellLabels[(int)a, (int)slot];
                label.text = key == Key.None ? "none" : KeyNames.Of(key);
                label.color = key == Key.None ? UiKit.White.WithAlpha(0.55f) : UiKit.White;
                var cell = cells[(int)a, (int)slot];
                ((Image)cell.targetGraphic!).color = slot == BindingSlot.Pad ? PadColour : KeyColour;
                cell.disabledColor = cellDimmed;
            }
    }

    void Say(string text, Color colour)
    {
        message.text = text;
        message.color = colour;
        hint.SetActive(text.Length == 0);
    }
}
