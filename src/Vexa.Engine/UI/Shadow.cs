using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>
/// A soft shadow drawn under this object's graphics: a (sliced) shadow picture, or a plain rectangle without one,
/// offset by <see cref="effectDistance"/> and grown by <see cref="spread"/> on every side (design units).
/// </summary>
public sealed class Shadow : UIBehaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in design units, y up (a shadow below is negative y).</summary>
    public Vector2 effectDistance = new(0f, -4f);
    public float spread;
    public Texture? sprite;
    public Vector4 border;
    public float pixelsPerUnitMultiplier = 1f;

    internal void DrawUnder(IScreenPainter painter, Rect dest, float groupAlpha, Vector2 pixelScale)
    {
        var c = new Color(effectColor.r, effectColor.g, effectColor.b, effectColor.a * groupAlpha);
        if (c.a <= 0f) return;
        float gx = spread * pixelScale.X, gy = spread * pixelScale.Y;
        var r = new Rect(dest.x - gx + effectDistance.X * pixelScale.X, dest.y - gy - effectDistance.Y * pixelScale.Y, dest.width + 2f * gx, dest.height + 2f * gy);
        if (sprite is null) painter.FillRect(r, c);
        else if (border != Vector4.Zero) Image.DrawSliced(painter, sprite, border, pixelsPerUnitMultiplier, pixelScale.X, r, c);
        else painter.DrawTexture(sprite, new Rect(0f, 0f, 1f, 1f), r, c);
    }
}
