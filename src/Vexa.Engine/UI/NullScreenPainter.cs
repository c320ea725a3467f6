/*
 * Satisfies the painter contract with empty drawing and clipping calls, so GuiState can start with
 * it and drawing code needs no null check; only text measuring returns a result.
 */
using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>Draws nothing; measures text as fixed-width glyphs so layout stays deterministic in tests.</summary>
public sealed class NullScreenPainter : IScreenPainter
{
    public void FillRect(Rect rect, Color color, float rotation = 0f) { }
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0f) { }
    public void FillTriangle(Texture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) { }
    public void DrawText(string text, Vector2 position, float pixelSize, Color color, FontStyle style = FontStyle.Normal) { }
    /// <summary>
    /// Each char counts as half of pixelSize wide and style is ignored: "abcd" at 16 gives 32 by
    /// 16. Empty text has zero width but keeps its height.
    /// </summary>
    public Vector2 MeasureText(string text, float pixelSize, FontStyle style = FontStyle.Normal) => new(text.Length * pixelSize * 0.5f, pixelSize);
    public void BeginClip(Rect rect) { }
    public void EndClip() { }
}
