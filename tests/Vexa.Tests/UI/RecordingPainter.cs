/*
 * Logs draw requests in memory instead of painting, so a test can assert what was asked for, with
 * which colour, and in what order. Clip starts and ends go into the same list as the shapes, which
 * shows what was drawn between them.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Tests.UI;

sealed class RecordingPainter : IScreenPainter
{
    public readonly List<(string what, Rect rect, float rotation, Color color)> Calls = new();
    public readonly List<string> Texts = new();
    public void FillRect(Rect rect, Color color, float rotation = 0f) => Calls.Add(("rect", rect, rotation, color));
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0f) => Calls.Add((texture.name, dest, rotation, tint));
    public void FillTriangle(Texture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) => Calls.Add(("triangle", default, 0f, color));
    public void DrawText(string text, Vector2 position, float pixelSize, Color color, FontStyle style = FontStyle.Normal)
    {
        Texts.Add(text);
        // Width is left at 0 and the height carries the pixel size, so text is located by its
        // position alone.
        Calls.Add(("text", new Rect(position.X, position.Y, 0f, pixelSize), 0f, color));
    }
    /// <summary>
    /// Half the pixel size per character, without a real font: "PLAY" at 20 measures 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float pixelSize, FontStyle style = FontStyle.Normal) => new(text.Length * pixelSize * 0.5f, pixelSize);
    public void BeginClip(Rect rect) => Calls.Add(("clip", rect, 0f, default));
    public void EndClip() => Calls.Add(("endclip", default, 0f, default));
}
