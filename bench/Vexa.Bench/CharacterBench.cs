/*
 * Builds a small world in a headless host, lets the characters walk until start-up work has
 * settled, then measures twice through the same helper. The first pass steps whole frames; the
 * second ticks the animation system directly on the state those frames left, so the two figures
 * can be compared.
 */
using System.Diagnostics;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// Twenty characters walking in circles on a flat ground, headless: time and bytes allocated per frame for the
/// whole frame, and for the animators alone (goal: 0 bytes from the animation and character code).
/// </summary>
public static class CharacterBench
{
    const int Characters = 20;
    const int WarmupFrames = 300;
    const int MeasuredFrames = 2_000;

    public static void Run()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        Config.Step = Config.stepInGame;
        Config.PlayerControl = PlayerControlEnum.Character;
        CharacterContent.Register();
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(400, 1, 400);
        // Half the height of 1 below zero puts the walking surface at y = 0, where the characters
        // are placed.
        ground.center = new Vector3(0, -0.5f, 0);
        new GameObject("Settings").AddComponent<ControlSettings>();
        var walkers = new List<Character>();
        for (int i = 0; i < Characters; i++)
        {
            // Five to a row, 6 units apart: number 7 stands at (12, 0, 6). The modulo reuses
            // models when there are fewer than twenty.
            var root = EngineObject.Instantiate(Resources.Load(ResourceNames.Character(i % CharacterContent.Count))!, new Vector3(i % 5 * 6f, 0, i / 5 * 6f), Quaternion.Identity);
            var c = root.GetComponentInChildren<Character>()!;
            c.InputPadY(0.8f);
            c.InputPadX(0.3f);
            walkers.Add(c);
        }

        // Keeps first-use compilation and early allocations out of the measured averages.
        for (int i = 0; i < WarmupFrames; i++) host.Frame();
        var (frameMs, frameBytes) = Measure(host.Frame);
        var animation = host.Runtime.Animation;
        var (animMs, animBytes) = Measure(() => animation.Tick(1f / 60f));
        Console.WriteLine($"CharacterBench: {Characters} walking characters, {MeasuredFrames} frames");
        Console.WriteLine($"  whole frame {frameMs:0.000} ms/frame   {frameBytes:0.##} bytes allocated/frame");
        Console.WriteLine($"  animators   {animMs:0.000} ms/frame   {animBytes:0.##} bytes allocated/frame   goal 0 bytes");
    }

    static (double ms, double bytes) Measure(Action step)
    {
        // Clears earlier garbage and finalizers first, so that their collection is less likely to
        // fall inside the timed loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Counts this thread's allocations only; work done on other threads does not show in the
        // bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) step();
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / MeasuredFrames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames);
    }
}
