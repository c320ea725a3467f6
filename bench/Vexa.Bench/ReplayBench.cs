using System.Diagnostics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// The run's replay: its size per minute after the autopilot has driven the mission headless, and for ten minutes
/// of keyboard-like driving (the keys' steering ramp, throttle and nitro held for a second or so at a time) fed to
/// the recorder (goal: under 10 KB a minute); then the cost of recording one physics step (the three driving calls through the router, the step and
/// the frame's checksum) against the same calls with no recorder (goal: under 5 µs a step).
/// </summary>
public static class ReplayBench
{
    const int Checkpoints = 6, TimedSteps = 150_000;

    public static void Run()
    {
        Log.WriteToConsole = false;
        string folder = Path.Combine(Path.GetTempPath(), "vexa-replaybench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(folder, frameTime: 0.02f);
            SceneCatalog.RegisterAll(host.Runtime);
            host.Runtime.Scenes.LoadNow("FreeFlight");
            var pilot = GameObject.FindObjectOfType<Autopilot>()!;
            pilot.enabled = true;
            host.RunUntil(() => pilot.Results.Count >= Checkpoints || pilot.Losses > 0, 50 * 600);
            var recorder = GameObject.FindObjectOfType<ReplayRecorder>()!;
            recorder.Stop();
            var replay = recorder.Replay;
            int bytes = replay.Encode().Length;
            double minutes = replay.StepCount * Time.fixedDeltaTime / 60.0;
            Log.WriteToConsole = true;
            Console.WriteLine($"Replay: the autopilot to checkpoint {pilot.Results.Count}{(pilot.Losses > 0 ? " (lost)" : "")}: {replay.StepCount} steps ({minutes:0.00} min), " +
                              $"{replay.Calls.Count} calls, {replay.Checksums.Count} checksums: {bytes} bytes, {bytes / 1024.0 / minutes:0.00} KB per minute; goal < 10 KB");
            // A stretch's best replay is written when its checkpoint is reached, in that frame.
            var encodes = new double[9];
            for (int i = 0; i < encodes.Length; i++)
            {
                long e0 = Stopwatch.GetTimestamp();
                replay.Encode();
                encodes[i] = Stopwatch.GetElapsedTime(e0).TotalMilliseconds;
            }
            Array.Sort(encodes);
            Console.WriteLine($"  encoding it: median {encodes[4]:0.0} ms (min {encodes[0]:0.0}, max {encodes[^1]:0.0})");

            var router = GameObject.FindObjectOfType<PlayerMove>()!;
            var keys = recorder.gameObject.AddComponent<ReplayRecorder>();
            host.Frame();
            // Outside play the router passes the calls to the recorder and stops there: what is recorded and timed is the recording.
            Config.Step = Config.stepIntroCam;
            Keyboard(host.Runtime, router, keys, 10 * 60 * 50);
            int keyBytes = keys.Replay.Encode().Length;
            Console.WriteLine($"  keyboard-like driving: {keys.Replay.StepCount} steps, {keyBytes} bytes, {keyBytes / 1024.0 / 10.0:0.00} KB per minute; goal < 10 KB");
            keys.enabled = false;

            var fresh = recorder.gameObject.AddComponent<ReplayRecorder>();
            host.Frame();
            Config.Step = Config.stepIntroCam;
            router.recorder = null;
            PerStep(host.Runtime, router, null, false);
            double without = PerStep(host.Runtime, router, null, true);
            router.recorder = fresh;
            PerStep(host.Runtime, router, fresh, false);
            double with = PerStep(host.Runtime, router, fresh, true);
            Console.WriteLine($"  recording a step: {(with - without) * 1000.0:0.000} µs over the same calls unrecorded ({without * 1000.0:0.000} µs); goal < 5 µs");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Steering keys ramping at 3 a second as the keyboard's axis does, each press or release held 0.3-1.5 s.</summary>
    static void Keyboard(Runtime runtime, PlayerMove router, ReplayRecorder recorder, int steps)
    {
        var random = new Random(18);
        float steer = 0f, target = 0f, forward = 1f;
        bool nitro = false;
        int holdFor = 0;
        for (int i = 0; i < steps; i++)
        {
            if (--holdFor <= 0)
            {
                holdFor = random.Next(15, 75);
                target = random.Next(3) - 1;
                forward = random.Next(8) == 0 ? -1f : random.Next(6) == 0 ? 0f : 1f;
                nitro = random.Next(5) == 0;
            }
            // A frame a step, as the headless host makes them: the recorder keeps the calls frame by frame.
            runtime.Clock.frameCount++;
            steer = Mathf.MoveTowards(steer, target, 3f * 0.02f);
            router.CAR_Forward(forward);
            router.CAR_Turn(steer);
            router.Breaks(nitro);
            recorder.CallFixedUpdate();
            recorder.CallLateUpdate();
        }
    }

    /// <summary>Milliseconds per step of the router's three calls, with the recorder's step and frame when there is one.</summary>
    static double PerStep(Runtime runtime, PlayerMove router, ReplayRecorder? recorder, bool timed)
    {
        int n = timed ? TimedSteps : TimedSteps / 10;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++)
        {
            runtime.Clock.frameCount++;
            router.CAR_Forward((i & 64) == 0 ? 1f : 0f);
            router.CAR_Turn(MathF.Sin(i * 0.01f));
            router.Breaks((i & 256) == 0);
            if (recorder is null) continue;
            recorder.CallFixedUpdate();
            recorder.CallLateUpdate();
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / n;
    }
}
