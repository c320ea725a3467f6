using StbImageSharp;
using StbImageWriteSharp;

namespace Vexa.Engine.Rendering;

/// <summary>PNG and JPEG files to and from CPU textures (painted car bodies, screenshots of the painter).</summary>
public static class ImageConversion
{
    /// <summary>
    /// Decodes a PNG or JPEG into <paramref name="texture"/>, which takes the image's size. False (and the texture
    /// unchanged) when the bytes are not a picture this game can read.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[] data)
    {
        ImageResult img;
        try { img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            // The decoder reports a damaged file with whatever exception it meets first.
            Log.Warning($"Could not read the picture for {texture.name}: {ex.Message}");
            return false;
        }
        if (img.Width <= 0 || img.Height <= 0) return false;
        if (texture.width != img.Width || texture.height != img.Height) texture.Resize(img.Width, img.Height);
        var px = new Color32[img.Width * img.Height];
        var d = img.Data;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(d[i * 4], d[i * 4 + 1], d[i * 4 + 2], d[i * 4 + 3]);
        texture.SetPixels32(px);
        texture.Apply();
        return true;
    }

    /// <summary>The texture as a JPEG at <paramref name="quality"/> (1..100); alpha is dropped.</summary>
    public static byte[] EncodeToJPG(this Texture2D texture, int quality = 75)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(Rgb(texture), texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    /// <summary>The texture as a PNG, alpha kept.</summary>
    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        var px = texture.GetPixels32();
        var rgba = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++) { rgba[i * 4] = px[i].r; rgba[i * 4 + 1] = px[i].g; rgba[i * 4 + 2] = px[i].b; rgba[i * 4 + 3] = px[i].a; }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    static byte[] Rgb(Texture2D t)
    {
        var px = t.GetPixels32();
        var rgb = new byte[px.Length * 3];
        for (int i = 0; i < px.Length; i++) { rgb[i * 3] = px[i].r; rgb[i * 3 + 1] = px[i].g; rgb[i * 3 + 2] = px[i].b; }
        return rgb;
    }
}
