using System.Diagnostics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Raylib;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// The garage's painter in a real window (run it under xvfb-run): the frame time of the paint view with 1,000
/// live stamps on the canvas (goal: 60 frames a second at 1280x720), and a save of the painting, the read-back of
/// the 1024x1024 canvas plus the JPEG at quality 75, against `cjpeg -quality 75` on the same picture in the same
/// run (goal: at most 1.5 times cjpeg). Medians of many runs.
/// </summary>
public static class GarageBench
{
    const int Frames = 300, Saves = 40;

    public static void Run()
    {
        if (RaylibWindow.MissingDisplayReason() is { } why) throw new InvalidOperationException(why + " Run under xvfb-run.");
        using var window = new RaylibWindow(1280, 720, false, "Vexa garage benchmark");
        string data = Directory.CreateTempSubdirectory("vexa-garage-bench-").FullName;
        var input = new ScriptedInput();
        try
        {
            using var host = new WindowHost(window, new RuntimeBackends { Render = window.Render, Input = input, Audio = new NullAudioBackend(), DataFolder = data });
            var rt = host.Runtime;
            SceneCatalog.RegisterAll(rt);
            StoredSettings.LastDailyBonus.Write(DailyBonus.Today());
            rt.Scenes.LoadNow("Garage");
            for (int i = 0; i < 10; i++) rt.Frame(1f / 60f);
            var garage = Config.MyGarage!;
            var car = garage.allCars[3];
            // Into the car's zone, then the paint view with the brush.
            Config.MyCharacter!.transform.position = car.Spawn!.position + car.Spawn.forward * 1.5f;
            for (int i = 0; i < 10; i++) rt.Frame(1f / 60f);
            garage.OnClickPaint();
            for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
            garage.myPainter!.OnClickSelectTool(+1);
            var painter = garage.myPainter.myTexturePainter!;

            var (empty, _) = FrameTime(rt);
            LayStamps(painter, 1000);
            var (ms, worst) = FrameTime(rt);
            Console.WriteLine($"GarageBench: paint view at 1280x720, median of {Frames} frames");
            Console.WriteLine($"  no stamps {empty:0.00} ms   1,000 live stamps {ms:0.00} ms ({1000.0 / ms:0} FPS, worst {worst:0.0} ms)   goal 60 FPS: {(ms <= 1000.0 / 60.0 ? "met" : "missed")}");

            // The save: what leaving the paint view costs, read-back and encode; then with the file written too.
            painter.ClearBrushes();
            LayStamps(painter, 200);
            rt.Frame(1f / 60f);
            var canvas = painter.canvasTexture!;
            Texture2D? baked = null;
            byte[] jpeg = [];
            for (int i = 0; i < 5; i++) (baked, jpeg) = Bake(canvas);
            double bake = Median(() => (baked, jpeg) = Bake(canvas));
            double readBack = Median(() => ReadBack(canvas));
            var bakedPixels = baked!;
            double encodeOnly = Median(() => jpeg = bakedPixels.EncodeToJPG(75));
            string path = Path.Combine(data, "car3.jpg");
            painter.currentFilePath = path;
            double save = Median(() => { painter.SaveTextureOnHDD(path); rt.Frame(1f / 60f); }) ;
            Console.WriteLine($"  read-back {readBack:0.00} ms   encode {encodeOnly:0.00} ms");
            Console.WriteLine($"  bake + encode {bake:0.00} ms ({jpeg.Length} bytes)   save from the painter (with the file and a frame) {save:0.00} ms");

            string ppm = Path.Combine(data, "canvas.ppm"), output = Path.Combine(data, "cjpeg.jpg");
            JpegBench.WritePpm(ppm, baked!.GetPixels32());
            if (!JpegBench.RunCjpeg(ppm, output)) { Console.WriteLine("  cjpeg not found (apt-get install libjpeg-turbo-progs): no comparison"); return; }
            double cjpeg = Median(() => JpegBench.RunCjpeg(ppm, output));
            Console.WriteLine($"  cjpeg -quality 75 {cjpeg:0.00} ms ({new FileInfo(output).Length} bytes)   bake+encode / cjpeg {bake / cjpeg:0.00}x (goal 1.5x)");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Stamps spread over the canvas as a long stroke would leave them, each a live object.</summary>
    static void LayStamps(TexturePainter painter, int count)
    {
        var prefab = Resources.Load(ResourceNames.Brush)!;
        var rng = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var stamp = EngineObject.Instantiate(prefab);
            stamp.transform.SetParent(painter.brushContainer!.transform, false);
            stamp.transform.localPosition = new System.Numerics.Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 0f);
            stamp.transform.localScale = System.Numerics.Vector3.One * 0.7f;
            stamp.GetComponent<SpriteRenderer>()!.sortingOrder = i + 1;
            painter.allBrushes.Add(new TexturePainter.SaveBrushAndNb(stamp.transform, i + 1, false));
        }
    }

    static (double median, double worst) FrameTime(Runtime rt)
    {
        for (int i = 0; i < 30; i++) rt.Frame(1f / 60f);
        var times = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[Frames / 2], times[^1]);
    }

    static (Texture2D, byte[]) Bake(RenderTexture canvas)
    {
        var t = ReadBack(canvas);
        return (t, t.EncodeToJPG(75));
    }

    /// <summary>What the painter's bake does: the canvas read back into a new RGB24 texture.</summary>
    static Texture2D ReadBack(RenderTexture canvas)
    {
        RenderTexture.active = canvas;
        var t = new Texture2D(canvas.width, canvas.height, TextureFormat.RGB24);
        t.ReadPixels(new Rect(0, 0, canvas.width, canvas.height), 0, 0);
        t.Apply();
        RenderTexture.active = null;
        return t;
    }

    static double Median(Action run)
    {
        var times = new double[Saves];
        for (int i = 0; i < Saves; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            run();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Saves / 2];
    }
}
