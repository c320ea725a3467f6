/*
 * Sends a small picture through the PNG and JPEG encoders and back through Texture2D.LoadImage.
 * Sample draws an image that differs from top to bottom and from left to right, so a flip or a
 * swapped colour channel changes the probed pixels. A second test checks that a failed load leaves
 * the target texture as it was.
 */
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>Painted bodies saved as JPEG and read back; screenshots as PNG.</summary>
public sealed class ImageConversionTests
{
    /// <summary>Left half red, right half blue, top row green: orientation and colour both show.</summary>
    static Texture2D Sample()
    {
        var t = new Texture2D(64, 32);
        // The green test comes first, so rows 0 to 3 are green across both halves.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, y < 4 ? new Color32(0, 200, 0) : x < 32 ? new Color32(220, 30, 30) : new Color32(30, 30, 220));
        return t;
    }

    static void AssertNear(Color32 expected, Color32 actual, int tolerance)
    {
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"expected about {expected}, got {actual}");
    }

    /// <summary>
    /// PNG is lossless and must match exactly, while JPEG at quality 75 may differ by up to 24 in
    /// each channel.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 24)]
    public void Saved_pictures_read_back_the_same_way_up(bool png, int tolerance)
    {
        var source = Sample();
        byte[] file = png ? source.EncodeToPNG() : source.EncodeToJPG(75);
        // The target starts with another size, so LoadImage must resize it, and its Version must
        // rise to show that the content changed.
        var back = new Texture2D(2, 2, TextureFormat.RGB24);
        int version = back.Version;
        Assert.True(back.LoadImage(file));
        Assert.Equal((64, 32), (back.width, back.height));
        Assert.True(back.Version > version);
        // Row 1 lies in the green band; in an upside-down picture it would hold red from row 30.
        AssertNear(new Color32(0, 200, 0), back.GetPixel(10, 1), tolerance);
        AssertNear(new Color32(220, 30, 30), back.GetPixel(10, 20), tolerance);
        AssertNear(new Color32(30, 30, 220), back.GetPixel(50, 20), tolerance);
        Assert.Equal(255, back.GetPixel(50, 20).a);
    }

    [Fact]
    public void A_damaged_file_is_refused_and_the_texture_kept()
    {
        var t = Sample();
        var jpg = t.EncodeToJPG();
        var damaged = jpg.AsSpan(0, jpg.Length / 3).ToArray();
        var target = new Texture2D(8, 8);
        // A marked pixel reveals a load that clears or partly overwrites the texture before it
        // fails.
        target.SetPixel(0, 0, new Color32(1, 2, 3));
        foreach (var bad in new[] { new byte[] { 1, 2, 3, 4, 5 }, damaged })
        {
            Assert.False(target.LoadImage(bad));
            Assert.Equal((8, 8), (target.width, target.height));
            Assert.Equal(new Color32(1, 2, 3), target.GetPixel(0, 0));
        }
    }
}
