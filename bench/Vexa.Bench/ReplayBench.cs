using System.Diagnostics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// The run's replay: its size per minute after the autopilot has driven the mission headless (goal: under 10 KB a
/// minute), then the cost of recording one physics step (the three driving calls through the router, the step and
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
            host.RunUntil(() => pilot.Results.Count >= Checkpoints || pilot.Lost, 50 * 600);
            var recorder = GameObject.FindObjectOfType<ReplayRecorder>()!;
            recorder.Stop();
            var replay = recorder.Replay;
            int bytes = replay.Encode().Length;
            double minutes = replay.StepCount * Time.fixedDeltaTime / 60.0;
            Log.WriteToConsole = true;
            Console.WriteLine($"Replay: the autopilot to checkpoint {pilot.Results.Count}{(pilot.Lost ? " (lost)" : "")}: {replay.StepCount} steps ({minutes:0.00} min), " +
                              $"{replay.Calls.Count} calls, {replay.Checksums.Count} checksums: {bytes} bytes, {bytes / 1024.0 / minutes:0.00} KB per minute; goal < 10 KB");

            var router = GameObject.FindObjectOfType<PlayerMove>()!;
            var fresh = recorder.gameObject.AddComponent<ReplayRecorder>();
            host.Frame();
            // Outside play the router passes the calls to the recorder and stops there: what is timed is the recording.
            Config.Step = Config.stepIntroCam;
            router.recorder = null;
            PerStep(router, null, false);
            double without = PerStep(router, null, true);
            router.recorder = fresh;
            PerStep(router, fresh, false);
            double with = PerStep(router, fresh, true);
            Console.WriteLine($"  recording a step: {(with - without) * 1000.0:0.000} µs over the same calls unrecorded ({without * 1000.0:0.000} µs); goal < 5 µs");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Milliseconds per step of the router's three calls, with the recorder's step and frame when there is one.</summary>
    static double PerStep(PlayerMove router, ReplayRecorder? recorder, bool timed)
    {
        int n = timed ? TimedSteps : TimedSteps / 10;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++)
        {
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
