/*
 * Builds UI pieces in code, from bare nodes up to cards, buttons and switch rows, and paints the
 * pictures they use. The larger builders are made of the smaller: Node gives a parented
 * RectTransform, Label and RoundedImage put text or a tinted picture on it, and TextButton and
 * SwitchRow combine these. The textures are painted pixel by pixel on first use and then kept in
 * static fields for later widgets to share.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Scenes;

/// <summary>Small builders for the menu's screens: nodes, labels, panels, buttons and switches.</summary>
static class MenuWidgets
{
    public static readonly Color Orange = new(1f, 0.55f, 0.1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Panel = new(0.09f, 0.11f, 0.2f, 0.97f);
    public static readonly Color PanelLine = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Muted = new(0.7f, 0.75f, 0.86f);
    public static readonly Color Grey = new(0.3f, 0.34f, 0.45f);
    public static readonly Color Red = new(0.86f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.2f, 0.72f, 0.35f);
    public static readonly Color Dim = new(0f, 0f, 0.02f, 0.62f);

    /// <summary>
    /// Painted once in white and shared by the images that RoundedImage sets up, so a change to its
    /// pixels would show in all of them; the tint is set per Image.
    /// </summary>
    static Texture2D? rounded;

    /// <summary>A white rounded rectangle, drawn sliced so its corners keep their size.</summary>
    public static Texture2D Rounded => rounded ??= PaintRounded(48, 14);

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Node(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size);
        return go;
    }

    public static GameObject Fill(string name, Transform parent, Color color, Texture? sprite = null)
    {
        var go = Node(name, parent);
        go.GetComponent<RectTransform>()!.Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return go;
    }

    public static Text Label(Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Node("Text", parent, anchor, position, box).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        return t;
    }

    public static Image RoundedImage(GameObject go, Color color)
    {
        var img = go.AddComponent<Image>();
        img.sprite = Rounded;
        img.type = ImageType.Sliced;
        // The border equals the radius of 14 painted into the 48-pixel texture. Only the 20 pixels
        // between the corners (48 - 2 * 14) are stretched, so radius and border must change
        // together.
        img.border = new Vector4(14f, 14f, 14f, 14f);
        img.pixelsPerUnitMultiplier = 1.4f;
        img.color = color;
        return img;
    }

    /// <summary>A dialog card with a thin light edge.</summary>
    public static GameObject Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = Node(name, parent, anchor, position, size);
        RoundedImage(edge, PanelLine);
        // The panel lies 2 units inside the edge image, which leaves the rim showing. The edge
        // object is what the caller gets, so content added to it comes after Inner among its
        // children.
        var inner = Node("Inner", edge.transform);
        inner.GetComponent<RectTransform>()!.Stretch(2f);
        RoundedImage(inner, Panel);
        return edge;
    }

    /// <summary>A full-screen dimmer that also keeps clicks off what is behind a dialog.</summary>
    public static GameObject Overlay(string name, Transform parent)
    {
        var go = Fill(name, parent, Dim);
        return go;
    }

    public static Button TextButton(Transform parent, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, int fontSize = 20)
    {
        var go = Node(text, parent, anchor, position, size);
        var img = RoundedImage(go, color);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        // The gloss takes 45 percent of the height: a 200 by 50 button gets a strip of 192 by
        // 22.5. It ignores raycasts so that clicks reach the button's own image beneath.
        var shine = Node("Shine", go.transform, new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(size.X - 8f, size.Y * 0.45f));
        RoundedImage(shine, new Color(1f, 1f, 1f, 0.12f)).raycastTarget = false;
        Label(go.transform, text, fontSize, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size, bold: true);
        return b;
    }

    /// <summary>A labelled on/off switch row; returns the toggle.</summary>
    public static Toggle SwitchRow(Transform parent, string label, string hint, float y, Action onChange)
    {
        var row = Node(label, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(420f, 52f));
        Label(row.transform, label, 20, Color.White, new Vector2(0f, 0.5f), new Vector2(0f, 8f), new Vector2(300f, 26f), TextAnchor.MiddleLeft, bold: true);
        Label(row.transform, hint, 13, Muted, new Vector2(0f, 0.5f), new Vector2(0f, -13f), new Vector2(320f, 18f), TextAnchor.MiddleLeft);
        var track = Node("Switch", row.transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(70f, 34f));
        var trackImg = track.AddComponent<Image>();
        trackImg.sprite = SwitchOff;
        // The lit picture covers the unlit one completely, and the toggle shows or hides it as its
        // graphic; the unlit one stays below as the click target.
        var on = Node("On", track.transform);
        on.GetComponent<RectTransform>()!.Stretch();
        var onImg = on.AddComponent<Image>();
        onImg.sprite = SwitchOn;
        onImg.raycastTarget = false;
        var toggle = track.AddComponent<Toggle>();
        toggle.targetGraphic = trackImg;
        toggle.graphic = onImg;
        // The new value is dropped, so onChange has to read the returned toggle's state itself.
        toggle.onValueChanged.AddListener(_ => onChange());
        return toggle;
    }

    /// <summary>A gold coin.</summary>
    public static GameObject Coin(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var go = Node("Coin", parent, anchor, position, new Vector2(size, size));
        var img = go.AddComponent<Image>();
        img.sprite = CoinSprite;
        img.raycastTarget = false;
        return go;
    }

    static Texture2D? switchOn, switchOff;
    static Texture2D SwitchOn => switchOn ??= PaintSwitch(Orange, knobRight: true);
    static Texture2D SwitchOff => switchOff ??= PaintSwitch(Grey, knobRight: false);

    /// <summary>A pill-shaped switch with its white knob at one end.</summary>
    static Texture2D PaintSwitch(Color track, bool knobRight)
    {
        const int w = 140, h = 68;
        var t = new Texture2D(w, h) { name = knobRight ? "SwitchOn" : "SwitchOff" };
        var px = t.GetPixels32();
        // With h = 68 the end caps have radius 34 and the knob 28, leaving a 6-pixel rim; the
        // knob's centre is at x = 106 when on and 34 when off.
        float r = h / 2f, knobR = r - 6f;
        float knobX = knobRight ? w - r : r;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                // Clamping x to the line between the cap centres makes one distance test draw a
                // pill: in the middle only the height counts, past the ends the distance to the
                // cap's centre. Alpha falls from 1 to 0 over the last pixel; x = 0, y = 33 gives d
                // and alpha of about 33.5 and 0.5.
                float cx = Math.Clamp(fx, r, w - r);
                float d = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - r) * (fy - r));
                float a = Math.Clamp(r - d, 0f, 1f);
                float dk = MathF.Sqrt((fx - knobX) * (fx - knobX) + (fy - r) * (fy - r));
                float k = Math.Clamp(knobR - dk, 0f, 1f);
                var c = Color.Lerp(track, Color.White, k);
                px[y * w + x] = c.WithAlpha(a).ToColor32();
            }
        t.Apply();
        return t;
    }

    static Texture2D? coin;
    static Texture2D CoinSprite => coin ??= PaintCoin(48);

    static Texture2D PaintRounded(int size, int radius)
    {
        var t = new Texture2D(size, size) { name = "Rounded" };
        var px = t.GetPixels32();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the inner square, 14 to 34 at the size used here, so d is 0
                // inside it. The half pixel added to alpha keeps straight edges opaque to the
                // border: x = 0, y = 24 gives d = 13.5 and alpha 1, while the corner pixel has d
                // of about 19.1 and alpha 0.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                px[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintCoin(int size)
    {
        var t = new Texture2D(size, size) { name = "Coin" };
        var px = t.GetPixels32();
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - d, 0f, 1f);
                var c = d < r * 0.72f ? new Color(1f, 0.84f, 0.25f) : new Color(0.93f, 0.62f, 0.1f);
                // An upright bar on the coin's face, 6 pixels wide and 20 high at size 48, since
                // dx must stay within 2.88 and dy within 10.08 of the centre.
                if (d < r * 0.72f && MathF.Abs(dx) < r * 0.12f && MathF.Abs(dy) < r * 0.42f) c = new Color(0.95f, 0.66f, 0.12f);
                // The shine grows towards low x and y, up to 35 percent white: dx = dy = -6 gives
                // 12 / 48 = 0.25. Where the sum is positive it is clamped to 0. It comes last so
                // that it lies over the bar too.
                c = Color.Lerp(c, Color.White, Math.Clamp(-(dx + dy) / size, 0f, 0.35f));
                px[y * size + x] = c.WithAlpha(a).ToColor32();
            }
        t.Apply();
        return t;
    }
}
