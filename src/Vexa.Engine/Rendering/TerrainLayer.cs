namespace Vexa.Engine.Rendering;

/// <summary>One ground texture of a terrain: its picture, how many metres one repeat covers, and a tint.</summary>
public sealed class TerrainLayer
{
    public Texture? diffuseTexture;
    public Vector2 tileSize = new(10f, 10f);
    public Color color = Color.White;
}
