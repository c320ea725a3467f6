using System.Diagnostics;
using System.Numerics;
using Vexa.Engine.Hosting;
using Vexa.Scenes.Ui;

namespace Vexa.Bench;

/// <summary>
/// The UI gallery screen headless at 1280x720 while the mouse sweeps over the buttons and a finger drags the
/// level list up and down: time per frame and bytes allocated per frame by layout, hits, events and drawing
/// and a clock text that changes every frame (goal: 0 bytes).
/// </summary>
public static class UiBench
{
    const int WarmupFrames = 300;
    const int MeasuredFrames = 3_000;

    public static void Run()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f, width: 1280, height: 720);
        UiGalleryScene.Build();
        // A run clock changing every frame, as the mission display's is (strings made beforehand: formatting is the game's cost).
        var clock = UiKit.Label(UiKit.Canvas("Hud", 5), "", UiKit.Top, new Vector2(0f, -90f), new Vector2(200f, 40f), UiKit.HeadingSize, bold: true);
        var times = Enumerable.Range(0, 600).Select(i => $"{i / 60}:{i % 60:00}.{i * 7 % 100:00}").ToArray();
        void Step(int i)
        {
            float t = i / 60f;
            host.Input.MousePosition = new Vector2(255f + 150f * MathF.Sin(t), 360f + 200f * MathF.Sin(t * 0.7f));
            // A finger on the list, dragging for a second, lifting for a second.
            if (i % 120 < 60) host.Input.TouchDown(1, new Vector2(1085f, 300f + 3f * (i % 60)));
            else host.Input.TouchUp(1);
            clock.text = times[i % times.Length];
            host.Frame();
        }
        for (int i = 0; i < WarmupFrames; i++) Step(i);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) Step(WarmupFrames + i);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = sw.Elapsed.TotalMilliseconds / MeasuredFrames;
        Console.WriteLine($"UiBench: gallery screen with pointer and drag, {MeasuredFrames} frames");
        Console.WriteLine($"  {ms:0.000} ms/frame   {(double)bytes / MeasuredFrames:0.##} bytes allocated/frame   goal 0 bytes");
    }
}
