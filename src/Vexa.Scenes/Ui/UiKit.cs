using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Ui;

/// <summary>
/// The game's one look, used by every screen (menu, dialogs, HUD, garage): a bright palette, the font sizes of the
/// 800x480 design screen, chunky rounded buttons with a raised lip, white cards with soft shadows, and one-line
/// builders for each kind of control. Positions are design units from an anchor of the parent (0,0 bottom-left,
/// 1,1 top-right), with the element's pivot on that anchor.
/// </summary>
public static class UiKit
{
    // ---- palette ------------------------------------------------------------------------------------
    public static readonly Color SkyTop = Hex(0x4FCBFF);
    public static readonly Color SkyBottom = Hex(0x1F6FE5);
    public static readonly Color Green = Hex(0x3CCB4E);
    public static readonly Color Orange = Hex(0xFF9020);
    public static readonly Color Yellow = Hex(0xFFCC26);
    public static readonly Color Red = Hex(0xF2463F);
    public static readonly Color Blue = Hex(0x2F8CFF);
    public static readonly Color Purple = Hex(0x9A5CF5);
    public static readonly Color Grey = Hex(0xA7B1C2);
    /// <summary>Dark blue for text on light cards and for dark overlays.</summary>
    public static readonly Color Ink = Hex(0x1B2B4B);
    public static readonly Color White = Color.White;
    public static readonly Color Card = Hex(0xFFFFFF);
    public static readonly Color CardDark = Hex(0x18264A, 0.92f);
    /// <summary>Dims the game behind a dialog.</summary>
    public static readonly Color Scrim = Hex(0x0A1430, 0.6f);
    public static readonly Color TextShadow = Hex(0x000000, 0.35f);

    // ---- type sizes (design units) -------------------------------------------------------------------
    public const int TitleSize = 46;
    public const int HeadingSize = 30;
    public const int ButtonTextSize = 24;
    public const int BodySize = 18;
    public const int SmallSize = 14;
    /// <summary>Design units kept free above the bottom edge where a screen may show the banner advert (50 high).</summary>
    public const float BannerClearance = 60f;

    // ---- anchors --------------------------------------------------------------------------------------
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>How far a dialog's ribbon stands over its card's top edge.</summary>
    const float RibbonOverTop = 28f;

    /// <summary>Texture pixels per design unit of the painted corners (their 28 px radius draws as 14 units).</summary>
    const float SlicePixelsPerUnit = 2f;

    public static Color Hex(int rgb, float alpha = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>A darker shade of a colour (pressed states, outlines).</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    // ---- builders -------------------------------------------------------------------------------------

    /// <summary>The design room a screen laid out edge to edge on the design screen needs: a larger interface size grows
    /// it only while this much of it stays in the window. The whole width (top bars that run edge to edge would meet in
    /// the middle) and all but 30 units of the height.</summary>
    public static readonly Vector2 ScreenRoom = new(800f, 450f);

    /// <summary>The room of a screen that re-arranges its parts when the window shows less than the design screen
    /// (<see cref="CompactPlacement"/>) and shrinks cards larger than that to it (<see cref="FitInParent"/>): 560x320
    /// lets a 16:9 window show it at 150 %.</summary>
    public static readonly Vector2 CompactRoom = new(560f, 320f);

    /// <summary>A screen-wide canvas on the 800x480 design screen, all of it visible in any window shape.</summary>
    /// <param name="keyboardNavigation">Menus: arrows, the pad and Enter move between and press the controls. Leave it off for
    /// screens shown while driving, where the arrows steer.</param>
    /// <param name="room">The room its screens need (<see cref="ScreenRoom"/> unless given).</param>
    public static Canvas Canvas(string name, int sortingOrder = 0, bool keyboardNavigation = false, Vector2? room = null)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.keyboardNavigation = keyboardNavigation;
        // The whole design screen always shows: wider windows get room at the sides, taller ones above and below.
        c.screenMatchMode = ScreenMatchMode.Expand;
        c.minimumSize = room ?? ScreenRoom;
        return c;
    }

    /// <summary>Where <paramref name="element"/> goes instead while its canvas shows fewer design units than
    /// <paramref name="narrowerThan"/> across or <paramref name="lowerThan"/> down (zero leaves a side out): the
    /// screen's compact arrangement at a large interface size.</summary>
    public static CompactPlacement Compact(Component element, float narrowerThan, float lowerThan, Vector2 anchor, Vector2 position, Vector2 size = default) =>
        element.gameObject.AddComponent(new CompactPlacement { narrowerThan = narrowerThan, lowerThan = lowerThan, anchor = anchor, position = position, size = size });

