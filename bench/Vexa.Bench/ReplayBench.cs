using System.Diagnostics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// The run's replay. Its size per minute of pure driving (the stretch clock running; goal: under 10 KB) for runs to
/// checkpoint 6 driven headless: the autopilot on even 0.02 s frames, and on a window's frames at 60 a second with
/// a catch-up frame now and then, with the autopilot's own calls kept, or those of a person following the autopilot's
/// line on the keyboard or on the pad (see <see cref="PersonAtTheControls"/>). Then the time to encode a replay, and
/// the cost of recording one physics step (the three driving calls through the router, the step and the frame's
/// checksum) against the same calls with no recorder (goal: under 5 µs a step), from interleaved rounds, and the
/// frames of ten minutes of recording at 60 frames a second that allocated.
/// </summary>
public static class ReplayBench
{
    const int Checkpoints = 6, Rounds = 7, Segments = 4;
    /// <summary>Steps timed on one recorder: ten minutes at 50 a second, within the room it makes at its start.</summary>
    const int TimedSteps = 30_000;

    enum Driver { Autopilot, Keyboard, Pad }

    public static void Run()
    {
        Log.WriteToConsole = false;
        Console.WriteLine("Replay: runs to checkpoint 6; goal < 10 KB a minute of driving");
        Replay? first = null;
        foreach (var (name, window, driver) in new[]
                 {
                     ("the autopilot, 0.02 s frames", false, Driver.Autopilot),
                     ("the autopilot, window frames", true, Driver.Autopilot),
                     ("a person on the keyboard, window frames", true, Driver.Keyboard),
                     ("a person on the pad, window frames", true, Driver.Pad),
                 })
        {
            var (replay, driving, minutes, ending) = Record(window, driver);
            first ??= replay;
            int bytes = replay.Encode().Length;
            Console.WriteLine($"  {name}: {ending}, {replay.FrameCount} frames ({replay.OddFrames.Count} odd), {replay.Calls.Count} calls, {replay.Checksums.Count} checksums: " +
                              $"{bytes} bytes, {bytes / 1024.0 / (driving / 60.0):0.00} KB per minute of driving ({driving / 60.0:0.00} min), {bytes / 1024.0 / minutes:0.00} per minute recorded ({minutes:0.00})");
        }

        // A stretch's best replay is written when its checkpoint is reached, in that frame.
        var encodes = new double[9];
        for (int i = 0; i < encodes.Length; i++)
        {
            long e0 = Stopwatch.GetTimestamp();
            first!.Encode();
            encodes[i] = Stopwatch.GetElapsedTime(e0).TotalMilliseconds;
        }
        Array.Sort(encodes);
        Console.WriteLine($"  encoding the first: median {encodes[4]:0.0} ms (min {encodes[0]:0.0}, max {encodes[^1]:0.0})");

        RecordingCost();
    }

    static (Replay, double driving, double minutes, string ending) Record(bool window, Driver driver)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-replaybench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(folder, frameTime: window ? WindowFrames.FrameTime : 0.02f);
            SceneCatalog.RegisterAll(host.Runtime);
            host.Runtime.Scenes.LoadNow("FreeFlight");
            var pilot = GameObject.FindObjectOfType<Autopilot>()!;
            pilot.enabled = true;
            var recorder = GameObject.FindObjectOfType<ReplayRecorder>()!;
            var bench = new GameObject("bench");
            if (window) bench.AddComponent(new WindowFrames { host = host });
            var driving = bench.AddComponent(new DrivingTime { recorder = recorder });
            if (driver != Driver.Autopilot)
            {
                var spy = recorder.gameObject.AddComponent<ReplayRecorder>();
                bench.AddComponent(new PersonAtTheControls
                {
                    input = host.Input, router = GameObject.FindObjectOfType<PlayerMove>(), recorder = recorder, spy = spy, pad = driver == Driver.Pad,
                });
            }
            host.RunUntil(() => pilot.Results.Count >= Checkpoints || pilot.Losses > 0, 60 * 600);
            recorder.Stop();
            return (recorder.Replay, driving.Seconds, recorder.Replay.StepCount * Time.fixedDeltaTime / 60.0, $"checkpoint {pilot.Results.Count}{(pilot.Losses > 0 ? " (lost)" : "")}");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static void RecordingCost()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-replaybench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(folder, frameTime: 0.02f);
            SceneCatalog.RegisterAll(host.Runtime);
            host.Runtime.Scenes.LoadNow("FreeFlight");
            var router = GameObject.FindObjectOfType<PlayerMove>()!;
            var holder = GameObject.FindObjectOfType<ReplayRecorder>()!.gameObject;
            // Outside play the router passes the calls to the recorder and stops there: what is timed is the recording.
            Config.Step = Config.stepIntroCam;
            var without = new double[Rounds];
            var with = new double[Rounds];
            // A round first to warm up, not counted; each round times a few fresh recordings against as many runs of the calls alone.
            for (int round = -1; round < Rounds; round++)
            {
                double alone = 0, recorded = 0;
                for (int segment = 0; segment < Segments; segment++)
                {
                    var recorder = Fresh(host, holder, router);
                    router.recorder = null;
                    alone += PerStep(host.Runtime, router, null) / Segments;
                    router.recorder = recorder;
                    recorded += PerStep(host.Runtime, router, recorder) / Segments;
                    recorder.Discard();
                }
                if (round < 0) continue;
                without[round] = alone;
                with[round] = recorded - alone;
            }
            Array.Sort(without);
            Array.Sort(with);
            Console.WriteLine($"  recording a step: median {with[Rounds / 2] * 1000.0:0.000} µs (min {with[0] * 1000.0:0.000}, max {with[^1] * 1000.0:0.000}) " +
                              $"over the same calls unrecorded ({without[Rounds / 2] * 1000.0:0.000} µs), {Rounds} interleaved rounds of {Segments} x {TimedSteps}; goal < 5 µs");

            var listening = Fresh(host, holder, router);
            // With the frame it started in, ten minutes.
            int frames = 60 * 600 - 1, allocating = 0;
            long most = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Runtime.Clock.frameCount++;
                router.CAR_Forward((i & 64) == 0 ? 1f : 0f);
                router.CAR_Turn(MathF.Sin(i * 0.01f));
                router.Breaks((i & 256) == 0);
                if (i % 6 != 5) listening.CallFixedUpdate();
                listening.CallLateUpdate();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) allocating++;
                most = Math.Max(most, bytes);
            }
            Console.WriteLine($"  ten minutes recorded at 60 frames a second, three calls a frame: {allocating} of {frames + 1} frames allocated (the largest {most} bytes)");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static ReplayRecorder Fresh(HeadlessHost host, GameObject holder, PlayerMove router)
    {
        var recorder = holder.AddComponent<ReplayRecorder>();
        host.Frame();
        Config.Step = Config.stepIntroCam;
        router.recorder = recorder;
        return recorder;
    }

    /// <summary>Milliseconds per step of the router's three calls, with the recorder's step and frame when there is one.</summary>
    static double PerStep(Runtime runtime, PlayerMove router, ReplayRecorder? recorder)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < TimedSteps; i++)
        {
            runtime.Clock.frameCount++;
            router.CAR_Forward((i & 64) == 0 ? 1f : 0f);
            router.CAR_Turn(MathF.Sin(i * 0.01f));
            router.Breaks((i & 256) == 0);
            if (recorder is null) continue;
            recorder.CallFixedUpdate();
            recorder.CallLateUpdate();
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / TimedSteps;
    }
}
