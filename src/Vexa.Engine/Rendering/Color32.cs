/*
 * Stores a colour in four bytes; dividing by 255 maps 255 back to exactly 1.
 */
namespace Vexa.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static Color32 White => new(255, 255, 255);
    public static Color32 Black => new(0, 0, 0);
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