    /// <summary>An empty placed rectangle (a group to hang controls on).</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/>.</summary>
    public static RectTransform Fill(Component parent, string name, float inset = 0f)
    {
        var rt = Rect(parent, name, Center, Vector2.Zero, Vector2.Zero);
        rt.Stretch(inset);
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture? sprite, Color color)
    {
        var img = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    /// <summary>The sky backdrop with slow light rays, filling the parent (menus, loading screens).</summary>
    public static Image Backdrop(Component parent)
    {
        var sky = Fill(parent, "Backdrop").gameObject.AddComponent<Image>();
        sky.sprite = UiTextures.Sky;
        sky.raycastTarget = false;
        var rays = Image(sky, "Rays", Center, new Vector2(0f, 40f), new Vector2(1100f, 1100f), UiTextures.Rays, White.WithAlpha(0.18f));
        rays.raycastTarget = false;
        rays.gameObject.AddComponent<UiSpin>().degreesPerSecond = 4f;
        return sky;
    }

    /// <summary>A full-screen dimming layer that also swallows presses meant for what lies behind a dialog.</summary>
    public static Image Dim(Component parent)
    {
        var img = Fill(parent, "Scrim").gameObject.AddComponent<Image>();
        img.color = Scrim;
        return img;
    }

    /// <summary>A rounded card with a soft shadow: white (dark text) or dark (white text).</summary>
    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool dark = false)
    {
        var card = Image(parent, name, anchor, position, size, UiTextures.Panel, dark ? CardDark : Card);
        Slice(card, UiTextures.PanelBorder);
        SoftShadow(card, 18f, 0.45f);
        return card;
    }

    /// <summary>A soft shadow under a card or button, <paramref name="spread"/> design units wide.</summary>
    public static Shadow SoftShadow(Component target, float spread = 14f, float alpha = 0.4f)
    {
        var s = target.gameObject.AddComponent<Shadow>();
        s.sprite = UiTextures.Shadow;
        s.border = UiTextures.ShadowBorder;
        s.pixelsPerUnitMultiplier = SlicePixelsPerUnit;
        s.spread = spread;
        s.effectDistance = new Vector2(0f, -5f);
        s.effectColor = Hex(0x000000, alpha);
        return s;
    }

    /// <summary>Text in a rectangle; white with a soft shadow unless a colour is given.</summary>
    public static Text Label(Component parent, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = BodySize,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Rect(parent, "Label", anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? White;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        if (color is null) t.shadowColor = TextShadow;
        return t;
    }

    /// <summary>A big bold title: yellow with a deep shadow, the game's signature.</summary>
    public static Text Title(Component parent, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = TitleSize, Color? color = null)
    {
        var t = Label(parent, text, anchor, position, size, fontSize, color ?? Yellow, TextAnchor.MiddleCenter, bold: true);
        t.outlineColor = Hex(0x0B2A66);
        t.outlineWidth = MathF.Max(1.5f, fontSize / 22f);
        t.shadowColor = Hex(0x0B2A66, 0.6f);
        t.shadowOffset = new Vector2(0f, -fontSize / 10f);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Max(8, fontSize / 2);
        t.resizeTextMaxSize = fontSize;
        return t;
    }

    /// <summary>A chunky rounded button in <paramref name="color"/> with a bold white label; it sinks when pressed.</summary>
    public static Button Button(Component parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick = null, int fontSize = ButtonTextSize)
    {
        var img = Image(parent, label.Length > 0 ? label : "Button", anchor, position, size, UiTextures.Button, color);
        Slice(img, UiTextures.ButtonBorder);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.transition = Transition.ColorTint | Transition.SpriteSwap;
        b.highlightedColor = new Color(1.12f, 1.12f, 1.12f);
        b.pressedColor = new Color(0.9f, 0.9f, 0.9f);
        b.disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.6f);
        b.pressedSprite = UiTextures.ButtonPressed;
        if (onClick is not null) b.onClick.AddListener(onClick);
        FocusRing(b, img);
        if (label.Length > 0)
        {
            // The label sits on the face, above the lip.
            var t = Label(img, label, Center, new Vector2(0f, UiTextures.ButtonLip / (2f * SlicePixelsPerUnit)), size - new Vector2(16f, 10f), fontSize, bold: true);
            // Spanning the face, so a button made wider or narrower later (a compact arrangement) keeps its label on it.
            t.rectTransform.anchorMin = Vector2.Zero;
            t.rectTransform.anchorMax = Vector2.One;
            t.rectTransform.sizeDelta = new Vector2(-16f, -10f);
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = Math.Max(8, fontSize / 2);
            t.resizeTextMaxSize = fontSize;
            var sink = b.gameObject.AddComponent<PressSink>();
            sink.button = b;
            sink.label = t.rectTransform;
            sink.depth = (UiTextures.ButtonLip - UiTextures.ButtonLip / 3) / SlicePixelsPerUnit;
        }
        return b;
    }

