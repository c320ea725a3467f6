using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Replays;

/// <summary>
/// The "Replays" scene, reached from the title screen: the stored replays (<see cref="ReplayShelf"/>), each with
/// what it is, its time, the car and the date, and WATCH, which plays it in the course (<see cref="ReplayWatch"/>).
/// A replay that cannot be watched says why in its row. BACK, Escape or pad B go back to the title screen.
/// </summary>
public static class ReplaysScene
{
    public const string Name = "Replays";
    public const string MenuScene = "Menu";
    public const string EmptyMessage = "No replays yet. Every run you drive is recorded:\ndrive the course, then come back here to watch it.";
    /// <summary>The last run and fifteen stretches fill two columns.</summary>
    const int RowsPerColumn = 8;
    static readonly Vector2 RowSize = new(380f, 36f);
    const float RowGap = 4f, ColumnGap = 16f, ListTop = -74f;

    /// <summary>The title screen's way in: its music keeps its place for the way back.</summary>
    public static void Open(Menu46 menu)
    {
        menu.StopMusic();
        menu.SelectUi(Menu46.PageNone);
        SceneManager.LoadScene(Name);
    }

    public static void Back() => SceneManager.LoadScene(MenuScene);

    public static void Build()
    {
        FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false);
        FlowObjects.AddGameManager();
        var canvas = UiKit.Canvas("ReplaysCanvas", keyboardNavigation: true);
        UiKit.Backdrop(canvas);
        UiKit.Title(canvas, "REPLAYS", UiKit.Top, new Vector2(0f, -12f), new Vector2(400f, 56f));
        UiKit.Button(canvas, "BACK", UiKit.TopLeft, new Vector2(16f, -14f), new Vector2(120f, 48f), UiKit.Blue, Back, 20);
        canvas.gameObject.AddComponent<ReplaysBackKey>();

        var shelf = ReplayShelf.Read();
        if (shelf.Count == 0)
        {
            var card = UiKit.Panel(canvas, "Empty", UiKit.Center, new Vector2(0f, 10f), new Vector2(520f, 110f));
            UiKit.Label(card, EmptyMessage, UiKit.Center, Vector2.Zero, new Vector2(490f, 90f), UiKit.BodySize - 1, UiKit.Ink);
            return;
        }
        int columns = shelf.Count > RowsPerColumn ? 2 : 1;
        float left = -(columns * RowSize.X + (columns - 1) * ColumnGap) / 2f + RowSize.X / 2f;
        for (int i = 0; i < shelf.Count; i++)
        {
            var at = new Vector2(left + i / RowsPerColumn * (RowSize.X + ColumnGap), ListTop - i % RowsPerColumn * (RowSize.Y + RowGap));
            Row(canvas, shelf[i], at);
        }
    }

    /// <summary>
    /// One replay: what it is and its time above, the car and date below, WATCH at the right; or, for one that cannot
    /// be watched, why below and a red word where WATCH would be.
    /// </summary>
    static void Row(Canvas canvas, StoredReplay entry, Vector2 at)
    {
        var row = UiKit.Panel(canvas, entry.Title, UiKit.Top, at, RowSize);
        row.raycastTarget = false;
        var ink = UiKit.Shade(UiKit.Ink, 1f).WithAlpha(0.75f);
        float textWidth = RowSize.X - 124f;
        Text(row, entry.Title, UiKit.TopLeft, new Vector2(12f, -2f), new Vector2(textWidth, 18f), UiKit.SmallSize + 1, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        if (entry.Replay is not { } replay)
        {
            Text(row, "CANNOT BE WATCHED", UiKit.TopRight, new Vector2(-12f, -2f), new Vector2(200f, 18f), UiKit.SmallSize, UiKit.Red, TextAnchor.MiddleRight, bold: true);
            Text(row, entry.Problem!, UiKit.BottomLeft, new Vector2(12f, 2f), new Vector2(RowSize.X - 24f, 15f), UiKit.SmallSize - 2, ink, TextAnchor.MiddleLeft);
            return;
        }
        Text(row, entry.Time, UiKit.TopLeft, new Vector2(12f, -2f), new Vector2(textWidth, 18f), UiKit.SmallSize + 1, UiKit.Ink, TextAnchor.MiddleRight, bold: true);
        Text(row, entry.Car + "  \u00b7  " + entry.Date, UiKit.BottomLeft, new Vector2(12f, 2f), new Vector2(textWidth, 15f), UiKit.SmallSize - 2, ink, TextAnchor.MiddleLeft);
        UiKit.Button(row, "WATCH", UiKit.Right, new Vector2(-8f, 0f), new Vector2(96f, 28f), UiKit.Green, () => ReplayWatch.Begin(replay), 15);
    }

    /// <summary>A line of a row, shrunk to fit rather than cut.</summary>
    static void Text(Component row, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor align, bool bold = false)
    {
        var label = UiKit.Label(row, text, anchor, position, size, fontSize, color, align, bold);
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = fontSize;
    }
}
