using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>
/// 2-D drawing over the 3-D view, in window pixels (origin top-left, y down). The UI system and the
/// immediate-mode GUI draw through it; each render backend supplies one.
/// </summary>
public interface IScreenPainter
{
    void FillRect(Rect rect, Color color);
    /// <summary>Draws <paramref name="source"/> (in 0..1 texture coordinates) of a texture into <paramref name="dest"/>, turned by <paramref name="rotation"/> degrees about the rectangle's centre.</summary>
    void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0f);
    /// <summary>One line of plain text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float pixelSize, Color color);
    Vector2 MeasureText(string text, float pixelSize);
    /// <summary>Clips drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(Rect rect);
    void EndClip();
}

/// <summary>Draws nothing; measures text as fixed-width glyphs so layout stays deterministic in tests.</summary>
public sealed class NullScreenPainter : IScreenPainter
{
    public void FillRect(Rect rect, Color color) { }
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0f) { }
    public void DrawText(string text, Vector2 position, float pixelSize, Color color) { }
    public Vector2 MeasureText(string text, float pixelSize) => new(text.Length * pixelSize * 0.55f, pixelSize);
    public void BeginClip(Rect rect) { }
    public void EndClip() { }
}
