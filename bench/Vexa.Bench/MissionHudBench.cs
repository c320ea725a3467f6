using System.Diagnostics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// The mission frame with and without its HUD: FreeFlight headless at 60 frames/s with the autopilot driving the
/// run (clock, nitro and coins all live), in alternating rounds with the HUD on and switched off (the run tells no
/// display anything and the display does not update). Reports the median time per frame and the bytes allocated per
/// frame of each, and what the HUD adds (goal: under 0.1 ms and 0 bytes per frame). Bytes are given as the median
/// frame (plain driving) and the mean (which also carries the checkpoints: the time card, the flying coins, the
/// balance counting up).
/// </summary>
public static class MissionHudBench
{
    const float FrameTime = 1f / 60f;
    const int Rounds = 12, FramesPerRound = 300;

    public static void Run()
    {
        Log.WriteToConsole = false;
        using var host = new HeadlessHost(frameTime: FrameTime);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        var pilot = GameObject.FindObjectOfType<Autopilot>()!;
        pilot.enabled = true;
        // Past the intro and the countdown, and warmed up: the tiered JIT recompiles the hot code for a while.
        for (int i = 0; i < 60 * 40 && !(Config.MissionStep == Config.mstepInGame && Config.MyVexa!.currentTime > 20f); i++) host.Frame();
        var run = Config.MyVexa!;
        var hud = run.vexaUI!;
        if (Config.Step != Config.stepInGame) { Log.WriteToConsole = true; Console.WriteLine($"MissionHud: the run is not in play (step {Config.Step})"); return; }

        var on = new List<double>();
        var off = new List<double>();
        var frameBytesOn = new List<long>();
        var frameBytesOff = new List<long>();
        long bytesOn = 0, bytesOff = 0;
        for (int r = 0; r < Rounds * 2; r++)
        {
            bool withHud = r % 2 == 0;
            run.vexaUI = withHud ? hud : null;
            hud.enabled = withHud;
            GC.Collect();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var perFrame = withHud ? frameBytesOn : frameBytesOff;
            for (int i = 0; i < FramesPerRound; i++)
            {
                long f0 = GC.GetAllocatedBytesForCurrentThread();
                host.Frame();
                perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - f0);
            }
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerRound;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            (withHud ? on : off).Add(ms);
            if (withHud) bytesOn += bytes; else bytesOff += bytes;
        }
        run.vexaUI = hud;
        hud.enabled = true;
        Log.WriteToConsole = true;
        on.Sort();
        off.Sort();
        double medOn = on[on.Count / 2], medOff = off[off.Count / 2];
        double bOn = (double)bytesOn / (Rounds * FramesPerRound), bOff = (double)bytesOff / (Rounds * FramesPerRound);
        Console.WriteLine($"MissionHud: FreeFlight driven by the autopilot, {Rounds} rounds of {FramesPerRound} frames each with and without the HUD (checkpoint {run.CurrentCheck?.CP} reached by the end)");
        frameBytesOn.Sort();
        frameBytesOff.Sort();
        long fOn = frameBytesOn[frameBytesOn.Count / 2], fOff = frameBytesOff[frameBytesOff.Count / 2];
        Console.WriteLine($"  with HUD    frame median {medOn:0.000} ms (min {on[0]:0.000}, max {on[^1]:0.000}); bytes/frame median {fOn}, mean {bOn:0.0}");
        Console.WriteLine($"  without HUD frame median {medOff:0.000} ms (min {off[0]:0.000}, max {off[^1]:0.000}); bytes/frame median {fOff}, mean {bOff:0.0}");
        Console.WriteLine($"  the HUD adds {medOn - medOff:0.000} ms, {fOn - fOff} bytes on the median frame and {bOn - bOff:0.0} bytes per frame on average; goal < 0.1 ms and 0 bytes");
    }
}
