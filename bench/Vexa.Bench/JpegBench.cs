using System.Diagnostics;
using Vexa.Engine.Rendering;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// A painted 1024x1024 car body saved as a JPEG at quality 75 by the game's codec, against `cjpeg -quality 75`
/// (libjpeg-turbo's command-line encoder, when it is installed) on the same picture in the same run: the median
/// of many saves each. cjpeg's time is the whole process (start, reading the PPM, writing the file), as a player
/// would meet it from a script. Also the decode of the game's own file.
/// </summary>
public static class JpegBench
{
    const int Side = 1024;
    const int Runs = 60;

    public static void Run()
    {
        var pixels = PaintedBody();
        byte[] jpeg = [];
        for (int i = 0; i < 10; i++) jpeg = ImageCodec.EncodeJpeg(pixels, Side, Side, 75);
        double encode = Median(() => jpeg = ImageCodec.EncodeJpeg(pixels, Side, Side, 75));
        double decode = Median(() => ImageCodec.TryDecode(jpeg, out _, out _));
        Console.WriteLine($"JpegBench: {Side}x{Side} painted body, quality 75, median of {Runs}");
        Console.WriteLine($"  game encode {encode:0.00} ms ({jpeg.Length} bytes)   game decode {decode:0.00} ms");

        string dir = Directory.CreateTempSubdirectory("vexa-jpeg-").FullName;
        try
        {
            string ppm = Path.Combine(dir, "body.ppm"), output = Path.Combine(dir, "body.jpg");
            WritePpm(ppm, pixels);
            if (!RunCjpeg(ppm, output)) { Console.WriteLine("  cjpeg not found (apt-get install libjpeg-turbo-progs): no comparison"); return; }
            double cjpeg = Median(() => RunCjpeg(ppm, output));
            Console.WriteLine($"  cjpeg -quality 75 {cjpeg:0.00} ms ({new FileInfo(output).Length} bytes)   game/cjpeg {encode / cjpeg:0.00}x");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A stock paint scaled up, with a few hard-edged strokes over it as a player paints them.</summary>
    static Color32[] PaintedBody()
    {
        var stock = CarPaint.Stock(CarDesign.All[3], 2);
        var px = new Color32[Side * Side];
        var rng = new Random(5);
        var strokes = Enumerable.Range(0, 12).Select(_ => (x: rng.Next(Side), y: rng.Next(Side), r: rng.Next(20, 200), c: new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256)))).ToArray();
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                var c = stock.GetPixel(x * stock.width / Side, y * stock.height / Side);
                foreach (var s in strokes)
                {
                    float d = MathF.Sqrt((x - s.x) * (x - s.x) + (y - s.y) * (y - s.y));
                    if (MathF.Abs(d - s.r) < 6f) c = s.c;
                }
                px[y * Side + x] = c;
            }
        return px;
    }

    internal static void WritePpm(string path, Color32[] px)
    {
        using var f = File.Create(path);
        f.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{Side} {Side}\n255\n"));
        var rgb = new byte[px.Length * 3];
        for (int i = 0; i < px.Length; i++) { rgb[i * 3] = px[i].r; rgb[i * 3 + 1] = px[i].g; rgb[i * 3 + 2] = px[i].b; }
        f.Write(rgb);
    }

    internal static bool RunCjpeg(string ppm, string output)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("cjpeg", ["-quality", "75", "-outfile", output, ppm]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static double Median(Action work)
    {
        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            var sw = Stopwatch.StartNew();
            work();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Runs / 2];
    }
}
