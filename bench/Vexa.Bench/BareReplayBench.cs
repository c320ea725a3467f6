using System.Diagnostics;
using System.Globalization;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Raylib;
using Vexa.Engine.Rendering;
using Vexa.Scenes;
using Vexa.Scenes.Course;

namespace Vexa.Bench;

/// <summary>
/// The game against a bare raylib program drawing the same picture: for each view of the Course benchmark, one
/// game frame's draws are recorded and redrawn by <see cref="BareFrame"/>; then runs of game frames and of bare frames
/// take turns, so the shared machine's load falls on all alike: the 3-D picture with the interface's recorded 2-D
/// draws (the whole frame the player sees) shown by raylib's EndDrawing, the same shown late as the game shows its
/// own frames (so only the game's own work tells them apart), and the 3-D picture alone. Prints, per view, the median
/// over the rounds of each run's mean frame (min-max) and the median of the rounds' own ratios of the game to each
/// bare frame (min-max). VEXA_BENCH_FRAMES sets frames per run (default 12: ten physics steps), VEXA_BENCH_ROUNDS the
/// rounds (default 31), VEXA_BENCH_SCALE the render scale in place of the quality level's, VEXA_BENCH_SHOTS a folder
/// for a game and a bare picture of each view.
/// </summary>
public static class BareReplayBench
{
    public static void Run()
    {
        int frames = Env("VEXA_BENCH_FRAMES", 12), rounds = Env("VEXA_BENCH_ROUNDS", 31);
        string? shots = Environment.GetEnvironmentVariable("VEXA_BENCH_SHOTS") is { Length: > 0 } dir ? Path.GetFullPath(dir) : null;
        if (RaylibWindow.MissingDisplayReason() is { } why) throw new InvalidOperationException(why + " Run under xvfb-run.");
        using var window = new RaylibWindow(1280, 720, false, "Vexa bare replay benchmark");
        var recorder = new DrawRecorder(window.Render);
        string data = Path.Combine(Path.GetTempPath(), "vexa-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(window, new RuntimeBackends
            {
                Render = recorder, Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = data,
            });
            var rt = host.Runtime;
            SceneCatalog.RegisterAll(rt);
            rt.Scenes.LoadNow("FreeFlight");
            for (int i = 0; i < 180; i++) rt.Frame(1f / 60f);
            if (float.TryParse(Environment.GetEnvironmentVariable("VEXA_BENCH_SCALE"), NumberStyles.Float, CultureInfo.InvariantCulture, out float scale))
                QualitySettings.renderScale = scale;
            var cam = RenderBench.TakeOverCameras();
            var layout = new CourseLayout(CourseData.LoadBuiltIn());
            Console.WriteLine($"Bare replay: FreeFlight course, game frame against bare raylib redrawing its recorded draws, render scale {QualitySettings.renderScale:0.##}, {rounds} rounds of {frames} frames each");
            Console.WriteLine("view     game ms (min-max)   bare 3-D+UI (min-max)  game/bare (min-max)  bare shown late (min-max) game/late (min-max)  bare 3-D only (min-max)  game/bare 3-D (min-max)  draws  UI calls  game FPS");
            foreach (var v in CourseViews.All(layout))
            {
                var rotation = VMath.Euler(v.Pitch, v.Yaw, 0f);
                void Place() => cam.transform.SetPositionAndRotation(v.Position, rotation);
                Place();
                for (int i = 0; i < 20; i++) { Place(); rt.Frame(1f / 60f); }
                recorder.RecordNextFrame();
                Place();
                rt.Frame(1f / 60f);
                recorder.Present();
                using var bare = new BareFrame(window.Render, recorder);
                for (int i = 0; i < 10; i++) { bare.DrawFrame(true); bare.DrawFrame(false); }
                if (shots is not null)
                {
                    bare.DrawFrame(true, screenshot: Path.Combine(shots, $"bare-{v.Name}.png"));
                    window.Render.Screenshot(Path.Combine(shots, $"game-{v.Name}.png"));
                    Place();
                    rt.Frame(1f / 60f);
                    recorder.Present();
                }
                // Short runs of each kind take turns, in turned-about order every other round, so a burst of load from the
                // machine's other work falls on all alike; each round's own ratios compare runs made a moment apart. A
                // frame may still be on its way to the window when it returns: a run is timed until its last frame is on
                // screen. Kinds: the game; the whole bare frame shown by raylib's EndDrawing; the same shown late, as the
                // game shows its frames; the bare 3-D picture alone.
                var times = new List<double>[Kinds];
                var ratios = new List<double>[Kinds];
                for (int k = 0; k < Kinds; k++) { times[k] = new List<double>(); ratios[k] = new List<double>(); }
                var run = new double[Kinds];
                for (int r = 0; r < rounds; r++)
                {
                    for (int k = 0; k < Kinds; k++)
                    {
                        int kind = r % 2 == 0 ? k : Kinds - 1 - k;
                        long t0 = Stopwatch.GetTimestamp();
                        if (kind == 0)
                        {
                            for (int i = 0; i < frames; i++) { Place(); rt.Frame(1f / 60f); }
                            recorder.Present();
                        }
                        else
                        {
                            for (int i = 0; i < frames; i++) bare.DrawFrame(withInterface: kind < 3, presentLate: kind == 2);
                            bare.Present();
                        }
                        run[kind] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames;
                    }
                    for (int k = 0; k < Kinds; k++) { times[k].Add(run[k]); ratios[k].Add(run[0] / run[k]); }
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{v.Name,-8} {Span(times[0])} {Span(times[1])} {Span(ratios[1], "x")} {Span(times[2])} {Span(ratios[2], "x")} {Span(times[3])} {Span(ratios[3], "x")} {bare.Draws,6} {bare.InterfaceDraws,9} {1000.0 / Median(times[0]),9:0}"));
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    const int Kinds = 4;

    static string Span(List<double> xs, string unit = "") =>
        string.Create(CultureInfo.InvariantCulture, $"{Median(xs),7:0.00}{unit} ({xs.Min():0.00}-{xs.Max():0.00})");

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static int Env(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out int n) && n > 0 ? n : fallback;
}
