using System.Diagnostics;
using System.Globalization;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Raylib;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// The mission opened again in one process after a played run, as the player does it (retry from the garage, home
/// and back): FreeFlight opens, the autopilot plays 20 s of it, the menu opens, FreeFlight opens again, and so on.
/// `Reopen` runs headless; `WindowReopen` in a real window (under xvfb-run here), where the first drawn frame of
/// each opening also takes the new meshes and textures to the GPU. Reports each opening: the build, its first frame,
/// the two together. The first opening of a process pays for the course's data and for compiling the code; later
/// ones show what an opening costs by itself. Compare builds by running this in each, alternating.
/// </summary>
public static class ReopenBench
{
    const float FrameTime = 1f / 60f;
    const int Openings = 4;
    const float PlayedSeconds = 20f;

    public static void RunHeadless()
    {
        Log.WriteToConsole = false;
        using var host = new HeadlessHost(frameTime: FrameTime);
        Measure("Reopen headless", host.Runtime);
    }

    public static void RunWindow()
    {
        if (RaylibWindow.MissingDisplayReason() is { } why) throw new InvalidOperationException(why + " Run under xvfb-run.");
        Log.WriteToConsole = false;
        using var window = new RaylibWindow(1280, 720, false, "Vexa reopen benchmark");
        string data = Path.Combine(Path.GetTempPath(), "vexa-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(window, new RuntimeBackends
            {
                Render = window.Render, Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = data,
            });
            Measure("Reopen in the window", host.Runtime);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void Measure(string title, Runtime rt)
    {
        SceneCatalog.RegisterAll(rt);
        rt.Scenes.LoadNow("Menu");
        for (int i = 0; i < 10; i++) rt.Frame(FrameTime);
        Console.WriteLine($"{title}: FreeFlight opened {Openings} times, {PlayedSeconds:0} s of autopilot play and the menu between");
        for (int n = 1; n <= Openings; n++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Scenes.LoadNow("FreeFlight");
            double build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long t1 = Stopwatch.GetTimestamp();
            rt.Frame(FrameTime);
            double first = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  opening {n}: build {build,6:0.0} ms, first frame {first,6:0.0} ms, together {build + first,6:0.0} ms"));

            if (GameObject.FindObjectOfType<Autopilot>() is { } pilot) pilot.enabled = true;
            for (int i = 0; i < PlayedSeconds / FrameTime; i++) rt.Frame(FrameTime);
            rt.Scenes.LoadNow("Menu");
            for (int i = 0; i < 10; i++) rt.Frame(FrameTime);
        }
    }
}
