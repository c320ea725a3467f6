using System.Diagnostics;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// FreeFlight headless at 60 frames/s with the car driven from the start along the course (full throttle, a slow
/// weave), as the autopilot's runs and the soak play it: time per frame and the multiple of real time (goal: at least
/// 50x). Each round puts the car back at the start, so every round drives through the same props.
/// </summary>
public static class HeadlessDriveBench
{
    const float FrameTime = 1f / 60f;
    const int WarmupRounds = 10, Rounds = 9, FramesPerRound = 600;

    public static void Run()
    {
        Log.WriteToConsole = false;
        using var host = new HeadlessHost(frameTime: FrameTime);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        // The opening walk to the car and the intro take about ten seconds.
        for (int i = 0; i < 3000 && Config.PlayerControl != PlayerControlEnum.Car; i++) host.Frame();
        if (Config.PlayerControl != PlayerControlEnum.Car) { Log.WriteToConsole = true; Console.WriteLine("HeadlessDrive: the player never got into the car"); return; }
        // Warm-up rounds: the tiered JIT is still recompiling the physics code for the first few thousand frames.
        for (int r = 0; r < WarmupRounds; r++)
        {
            BackToStart();
            for (int i = 0; i < FramesPerRound; i++) Drive(host, i);
        }

        var ms = new List<double>();
        long bytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            BackToStart();
            GC.Collect();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerRound; i++) Drive(host, i);
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerRound);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Log.WriteToConsole = true;
        string inOrder = string.Join(" ", ms.Select(m => m.ToString("0.000")));
        ms.Sort();
        double median = ms[ms.Count / 2];
        double X(double m) => FrameTime * 1000.0 / m;
        Console.WriteLine($"HeadlessDrive: FreeFlight driving, {Rounds} rounds of {FramesPerRound} frames at 60 frames/s");
        Console.WriteLine($"  frame median {median:0.000} ms (min {ms[0]:0.000}, max {ms[^1]:0.000}); {1000.0 / median:0} frames/s headless, " +
                          $"{X(median):0.0}x real time (min-max {X(ms[^1]):0.0}x-{X(ms[0]):0.0}x); goal >= 50x");
        Console.WriteLine($"  rounds in order (ms/frame): {inOrder}; {(double)bytes / (Rounds * FramesPerRound):0} bytes/frame");
    }

    static void BackToStart()
    {
        var rb = Config.MyPlayer!.GetComponent<Vexa.Engine.Physics.Rigidbody>()!;
        rb.position = StartUp.CarSpawn;
        rb.rotation = Quaternion.Identity;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }

    /// <summary>One frame of driving: full throttle and a slow weave.</summary>
    static void Drive(HeadlessHost host, int frame)
    {
        var car = Config.MyPlayer!;
        car.InputMotor(1f);
        car.InputSteer(MathF.Sin(frame * 0.01f) * 0.3f);
        host.Frame();
    }
}
