namespace Vexa.Engine.Rendering;

/// <summary>Something a material or a UI image can show.</summary>
public abstract class Texture
{
    public string name = "texture";
    public int width { get; protected set; }
    public int height { get; protected set; }
    /// <summary>Bumped whenever the pixels change; backends re-upload on a new version.</summary>
    public int Version { get; protected set; }
}

/// <summary>A texture with its pixels on the CPU (rows top to bottom). <see cref="Apply"/> publishes changes.</summary>
public sealed class Texture2D : Texture
{
    Color32[] pixels;

    public Texture2D(int width, int height)
    {
        this.width = width; this.height = height;
        pixels = new Color32[width * height];
    }

    public Color32[] GetPixels32() => pixels;
    public void SetPixels32(Color32[] data)
    {
        if (data.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        pixels = data;
    }
    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public void SetPixel(int x, int y, Color32 c) { if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c; }

    public void Resize(int w, int h) { width = w; height = h; pixels = new Color32[w * h]; Version++; }
    public void Apply() => Version++;
}
