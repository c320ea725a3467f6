using System.Diagnostics;
using Vexa.Engine;
using Vexa.Engine.Hosting;

namespace Vexa.Bench;

/// <summary>
/// Headless frames with 10,000 scripted components doing a little work each frame (a tenth of them also run a
/// routine, one in fifty a repeating timed call): time per frame, frames per
/// second, and bytes allocated per frame once the loop has settled (goals: under 0.5 ms, 0 bytes).
/// </summary>
public static class EngineLoopBench
{
    const int Components = 10_000;
    const int WarmupFrames = 300;
    const int MeasuredFrames = 3_000;

    sealed class Spinner : Script
    {
        public float Angle;
        public int Ticks;
        protected override void Update() { Angle += 90f * Time.deltaTime; Ticks++; }
        protected override void FixedUpdate() => Ticks++;
        protected override void LateUpdate() { if (Angle > 360f) Angle -= 360f; }
        public System.Collections.IEnumerator Pulse() { while (true) { Ticks++; yield return null; } }
        public void Blink() => Ticks++;
    }

    public static void Run()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        // A hundred parents of a hundred children each, as a scene's props would sit.
        for (int p = 0; p < Components / 100; p++)
        {
            var parent = new GameObject("group" + p);
            for (int c = 0; c < 100; c++)
            {
                var go = new GameObject("spinner");
                go.transform.SetParent(parent.transform, false);
                var s = go.AddComponent<Spinner>();
                // Some of them also run a routine or a repeating timed call, as blinkers and pulses do.
                if (c % 10 == 0) s.StartCoroutine(s.Pulse());
                if (c % 50 == 0) s.InvokeRepeating(s.Blink, 0.1f, 0.25f);
            }
        }

        host.RunFrames(WarmupFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        double msPerFrame = sw.Elapsed.TotalMilliseconds / MeasuredFrames;
        Console.WriteLine($"EngineLoopBench: {Components} scripted components, {MeasuredFrames} frames");
        Console.WriteLine($"  {msPerFrame:0.000} ms/frame ({1000.0 / msPerFrame:0} frames/s)   goal < 0.5 ms");
        Console.WriteLine($"  {(double)bytes / MeasuredFrames:0.##} bytes allocated/frame, {gcs} gen-0 collections   goal 0 bytes");
    }
}
