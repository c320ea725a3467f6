using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>Copying GPU pictures into CPU textures, as the painter bakes its canvas.</summary>
public sealed class ReadBackTests
{
    /// <summary>Each source pixel says where it came from: red = x, green = y, alpha half.</summary>
    static Color32 Where(int x, int y) => new((byte)x, (byte)y, 0, 128);

    [Fact]
    public void Read_back_lands_at_the_destination_corner_from_the_active_render_texture_and_is_clipped()
    {
        var backend = new RecordingBackend { Picture = Where };
        using var host = new HeadlessHost(render: backend);
        var canvas = new RenderTexture(32, 32);
        RenderTexture.active = canvas;
        var tex = new Texture2D(8, 8);
        tex.ReadPixels(new Rect(10, 20, 6, 6), 4, 3);

        Assert.Same(canvas, backend.LastReadSource);
        Assert.Equal(new Color32(10, 20, 0, 128), tex.GetPixel(4, 3));
        Assert.Equal(new Color32(13, 24, 0, 128), tex.GetPixel(7, 7));   // clipped at the texture's edge
        Assert.Equal(default, tex.GetPixel(3, 3));                       // left of the destination: untouched
    }

    [Fact]
    public void An_opaque_texture_keeps_full_alpha_and_a_failed_read_changes_nothing()
    {
        var backend = new RecordingBackend { Picture = Where };
        using var host = new HeadlessHost(render: backend);
        RenderTexture.active = null;
        var rgb = new Texture2D(4, 4, TextureFormat.RGB24);
        rgb.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);
        Assert.Null(backend.LastReadSource);
        Assert.Equal(new Color32(2, 1, 0, 255), rgb.GetPixel(2, 1));

        backend.Picture = null;
        rgb.SetPixel(0, 0, new Color32(9, 9, 9));
        rgb.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);
        Assert.Equal(new Color32(9, 9, 9), rgb.GetPixel(0, 0));
    }
}
