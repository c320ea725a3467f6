namespace Vexa.Engine.Rendering;

/// <summary>A texture with its pixels on the CPU (rows top to bottom). <see cref="Apply"/> publishes changes.</summary>
public sealed class Texture2D : Texture
{
    Color32[] pixels;

    public TextureFormat format { get; }

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32) { }

    public Texture2D(int width, int height, TextureFormat format)
    {
        this.width = width; this.height = height; this.format = format;
        pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24) Array.Fill(pixels, Color32.Black);
    }

    public Color32[] GetPixels32() => pixels;
    public void SetPixels32(Color32[] data)
    {
        if (data.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        pixels = data;
        if (format == TextureFormat.RGB24) ForceOpaque(0, pixels.Length);
    }
    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = format == TextureFormat.RGB24 ? c with { a = 255 } : c;
    }

    /// <summary>True once <see cref="Release"/> has freed this texture.</summary>
    public bool released { get; private set; }

    /// <summary>
    /// Frees the pixels and the graphics card's copy now instead of whenever the texture is collected (a
    /// replaced car paint is 4 MB). The texture must not be shown afterwards: it is empty.
    /// </summary>
    public void Release()
    {
        if (released) return;
        released = true;
        pixels = Array.Empty<Color32>();
        width = 0; height = 0;
        Version++;
        if (Runtime.HasCurrent) Runtime.Current.Backends.Render.ReleaseTexture(this);
    }

    public void Resize(int w, int h) { width = w; height = h; pixels = new Color32[w * h]; Version++; }
    public void Apply() => Version++;

    /// <summary>
    /// Copies pixels drawn on the GPU into this texture: <paramref name="source"/> is a pixel rectangle (y from the
    /// top) of <see cref="RenderTexture.active"/>, or of the screen when none is active; it lands with its top-left
    /// corner at (<paramref name="destX"/>, <paramref name="destY"/>). Call <see cref="Apply"/> to show the result.
    /// Parts outside either image are skipped.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        int sx = (int)source.x, sy = (int)source.y;
        int w = Math.Min((int)source.width, width - destX), h = Math.Min((int)source.height, height - destY);
        if (destX < 0 || destY < 0 || w <= 0 || h <= 0) return;
        var backend = Runtime.Current.Backends.Render;
        if (destX == 0 && w == width)
        {
            // Whole rows (a bake of the painter's canvas): straight into the pixels, no copy in between.
            if (!backend.ReadPixels(RenderTexture.active, sx, sy, w, h, pixels.AsSpan(destY * width, w * h))) return;
        }
        else
        {
            var area = new Color32[w * h];
            if (!backend.ReadPixels(RenderTexture.active, sx, sy, w, h, area)) return;
            for (int row = 0; row < h; row++)
                Array.Copy(area, row * w, pixels, (destY + row) * width + destX, w);
        }
        if (format == TextureFormat.RGB24) ForceOpaque(0, pixels.Length);
    }

    void ForceOpaque(int start, int count)
    {
        // Alpha is the top byte of each pixel read as a little-endian word: set it, many pixels at a time.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan(start, count));
        var opaque = new Vector<uint>(0xFF000000u);
        int i = 0;
        for (; i + Vector<uint>.Count <= words.Length; i += Vector<uint>.Count)
            (new Vector<uint>(words.Slice(i)) | opaque).CopyTo(words.Slice(i));
        for (; i < words.Length; i++) words[i] |= 0xFF000000u;
    }
}
