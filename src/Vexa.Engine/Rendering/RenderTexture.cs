namespace Vexa.Engine.Rendering;

/// <summary>
/// A texture that cameras draw into (the garage painter, mirrors). It lives on the GPU; read it back with
/// <see cref="Texture2D.ReadPixels"/> after making it <see cref="active"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>The render texture that <see cref="Texture2D.ReadPixels"/> reads; null reads the screen.</summary>
    public static RenderTexture? active { get; set; }

    /// <summary>Bits of depth buffer; 0 means none is needed (flat 2-D stamping).</summary>
    public int depth { get; }

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A render texture needs a positive size.");
        this.width = width; this.height = height; this.depth = depth;
        name = "render texture";
    }

    /// <summary>Marks the contents as changed by a draw, so views of it refresh.</summary>
    internal void MarkDrawn() => Version++;
}
