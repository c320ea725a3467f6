namespace Vexa.Engine.Rendering;

/// <summary>PNG and JPEG files to and from CPU textures (painted car bodies, screenshots of the painter).</summary>
public static class ImageConversion
{
    /// <summary>
    /// Decodes a PNG or JPEG into <paramref name="texture"/>, which takes the image's size. False (and the texture
    /// unchanged, with a warning) when the bytes are not a picture this game reads: damaged, or over
    /// <see cref="ImageCodec.MaxSide"/> on a side.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out var image, out var problem))
        {
            Log.Warning($"Could not read the picture for {texture.name}: {problem}");
            return false;
        }
        if (texture.width != image.Width || texture.height != image.Height) texture.Resize(image.Width, image.Height);
        texture.SetPixels32(image.Pixels);
        texture.Apply();
        return true;
    }

    /// <summary>The texture as a JPEG at <paramref name="quality"/> (1..100); alpha is dropped.</summary>
    public static byte[] EncodeToJPG(this Texture2D texture, int quality = 75) =>
        ImageCodec.EncodeJpeg(texture.GetPixels32(), texture.width, texture.height, quality);

    /// <summary>The texture as a PNG, alpha kept.</summary>
    public static byte[] EncodeToPNG(this Texture2D texture) =>
        ImageCodec.EncodePng(texture.GetPixels32(), texture.width, texture.height);
}
