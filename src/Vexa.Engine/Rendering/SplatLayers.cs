namespace Vexa.Engine.Rendering;

/// <summary>
/// What a terrain's surface shader blends: a control texture whose red, green, blue and alpha are the weights of
/// up to four layers. Each layer is painted between its <see cref="dark"/> and <see cref="light"/> colour by its
/// own pattern; the four patterns share one picture (one per channel, 0 dark to 1 light) repeated every
/// <see cref="tileSize"/> metres of world x and z: two texture reads a pixel, however many layers show.
/// </summary>
public sealed class SplatLayers
{
    public const int MaxLayers = 4;
    public Texture? control;
    public Texture? pattern;
    public Vector2 tileSize = new(10, 10);
    public readonly Color[] dark = { Color.Black, Color.Black, Color.Black, Color.Black };
    public readonly Color[] light = { Color.Black, Color.Black, Color.Black, Color.Black };
}