    /// <summary>A round icon button (back, settings, close) showing a symbol.</summary>
    public static Button IconButton(Component parent, string symbol, Vector2 anchor, Vector2 position, float diameter, Color color, Action? onClick = null)
    {
        var b = Button(parent, "", anchor, position, new Vector2(diameter, diameter), color, onClick);
        b.gameObject.name = "Icon " + symbol;
        var t = Label(b.targetGraphic!, symbol, Center, new Vector2(0f, 2f), new Vector2(diameter, diameter), (int)(diameter * 0.48f), bold: true);
        t.raycastTarget = false;
        return b;
    }

    /// <summary>A labelled on/off switch: label on the left, the switch on the right of a row.</summary>
    public static Toggle Toggle(Component parent, string label, Vector2 anchor, Vector2 position, float width, bool isOn, Action<bool>? onChange = null, Color? labelColor = null)
    {
        var row = Rect(parent, "Toggle " + label, anchor, position, new Vector2(width, 44f));
        var hit = row.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        Label(row, label, Left, Vector2.Zero, new Vector2(width - 90f, 44f), BodySize, labelColor, TextAnchor.MiddleLeft, bold: true);
        var off = Image(row, "Switch", Right, Vector2.Zero, new Vector2(76f, 38f), UiTextures.SwitchOff, White);
        off.raycastTarget = false;
        var on = Image(off, "On", Center, Vector2.Zero, new Vector2(76f, 38f), UiTextures.SwitchOn, White);
        on.raycastTarget = false;
        var t = row.gameObject.AddComponent<Toggle>();
        t.targetGraphic = off;
        t.graphic = on;
        FocusRing(t, off);
        t.SetIsOnWithoutNotify(isOn);
        if (onChange is not null) t.onValueChanged.AddListener(onChange);
        return t;
    }

    /// <summary>A horizontal slider: a dark rounded track, a coloured fill and a white knob.</summary>
    public static Slider Slider(Component parent, Vector2 anchor, Vector2 position, float width, float value, Action<float>? onChange = null, Color? fillColor = null)
    {
        var root = Rect(parent, "Slider", anchor, position, new Vector2(width, 36f));
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var track = Image(root, "Track", Center, Vector2.Zero, new Vector2(width - 28f, 14f), UiTextures.Panel, Ink.WithAlpha(0.35f));
        Slice(track, UiTextures.PanelBorder, 6f);
        track.raycastTarget = false;
        var fill = Image(track, "Fill", BottomLeft, Vector2.Zero, Vector2.Zero, UiTextures.Panel, fillColor ?? Green);
        Slice(fill, UiTextures.PanelBorder, 6f);
        fill.raycastTarget = false;
        var knob = Image(track, "Handle", Left, Vector2.Zero, new Vector2(32f, 32f), UiTextures.Circle, White);
        knob.raycastTarget = false;
        var s = root.gameObject.AddComponent<Slider>();
        s.targetGraphic = knob;
        FocusRing(s, knob);
        s.fillRect = fill.rectTransform;
        s.handleRect = knob.rectTransform;
        s.rectTransform.pivot = Center;
        knob.rectTransform.pivot = Center;
        s.SetValueWithoutNotify(value);
        if (onChange is not null) s.onValueChanged.AddListener(onChange);
        return s;
    }

    /// <summary>A scrolling list in a clipped window; add rows (or columns) to <paramref name="content"/> and they stack.</summary>
    public static ScrollRect ScrollList(Component parent, Vector2 anchor, Vector2 position, Vector2 size, out RectTransform content, LayoutAxis axis = LayoutAxis.Vertical, float spacing = 10f)
    {
        var view = Image(parent, "ScrollList", anchor, position, size, null, Color.Clear);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.vertical = axis == LayoutAxis.Vertical;
        sr.horizontal = axis == LayoutAxis.Horizontal;
        content = axis == LayoutAxis.Vertical
            ? Rect(view, "Content", Top, Vector2.Zero, new Vector2(size.X, 0f))
            : Rect(view, "Content", Left, Vector2.Zero, new Vector2(0f, size.Y));
        if (axis == LayoutAxis.Vertical) { content.anchorMin = new Vector2(0f, 1f); content.anchorMax = new Vector2(1f, 1f); content.sizeDelta = Vector2.Zero; }
        var g = content.gameObject.AddComponent<LayoutGroup>();
        g.axis = axis;
        g.spacing = spacing;
        g.paddingTop = g.paddingBottom = g.paddingLeft = g.paddingRight = 4f;
        sr.content = content;
        return sr;
    }

