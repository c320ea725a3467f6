using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>
/// 2-D drawing over the 3-D view, in window pixels (origin top-left, y down). The UI system and the
/// immediate-mode GUI draw through it; each render backend supplies one.
/// </summary>
public interface IScreenPainter
{
    /// <summary>A plain rectangle, turned by <paramref name="rotation"/> degrees (clockwise) about its centre.</summary>
    void FillRect(Rect rect, Color color, float rotation = 0f);
    /// <summary>Draws <paramref name="source"/> (in 0..1 texture coordinates, v down) of a texture into <paramref name="dest"/>, turned by <paramref name="rotation"/> degrees (clockwise) about the rectangle's centre.</summary>
    void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0f);
    /// <summary>One triangle, textured when <paramref name="texture"/> is given (radial fills).</summary>
    void FillTriangle(Texture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color);
    /// <summary>One line of plain text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float pixelSize, Color color, FontStyle style = FontStyle.Normal);
    Vector2 MeasureText(string text, float pixelSize, FontStyle style = FontStyle.Normal);
    /// <summary>Clips drawing to a rectangle until <see cref="EndClip"/> (one level: the UI system intersects nested clips itself).</summary>
    void BeginClip(Rect rect);
    void EndClip();
}
