using System.Diagnostics;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>
/// Painted-body files as a player's disk may hold them: damaged, cut off, or crafted to claim a huge picture.
/// The fixtures are one painted body saved by a common encoder as baseline and as progressive JPEG.
/// </summary>
[Collection(nameof(ImageCodecTests))]
[CollectionDefinition(nameof(ImageCodecTests), DisableParallelization = true)]
public sealed class ImageCodecTests
{
    static byte[] Picture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Rendering", "Pictures", name));

    static int FindMarker(byte[] file, byte marker)
    {
        for (int i = 2; i + 1 < file.Length; i++) if (file[i] == 0xFF && file[i + 1] == marker) return i;
        throw new InvalidOperationException($"no marker {marker:X2}");
    }

    static byte[] WithSize(byte[] file, byte frameMarker, int width, int height)
    {
        var f = (byte[])file.Clone();
        int sof = FindMarker(f, frameMarker);
        f[sof + 5] = (byte)(height >> 8); f[sof + 6] = (byte)height;
        f[sof + 7] = (byte)(width >> 8); f[sof + 8] = (byte)width;
        return f;
    }

    /// <summary>The progressive file's last scan repeated until the file holds <paramref name="scans"/> of them.</summary>
    static byte[] WithScans(byte[] progressive, int scans)
    {
        int last = -1, have = 0;
        for (int i = 2; i + 1 < progressive.Length; i++)
            if (progressive[i] == 0xFF && progressive[i + 1] == 0xDA) { last = i; have++; }
        var parts = new List<byte>(progressive[..^2]);
        for (int k = have; k < scans; k++) parts.AddRange(progressive[last..^2]);
        parts.AddRange(new byte[] { 0xFF, 0xD9 });
        return parts.ToArray();
    }

