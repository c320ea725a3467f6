using System.Diagnostics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// Each of the game's scenes run headless: the time to build and open it, then the time and the bytes allocated per
/// frame once it has settled, so a scene that starts allocating every frame shows up here.
/// </summary>
public static class SceneFlowBench
{
    const int MeasuredFrames = 200;

    public static void Run()
    {
        Console.WriteLine("SceneFlowBench: each scene headless at 60 frames/s, measured once its opening moves are over");
        // The splash moves on after seven seconds; the mission's start (the walk to the car, the intro) takes about ten.
        Measure("Splash", 200);
        Measure("Menu", 300);
        Measure("Garage", 300);
        Measure("FreeFlight", 900);
    }

    static void Measure(string scene, int warmupFrames)
    {
        Log.WriteToConsole = false;
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        SceneCatalog.RegisterAll(host.Runtime);
        var load = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadNow(scene);
        load.Stop();
        host.RunFrames(warmupFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.WriteToConsole = true;
        Console.WriteLine($"  {scene,-10} opens in {load.Elapsed.TotalMilliseconds,7:0.0} ms; {sw.Elapsed.TotalMilliseconds / MeasuredFrames,6:0.000} ms/frame, {(double)bytes / MeasuredFrames,9:0} bytes/frame");
    }
}
