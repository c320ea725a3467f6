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
/// game frame's draws are recorded and redrawn by <see cref="BareFrame"/>; then game frames and bare frames take
/// turns in rounds with bare frames of the 3-D picture alone and bare frames of the 3-D picture with the
/// interface's recorded 2-D draws (the whole frame the player sees), so the shared machine's load falls on all
/// alike. Prints the medians (min-max) of the rounds and the game's ratio to each bare frame. VEXA_BENCH_FRAMES sets frames per round (default 30), VEXA_BENCH_ROUNDS the rounds
/// (default 7), VEXA_BENCH_SCALE the render scale in place of the quality level's, VEXA_BENCH_SHOTS a folder for a
/// game and a bare picture of each view.
/// </summary>
public static class BareReplayBench
{
    public static void Run()
    {
        int frames = Env("VEXA_BENCH_FRAMES", 30), rounds = Env("VEXA_BENCH_ROUNDS", 7);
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
            Console.WriteLine("view       game ms (min-max)   bare 3-D+UI (min-max)  game/bare   bare 3-D only (min-max)  game/bare 3-D  draws  UI calls  game FPS");
            foreach (var v in CourseViews.All(layout))
            {
                var rotation = VMath.Euler(v.Pitch, v.Yaw, 0f);
                void Place() => cam.transform.SetPositionAndRotation(v.Position, rotation);
                Place();
                for (int i = 0; i < 20; i++) { Place(); rt.Frame(1f / 60f); }
                recorder.RecordNextFrame();
                Place();
                rt.Frame(1f / 60f);
                using var bare = new BareFrame(window.Render, recorder);
                for (int i = 0; i < 10; i++) { bare.DrawFrame(true); bare.DrawFrame(false); }
                if (shots is not null)
                {
                    bare.DrawFrame(true, Path.Combine(shots, $"bare-{v.Name}.png"));
                    window.Render.Screenshot(Path.Combine(shots, $"game-{v.Name}.png"));
                    Place();
                    rt.Frame(1f / 60f);
                }
                var game = new List<double>();
                var whole = new List<double>();
                var plain = new List<double>();
                for (int r = 0; r < rounds; r++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    for (int i = 0; i < frames; i++) { Place(); rt.Frame(1f / 60f); }
                    game.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames);
                    t0 = Stopwatch.GetTimestamp();
                    for (int i = 0; i < frames; i++) bare.DrawFrame(true);
                    whole.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames);
                    t0 = Stopwatch.GetTimestamp();
                    for (int i = 0; i < frames; i++) bare.DrawFrame(false);
                    plain.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames);
                }
                double g = Median(game), w = Median(whole), b = Median(plain);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{v.Name,-8} {g,7:0.00} ({game.Min():0.0}-{game.Max():0.0}) {w,9:0.00} ({whole.Min():0.0}-{whole.Max():0.0}) {g / w,9:0.00}x {b,11:0.00} ({plain.Min():0.0}-{plain.Max():0.0}) {g / b,14:0.00}x {bare.Draws,6} {bare.InterfaceDraws,9} {1000.0 / g,9:0}"));
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static int Env(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out int n) && n > 0 ? n : fallback;
}
