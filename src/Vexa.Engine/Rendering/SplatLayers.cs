namespace Vexa.Engine.Rendering;

/// <summary>
/// What a terrain's surface shader blends: a control texture whose red, green, blue and alpha are the weights
/// of up to four layer textures, each repeated every <see cref="tileSize"/> metres of world x and z and tinted.
/// </summary>
public sealed class SplatLayers
{
    public const int MaxLayers = 4;
    public Texture? control;
    public readonly Texture?[] textures = new Texture?[MaxLayers];
    public readonly Vector2[] tileSize = { new(10, 10), new(10, 10), new(10, 10), new(10, 10) };
    public readonly Color[] tints = { Color.White, Color.White, Color.White, Color.White };
    public int layerCount;
}
