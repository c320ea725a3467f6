namespace Vexa.Engine.UI;

/// <summary>How the design screen maps onto a window of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>The whole design screen always shows; the window's extra width or height is extra room.</summary>
    Expand,
    /// <summary>Blend between matching the width and matching the height by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The design screen fills the window and is cut at the longer side.</summary>
    Shrink,
    /// <summary>No scaling from the design screen: one unit is <see cref="Canvas.constantScaleFactor"/> window pixels (layouts placed in pixels).</summary>
    ConstantPixelSize,
}
