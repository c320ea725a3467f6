using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using Vexa.Engine.Storage;

namespace Vexa.Engine.Rendering;

/// <summary>
/// Reads and writes the game's picture files (painted car bodies as JPEG, screenshots as PNG): decoding and PNG
/// writing with the native libjpeg-turbo and libpng inside SkiaSharp, JPEG writing with the game's own fast
/// encoder (<see cref="JpegEncoder"/>, about twice as fast as Skia's for a painted body). Every file is checked from its header first: a picture larger than
/// <see cref="MaxSide"/> on a side, or a JPEG with more than <see cref="MaxScans"/> scans, is refused before
/// anything is decoded, so a small hostile file can neither take gigabytes nor keep the decoder busy for long.
/// </summary>
public static class ImageCodec
{
    public const int MaxSide = 4096;
    /// <summary>Encoders write one to about a dozen; each scan of a progressive file walks the whole picture again.</summary>
    public const int MaxScans = 64;
    /// <summary>
    /// Scans times pixels: a largest picture may have 24 scans (1.4 s to decode here with every scan a full
    /// refinement pass), a smaller one proportionally more, up to <see cref="MaxScans"/>.
    /// </summary>
    public const long MaxScanPixels = 24L * MaxSide * MaxSide;
    /// <summary>A 4096x4096 JPEG at top quality stays well below this.</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>Decodes a PNG or JPEG; false with the reason for a damaged, oversized or unknown file.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, [NotNullWhen(true)] out DecodedImage? image, out string problem)
    {
        image = null;
        if (!ImageHeader.TryRead(file, out var header, out problem)) return false;
        if (header.Width > MaxSide || header.Height > MaxSide)
        {
            problem = $"picture is {header.Width}x{header.Height}, larger than {MaxSide}x{MaxSide}";
            return false;
        }
        if (header.Scans > MaxScans || (long)header.Scans * header.Width * header.Height > MaxScanPixels)
        {
            problem = $"JPEG has {header.Scans} scans, too many for a {header.Width}x{header.Height} picture";
            return false;
        }
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is null) { problem = "the decoder does not recognise the file"; return false; }
        if (codec.Info.Width != header.Width || codec.Info.Height != header.Height)
        {
            problem = $"the decoder reads {codec.Info.Width}x{codec.Info.Height} where the header says {header.Width}x{header.Height}";
            return false;
        }
        var pixels = new Color32[header.Width * header.Height];
        var info = new SKImageInfo(header.Width, header.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKCodecResult result;
        unsafe
        {
            fixed (Color32* p = pixels) result = codec.GetPixels(info, (nint)p);
        }
        if (result != SKCodecResult.Success)
        {
            problem = $"the picture data is damaged ({result})";
            return false;
        }
        image = new DecodedImage(header.Width, header.Height, pixels);
        return true;
    }

    /// <summary>Reads and decodes a picture file (a regular file of at most <see cref="MaxFileBytes"/>).</summary>
    public static bool TryLoadFile(string path, [NotNullWhen(true)] out DecodedImage? image, out string problem)
    {
        image = null;
        byte[] file;
        try { file = BoundedFile.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        return TryDecode(file, out image, out problem);
    }

    /// <summary>
    /// A baseline JPEG of the colours at <paramref name="quality"/> (clamped to 1..100), chroma halved both ways as
    /// every camera does; alpha is dropped.
    /// </summary>
    public static byte[] EncodeJpeg(ReadOnlySpan<Color32> pixels, int width, int height, int quality)
    {
        CheckSize(pixels, width, height);
        if (width > ushort.MaxValue || height > ushort.MaxValue) throw new ArgumentException($"a JPEG holds at most {ushort.MaxValue} pixels a side, not {width}x{height}");
        return JpegEncoder.Encode(pixels, width, height, Math.Clamp(quality, 1, 100));
    }

    /// <summary>A PNG of the colours, alpha kept.</summary>
    public static byte[] EncodePng(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        CheckSize(pixels, width, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (Color32* p = pixels)
            {
                using var pixmap = new SKPixmap(info, (nint)p, width * 4);
                using var data = pixmap.Encode(SKPngEncoderOptions.Default) ?? throw new InvalidOperationException($"the encoder refused a {width}x{height} picture");
                return data.ToArray();
            }
        }
    }

    static void CheckSize(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} colours do not make a {width}x{height} picture");
    }
}
