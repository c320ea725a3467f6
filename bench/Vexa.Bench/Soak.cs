using System.Diagnostics;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// Random play of FreeFlight headless at 60 frames/s: 200 runs of 3,000 frames, each a fresh game with its own
/// seed (the base seed is printed; `Soak SEED` repeats a soak), holding random driving and walking keys, getting
/// in and out of the car, dying (K) and, a few seconds after a death, starting again as a retry does, and clicking
/// anywhere on the screen. Every exception ends its run and is reported with its seed (goal: none). Then one run of
/// 100,000 frames whose memory after its warm-up and at its end are compared (goal: within 10 %).
/// </summary>
public static class Soak
{
    const int Runs = 200, FramesPerRun = 3_000, LongFrames = 100_000, LongWarmup = 3_000;
    const float FrameTime = 1f / 60f;

    static readonly Key[] HeldKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space };
    static readonly Key[] TappedKeys = { Key.E, Key.R, Key.K, Key.C, Key.Escape };

    sealed class Tally
    {
        public int Deaths, GetIns, GetOuts, Retries, LoggedErrors;
        public readonly List<string> Failures = new();
    }

    public static void Run(int seed)
    {
        Console.WriteLine($"Soak: seed {seed}; {Runs} FreeFlight runs of {FramesPerRun} frames, then one of {LongFrames}");
        var tally = new Tally();
        void CountErrors(LogLevel level, string message) { if (level == LogLevel.Error) Interlocked.Increment(ref tally.LoggedErrors); }
        Log.WriteToConsole = false;
        Log.AddSink(CountErrors);
        var clock = Stopwatch.StartNew();
        try
        {
            for (int run = 0; run < Runs; run++)
            {
                Play(seed + run, FramesPerRun, tally, onFrame: null);
                if ((run + 1) % 50 == 0) Console.WriteLine($"  {run + 1} runs, {tally.Failures.Count} with an exception, {clock.Elapsed.TotalSeconds:0} s");
            }
            Console.WriteLine($"  {Runs} runs: {tally.Failures.Count} exceptions; {tally.Deaths} deaths, {tally.Retries} retries, " +
                              $"{tally.GetIns} get-ins, {tally.GetOuts} get-outs; {tally.LoggedErrors} errors logged");
            foreach (var f in tally.Failures.Take(10)) Console.WriteLine("    " + f);

            long startHeap = 0, startPrivate = 0;
            var longTally = new Tally();
            Play(seed - 1, LongFrames, longTally, onFrame: frame =>
            {
                if (frame != LongWarmup) return;
                (startHeap, startPrivate) = Memory();
            });
            var (endHeap, endPrivate) = Memory();
            Console.WriteLine($"  long run of {LongFrames} frames (seed {seed - 1}): {longTally.Failures.Count} exceptions, {longTally.Deaths} deaths, {longTally.Retries} retries");
            foreach (var f in longTally.Failures) Console.WriteLine("    " + f);
            Console.WriteLine($"    managed heap after frame {LongWarmup} {startHeap >> 20} MB, at the end {endHeap >> 20} MB ({Change(startHeap, endHeap)}); " +
                              $"process private memory {startPrivate >> 20} MB -> {endPrivate >> 20} MB ({Change(startPrivate, endPrivate)}); goal within 10 %");
        }
        finally
        {
            Log.RemoveSink(CountErrors);
            Log.WriteToConsole = true;
        }
        Console.WriteLine($"  {clock.Elapsed.TotalSeconds:0} s in all");
    }

    static string Change(long from, long to) => from == 0 ? "n/a" : $"{(to - from) * 100.0 / from:+0.0;-0.0} %";

    static (long heap, long privateBytes) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), p.PrivateMemorySize64);
    }

    /// <summary>One fresh game, played at random; an exception ends it and is recorded.</summary>
    static void Play(int seed, int frames, Tally tally, Action<int>? onFrame)
    {
        var rng = new Random(seed);
        int frame = 0;
        try
        {
            using var host = new HeadlessHost(frameTime: FrameTime);
            SceneCatalog.RegisterAll(host.Runtime);
            host.Runtime.Scenes.LoadNow("FreeFlight");
            var input = host.Input;
            var control = Config.PlayerControl;
            int phaseEnds = 0, retryAt = -1;
            for (frame = 0; frame < frames; frame++)
            {
                onFrame?.Invoke(frame);
                if (frame >= phaseEnds)
                {
                    // A new spell of play: some keys held for a second or two.
                    input.ReleaseAll();
                    foreach (var k in HeldKeys) if (rng.Next(3) == 0) input.Hold(k);
                    phaseEnds = frame + rng.Next(20, 120);
                }
                if (rng.Next(150) == 0) input.Tap(TappedKeys[rng.Next(TappedKeys.Length)]);
                if (rng.Next(400) == 0) input.TouchDown(1, new Vector2(rng.Next(1280), rng.Next(720)));
                else input.TouchUp(1);
                if (frame == retryAt)
                {
                    tally.Retries++;
                    host.Runtime.Scenes.LoadNow("FreeFlight");
                    retryAt = -1;
                }
                host.Frame();

                var now = Config.PlayerControl;
                if (now != control)
                {
                    if (now == PlayerControlEnum.Ragdoll) { tally.Deaths++; retryAt = frame + rng.Next(120, 300); }
                    else if (control == PlayerControlEnum.Character && now == PlayerControlEnum.Car) tally.GetIns++;
                    else if (control == PlayerControlEnum.Car && now == PlayerControlEnum.Character) tally.GetOuts++;
                    control = now;
                }
            }
        }
        catch (Exception e)
        {
            var where = string.Join(" | ", (e.StackTrace ?? "").Split('\n').Take(4).Select(l => l.Trim()));
            tally.Failures.Add($"seed {seed} frame {frame}: {e.GetType().Name}: {e.Message} at {where}");
        }
    }
}
