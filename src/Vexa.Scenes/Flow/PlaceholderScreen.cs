using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Scenes;

/// <summary>A plain screen for a scene whose own interface is not built yet: a title, labels and a row of buttons.</summary>
public sealed class PlaceholderScreen
{
    public readonly GameObject Root;
    int buttonCount;

    PlaceholderScreen(GameObject root) { Root = root; }

    /// <param name="dimmed">Darkens what is behind, for a screen that stops the game.</param>
    public static PlaceholderScreen Create(string title, string name = "Canvas", bool dimmed = false)
    {
        var root = new GameObject(name);
        // A root canvas covers the window by itself.
        root.AddComponent<Canvas>().sortingOrder = dimmed ? 100 : 0;
        if (dimmed) root.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var screen = new PlaceholderScreen(root);
        screen.AddLabel(title, new Vector2(0f, 170f), 48);
        return screen;
    }

    /// <summary>A centred text at <paramref name="position"/> (design units from the screen centre).</summary>
    public Text AddLabel(string text, Vector2 position, int size)
    {
        var go = Element("Label", position, new Vector2(700f, size * 1.4f));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        return label;
    }

    /// <summary>The next button of the bottom row, or one at <paramref name="position"/> (design units from the centre).</summary>
    public Button AddButton(string label, Action onClick, Vector2? position = null)
    {
        var go = Element(label, position ?? new Vector2(-270f + 180f * buttonCount++, -170f), new Vector2(160f, 56f));
        go.AddComponent<Image>().color = new Color(0.12f, 0.16f, 0.24f, 0.85f);
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        var t = text.AddComponent<Text>();
        t.rectTransform.Stretch();
        t.text = label;
        t.fontSize = 24;
        return button;
    }

    GameObject Element(string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Root.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go;
    }
}