    /// <summary>
    /// A modal dialog: a dimming layer that swallows presses behind it, a white card of <paramref name="size"/> in the
    /// middle and a coloured ribbon with the title across its top edge. Show and hide it with the returned root's
    /// object; put the dialog's text and buttons in <paramref name="body"/> (the card below the ribbon). Build it after
    /// the screen it covers: later siblings draw on top.
    /// </summary>
    public static RectTransform Dialog(Component parent, string name, string title, Vector2 size, out RectTransform body, Color? ribbon = null)
    {
        var dim = Dim(parent);
        dim.gameObject.name = name;
        var root = dim.rectTransform;
        var card = Panel(root, "Card", Center, new Vector2(0f, -10f), size);
        // A card larger than the room the window shows at the player's interface size shrinks to it, ribbon and all.
        card.gameObject.AddComponent(new FitInParent { overTop = RibbonOverTop });
        var band = Image(card, "Ribbon", Top, new Vector2(0f, RibbonOverTop), new Vector2(MathF.Min(size.X * 0.8f, 380f), 62f), UiTextures.Button, ribbon ?? Orange);
        Slice(band, UiTextures.ButtonBorder);
        band.raycastTarget = false;
        Title(band, title, Center, new Vector2(0f, 3f), new Vector2(band.rectTransform.sizeDelta.X - 24f, 50f), HeadingSize, White);
        body = Rect(card, "Body", Center, Vector2.Zero, Vector2.Zero);
        body.Stretch();
        body.offsetMax = new Vector2(-16f, -40f);
        body.offsetMin = new Vector2(16f, 16f);
        return root;
    }

    /// <summary>Text shown over the 3-D view while driving: bold white with a dark outline, readable on sky and road alike.</summary>
    public static Text HudLabel(Component parent, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = HeadingSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, text, anchor, position, size, fontSize, White, align, bold: true);
        t.outlineColor = Hex(0x0B1A3A, 0.9f);
        t.outlineWidth = MathF.Max(1f, fontSize / 20f);
        t.shadowColor = TextShadow;
        return t;
    }

    /// <summary>A rounded gauge (nitro, loading): a dark track and a coloured fill; set the returned fill's <see cref="Image.fillAmount"/>.</summary>
    public static Image Gauge(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float amount = 1f)
    {
        var track = Image(parent, name, anchor, position, size, UiTextures.Panel, CardDark);
        Slice(track, UiTextures.PanelBorder, 64f / MathF.Max(1f, size.Y));
        track.raycastTarget = false;
        var fill = Image(track, "Fill", Center, Vector2.Zero, size - new Vector2(6f, 6f), UiTextures.Panel, color);
        Slice(fill, UiTextures.PanelBorder, 64f / MathF.Max(1f, size.Y - 6f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = amount;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>A coin counter pill: a yellow coin and the amount.</summary>
    public static Text CoinCounter(Component parent, Vector2 anchor, Vector2 position, string amount)
    {
        var pill = Image(parent, "Coins", anchor, position, new Vector2(170f, 44f), UiTextures.Panel, CardDark);
        Slice(pill, UiTextures.PanelBorder, 3f);
        Coin(pill, Left, new Vector2(4f, 0f), 38f);
        return Label(pill, amount, Left, new Vector2(48f, 0f), new Vector2(112f, 44f), 22, White, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>A coin on its own, as the counter shows it (prizes, rewards).</summary>
    public static Image Coin(Component parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Image(parent, "Coin", anchor, position, new Vector2(size, size), UiTextures.Circle, Yellow);
        coin.raycastTarget = false;
        Label(coin, "$", Center, new Vector2(0f, size / 38f), new Vector2(size, size), (int)(size * 0.58f), Shade(Orange, 0.8f), bold: true);
        return coin;
    }

    /// <summary>A bright ring around <paramref name="control"/>, shown while it holds the keyboard or pad selection
    /// (orange: it reads on the sky, on white cards and on dark ones).</summary>
    static void FocusRing(Selectable control, Component around)
    {
        var ring = Fill(around, "Focus", -7f).gameObject.AddComponent<Image>();
        ring.sprite = UiTextures.Focus;
        ring.color = Orange;
        ring.raycastTarget = false;
        Slice(ring, UiTextures.FocusBorder, 3f);
        ring.enabled = false;
        control.focusGraphic = ring;
    }

    public static void Slice(Image img, System.Numerics.Vector4 border, float pixelsPerUnit = SlicePixelsPerUnit)
    {
        img.type = ImageType.Sliced;
        img.border = border;
        img.pixelsPerUnitMultiplier = pixelsPerUnit;
    }
}
