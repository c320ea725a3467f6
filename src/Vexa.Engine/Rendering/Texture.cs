namespace Vexa.Engine.Rendering;

/// <summary>Something a material or a UI image can show.</summary>
public abstract class Texture
{
    public string name = "texture";
    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    /// <summary>Bumped whenever the pixels change; backends re-upload on a new version.</summary>
    public int Version { get; protected set; }
}
