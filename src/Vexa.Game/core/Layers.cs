namespace Vexa.Game;

/// <summary>The physics layers the game's rules depend on.</summary>
public static class Layers
{
    /// <summary>The player's car and the parts that break off it.</summary>
    public const int Car = 8;
    /// <summary>The character on foot.</summary>
    public const int Character = 12;
    /// <summary>The garage painter's canvas: seen only by its canvas camera.</summary>
    public const int PainterCanvas = 30;
}
