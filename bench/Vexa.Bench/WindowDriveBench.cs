using System.Diagnostics;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Raylib;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// FreeFlight in a real window (run it under xvfb-run here) with the car driven from the start, full throttle and a
/// slow weave, as a player drives the first stretches: bytes allocated per frame once it has settled (goal: 0), the
/// collections of each generation meanwhile, and the time per frame. It also counts the frames that allocated at
/// all, with the largest: a few frames allocating now and then are events (a mesh back in view after a long while,
/// a recording's list doubling), an allocation in every frame is a leak in a hot path.
/// </summary>
public static class WindowDriveBench
{
    const float FrameTime = 1f / 60f;
    const int WarmupRounds = 3, Rounds = 5, FramesPerRound = 600;

    public static void Run()
    {
        if (RaylibWindow.MissingDisplayReason() is { } why) throw new InvalidOperationException(why + " Run under xvfb-run.");
        using var window = new RaylibWindow(1280, 720, false, "Vexa window drive benchmark");
        string data = Path.Combine(Path.GetTempPath(), "vexa-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(window, new RuntimeBackends
            {
                Render = window.Render, Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = data,
            });
            var rt = host.Runtime;
            SceneCatalog.RegisterAll(rt);
            rt.Scenes.LoadNow("FreeFlight");
            for (int i = 0; i < 3000 && Config.PlayerControl != PlayerControlEnum.Car; i++) rt.Frame(FrameTime);
            if (Config.PlayerControl != PlayerControlEnum.Car) { Console.WriteLine("WindowDrive: the player never got into the car"); return; }
            for (int r = 0; r < WarmupRounds; r++) Round(rt, null);

            var ms = new List<double>();
            var allocating = new AllocatingFrames();
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            for (int r = 0; r < Rounds; r++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Round(rt, allocating, r);
                ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerRound);
            }
            ms.Sort();
            int total = Rounds * FramesPerRound;
            Console.WriteLine($"WindowDrive: FreeFlight in the window, driving, {Rounds} rounds of {FramesPerRound} frames");
            Console.WriteLine(allocating.Frames == 0
                ? $"  0 bytes per frame: none of the {total} frames allocated"
                : $"  {(double)allocating.Bytes / total:0.0} bytes per frame: {allocating.Frames} of {total} frames allocated, the largest {allocating.Largest} bytes " +
                  $"(frames {string.Join(", ", allocating.First)})");
            Console.WriteLine($"  collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}; " +
                              $"frame median {ms[ms.Count / 2]:0.00} ms (min {ms[0]:0.00}, max {ms[^1]:0.00})");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    sealed class AllocatingFrames
    {
        public int Frames;
        public long Bytes, Largest;
        /// <summary>The first few that allocated, as round:frame, to find them again.</summary>
        public readonly List<string> First = new();
    }

    /// <summary>Back to the start, then a round of driving.</summary>
    static void Round(Runtime rt, AllocatingFrames? allocating, int round = 0)
    {
        var car = Config.MyPlayer!;
        var rb = car.GetComponent<Vexa.Engine.Physics.Rigidbody>()!;
        rb.position = StartUp.CarSpawn;
        rb.rotation = Quaternion.Identity;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        for (int i = 0; i < FramesPerRound; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            car.InputMotor(1f);
            car.InputSteer(MathF.Sin(i * 0.01f) * 0.3f);
            rt.Frame(FrameTime);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (allocating is null || b == 0) continue;
            allocating.Frames++;
            allocating.Bytes += b;
            allocating.Largest = Math.Max(allocating.Largest, b);
            if (allocating.First.Count < 8) allocating.First.Add($"{round + 1}:{i} {b} B");
        }
    }
}