    /// <summary>Runs a decode on another thread and fails the test if it outlasts the limit.</summary>
    static async Task<(bool ok, DecodedImage? image, string problem)> DecodeWithinLimit(byte[] file, string what)
    {
        var decode = Task.Run(() => (ImageCodec.TryDecode(file, out var image, out var problem), image, problem));
        var first = await Task.WhenAny(decode, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(first == decode, $"{what}: the decoder hung");
        return await decode;
    }

    public static TheoryData<string, Func<byte[]>> Hostile => new()
    {
        { "APP0 length past the end", () => { var f = Picture("painted-baseline.jpg"); f[4] = 0xFF; f[5] = 0xFF; return f; } },
        { "cut inside the header", () => Picture("painted-baseline.jpg")[..100] },
        { "cut inside the progressive header", () => Picture("painted-progressive.jpg")[..300] },
        { "cut in the middle of the picture data", () => { var f = Picture("painted-progressive.jpg"); return f[..(f.Length / 2)]; } },
        { "progressive claiming 20000x20000", () => WithSize(Picture("painted-progressive.jpg"), 0xC2, 20000, 20000) },
        { "baseline one pixel too wide", () => WithSize(Picture("painted-baseline.jpg"), 0xC0, ImageCodec.MaxSide + 1, 16) },
        { "baseline with no height", () => WithSize(Picture("painted-baseline.jpg"), 0xC0, 256, 0) },
        { "progressive with endless scans", () => WithScans(Picture("painted-progressive.jpg"), ImageCodec.MaxScans + 1) },
        { "largest progressive with too many scans for its size", () => WithScans(WithSize(Picture("painted-progressive.jpg"), 0xC2, ImageCodec.MaxSide, ImageCodec.MaxSide), 25) },
        { "scan before the frame header", () => { var f = Picture("painted-baseline.jpg"); f[FindMarker(f, 0xC0) + 1] = 0xFE; return f; } },
        { "PNG claiming 20000x20000", () => PngWithSize(20000, 20000) },
        { "PNG header cut", () => PngWithSize(64, 32)[..20] },
        { "nothing", () => [] },
        { "not a picture", () => "{\"version\":1}"u8.ToArray() },
    };

    static byte[] PngWithSize(int width, int height)
    {
        var f = new Texture2D(64, 32).EncodeToPNG();
        f[16] = (byte)(width >> 24); f[17] = (byte)(width >> 16); f[18] = (byte)(width >> 8); f[19] = (byte)width;
        f[20] = (byte)(height >> 24); f[21] = (byte)(height >> 16); f[22] = (byte)(height >> 8); f[23] = (byte)height;
        return f;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Hostile_files_are_refused_quickly_with_a_reason(string what, Func<byte[]> make)
    {
        var (ok, image, problem) = await DecodeWithinLimit(make(), what);
        Assert.False(ok, $"{what}: decoded as {image?.Width}x{image?.Height}");
        Assert.False(string.IsNullOrWhiteSpace(problem), what);
    }

    [Theory]
    [InlineData("painted-baseline.jpg", 0xC0)]
    [InlineData("painted-progressive.jpg", 0xC2)]
    public void The_fixtures_decode_and_the_largest_allowed_size_passes_the_header_check(string name, byte frameMarker)
    {
        var file = Picture(name);
        Assert.True(ImageCodec.TryDecode(file, out var image, out var problem), problem);
        Assert.Equal((256, 128), (image.Width, image.Height));
        // The yellow brush stroke crosses (60, 40).
        var c = image.Pixels[40 * 256 + 60];
        Assert.True(c.r > 200 && c.g > 180 && c.b < 90, $"stroke colour {c}");
        Assert.True(ImageHeader.TryRead(WithSize(file, frameMarker, ImageCodec.MaxSide, ImageCodec.MaxSide), out var header, out problem), problem);
        Assert.Equal((ImageCodec.MaxSide, ImageCodec.MaxSide), (header.Width, header.Height));
    }

    /// <summary>
    /// Thousands of random cuts and byte flips of both fixtures (seeded, so a failure repeats): every decode ends
    /// within its time limit, none throws, and whatever decodes stays within the size limit and within bounded
    /// memory.
    /// </summary>
    [Theory]
    [InlineData("painted-baseline.jpg", 11)]
    [InlineData("painted-progressive.jpg", 12)]
    public async Task Random_cuts_and_byte_flips_never_hang_crash_or_balloon(string name, int seed)
    {
        var original = Picture(name);
        var rng = new Random(seed);
        using var process = Process.GetCurrentProcess();
        long startMemory = process.PrivateMemorySize64, peakGrowth = 0;
        int decoded = 0;
        for (int round = 0; round < 2000; round++)
        {
            var file = Mutate(original, rng);
            var (_, result, _) = await DecodeWithinLimit(file, $"{name} seed {seed} round {round}");
            if (result is { } image)
            {
                decoded++;
                Assert.True(image.Width <= ImageCodec.MaxSide && image.Height <= ImageCodec.MaxSide);
            }
            if (round % 100 == 0)
            {
                process.Refresh();
                peakGrowth = Math.Max(peakGrowth, process.PrivateMemorySize64 - startMemory);
            }
        }
        // One 4096x4096 picture with its decoder buffers is about 200 MB; nothing may pile up past that.
        Assert.True(peakGrowth < 400L << 20, $"memory grew by {peakGrowth >> 20} MB");
        Assert.True(decoded > 0, "no mutated file decoded at all: the fuzzing exercised only the header check");
    }

    /// <summary>A cut at a random length, or one to eight bytes set to random values.</summary>
    static byte[] Mutate(byte[] original, Random rng)
    {
        if (rng.Next(4) == 0) return original[..rng.Next(original.Length)];
        var f = (byte[])original.Clone();
        // Half the flips land in the first 700 bytes, where the markers and tables are.
        for (int n = rng.Next(1, 9); n > 0; n--)
            f[rng.Next(2) == 0 ? rng.Next(Math.Min(700, f.Length)) : rng.Next(f.Length)] = (byte)rng.Next(256);
        return f;
    }

    /// <summary>
    /// The game's JPEG writer against libjpeg-turbo as the reader: the painted body cropped to sizes that are and
    /// are not whole blocks, at low to top quality, must come back close to what was saved (peak signal to noise).
    /// </summary>
    [Theory]
    [InlineData(256, 128, 75, 30.0)]
    [InlineData(256, 128, 100, 35.0)]
    [InlineData(256, 128, 10, 22.0)]
    [InlineData(1, 1, 75, 30.0)]
    [InlineData(7, 5, 75, 25.0)]
    [InlineData(17, 33, 90, 30.0)]
    [InlineData(250, 127, 75, 30.0)]
    public void Saved_jpegs_read_back_close_to_the_picture(int width, int height, int quality, double minDecibels)
    {
        Assert.True(ImageCodec.TryDecode(Picture("painted-progressive.jpg"), out var painted, out var problem), problem);
        var source = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                source[y * width + x] = painted.Pixels[(y + 128 - height) * painted.Width + x + (256 - width) / 2];
        var file = ImageCodec.EncodeJpeg(source, width, height, quality);
        Assert.True(ImageCodec.TryDecode(file, out var back, out problem), problem);
        Assert.Equal((width, height), (back.Width, back.Height));
        double squares = 0;
        for (int i = 0; i < source.Length; i++)
        {
            var (a, b) = (source[i], back.Pixels[i]);
            squares += (a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b);
        }
        double mse = squares / (3.0 * source.Length);
        double psnr = mse == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / mse);
        Assert.True(psnr >= minDecibels, $"{width}x{height} at quality {quality}: {psnr:0.0} dB, wanted {minDecibels} dB");
    }
}
