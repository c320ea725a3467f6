using System.Numerics;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>A plain screen in the game's look for a scene whose own interface is not built yet: a title, labels, buttons.</summary>
public sealed class PlaceholderScreen
{
    public readonly Canvas Root;
    int buttonCount;

    PlaceholderScreen(Canvas root) { Root = root; }

    /// <param name="dimmed">Darkens what is behind and blocks presses to it, for a screen that stops the game.</param>
    public static PlaceholderScreen Create(string title, string name = "Canvas", bool dimmed = false)
    {
        var canvas = UiKit.Canvas(name, dimmed ? 100 : 0);
        if (dimmed) UiKit.Dim(canvas);
        if (title.Length > 0) UiKit.Title(canvas, title, UiKit.Top, new Vector2(0f, -22f), new Vector2(700f, 70f));
        return new PlaceholderScreen(canvas);
    }

    /// <summary>A centred text at <paramref name="position"/> (design units from the screen centre).</summary>
    public Text AddLabel(string text, Vector2 position, int size) =>
        UiKit.Label(Root, text, UiKit.Center, position, new Vector2(700f, size * 1.5f), size, bold: true);

    /// <summary>
    /// The next button of the bottom row, or one at <paramref name="position"/> (design units from the centre);
    /// pressing it plays the shared click.
    /// </summary>
    public Button AddButton(string label, Action onClick, Vector2? position = null, Color? color = null) =>
        UiKit.Button(Root, label, UiKit.Center, position ?? new Vector2(-270f + 180f * buttonCount++, -150f), new Vector2(160f, 56f),
            color ?? UiKit.Blue, () => { Config.MyAudioClic?.Play(); onClick(); });
}
