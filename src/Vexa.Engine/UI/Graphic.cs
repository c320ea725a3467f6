using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>Something drawn on a canvas, in hierarchy order (children over their parents).</summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.White;
    /// <summary>Whether pointer presses stop here (and count as "over UI").</summary>
    public bool raycastTarget = true;

    /// <summary>Set by a button's colour transition; multiplies <see cref="color"/>.</summary>
    internal Color tint = Color.White;

    internal Color DrawColor(float groupAlpha)
    {
        var c = color * tint;
        return new Color(c.r, c.g, c.b, c.a * groupAlpha);
    }

    /// <param name="dest">The element's rectangle in painter space (window pixels, origin top-left).</param>
    internal abstract void Draw(IScreenPainter painter, Rect dest, float groupAlpha);
}
