using System.Diagnostics;
using System.Globalization;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Raylib;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// How soon a scene shows something after it is asked for, in a real window (run it under xvfb-run here): the first
/// frame on screen (the loading card, a loading screen, or the scene) and the scene's own first frame. The game's
/// scenes opened at the start (asked for when the process starts) and from the buttons that open them (the menu's
/// garage button, the garage's play and GO buttons, the menu opening the mission as its demo does). Each case runs in
/// a fresh process set up as the game sets up its window; VEXA_BENCH_ROUNDS sets the rounds (default 5), the cases
/// alternate within each round. Goal: something on screen within 1 s every time.
/// </summary>
public static class FirstFrameBench
{
    static readonly string[] Cases =
    {
        "Splash", "Menu", "Garage", "FreeFlight",
        "Menu>Garage", "Garage>FreeFlight", "Menu>FreeFlight",
    };

    public static void Run()
    {
        if (RaylibWindow.MissingDisplayReason() is { } why) throw new InvalidOperationException(why + " Run under xvfb-run.");
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("VEXA_BENCH_ROUNDS"), out int n) && n > 0 ? n : 5;
        var shown = Cases.ToDictionary(c => c, _ => new List<double>());
        var scene = Cases.ToDictionary(c => c, _ => new List<double>());
        for (int r = 0; r < rounds; r++)
            foreach (var c in Cases)
            {
                var (s, f) = RunChild(c);
                shown[c].Add(s);
                scene[c].Add(f);
            }
        Console.WriteLine($"FirstFrame: ms from asking for a scene to a frame on screen, median (min-max) of {rounds} fresh processes");
        Console.WriteLine("  case                 first frame shown          the scene's own first frame");
        foreach (var c in Cases)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {c,-18} {Summary(shown[c])}{(shown[c].Max() > 1000 ? " OVER 1 s" : "        ")}   {Summary(scene[c])}"));
        Console.WriteLine("  (first scenes: from the process start; Garage>FreeFlight: the play button to its loading screen, then GO to the mission)");
    }

    static string Summary(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{s[s.Length / 2],6:0} ({s[0]:0}-{s[^1]:0})");
    }

    static (double shown, double scene) RunChild(string which)
    {
        string bench = typeof(FirstFrameBench).Assembly.Location;
        var start = DateTime.UtcNow;
        var info = new ProcessStartInfo("dotnet", $"\"{bench}\" first-frame {which} {start.Ticks}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("first-frame ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{which}: no result (exit {p.ExitCode}): {output}");
        var parts = line.Split(' ');
        return (double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>One case in this process, set up as the game's window is; prints "first-frame SHOWN SCENE" in ms.</summary>
    public static int Child(string which, long processStartTicks)
    {
        var processStart = new DateTime(processStartTicks, DateTimeKind.Utc);
        using var window = new RaylibWindow(1280, 720, false, "Vexa Stunts");
        AlsaMessages.Silence();
        using var audio = new RaylibAudio();
        var clock = new PresentClock(window.Render);
        string data = Path.Combine(Path.GetTempPath(), "vexa-first-frame-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(window, new RuntimeBackends { Render = clock, Input = new RaylibInput(), Audio = audio, DataFolder = data });
            var rt = host.Runtime;
            var activated = DateTime.MaxValue;
            rt.Scenes.Loaded += _ => activated = DateTime.UtcNow;
            SceneCatalog.RegisterAll(rt);

            double shown, scene;
            string[] steps = which.Split('>');
            if (steps.Length == 1)
            {
                rt.Scenes.LoadNow(which);
                rt.Frame(1f / 60f);
                shown = clock.FirstAfter(processStart);
                scene = (clock.FirstAfter(activated) + (activated - processStart).TotalMilliseconds);
            }
            else
            {
                rt.Scenes.LoadNow(steps[0]);
                Frames(rt, 120);
                activated = DateTime.MaxValue;
                Action press = which switch
                {
                    "Menu>Garage" => () => GameObject.FindObjectOfType<Menu46>()!.onClickGarage(),
                    "Menu>FreeFlight" => () => SceneManager.LoadScene("FreeFlight"),
                    _ => () => GameObject.FindObjectOfType<GarageVexa>()!.OnClickLoading(),
                };
                var asked = Press(rt, press);
                shown = clock.FirstAfter(asked);
                if (which == "Garage>FreeFlight")
                {
                    // The mission is staged behind the loading screen; GO appears once it is ready.
                    var garage = GameObject.FindObjectOfType<GarageVexa>()!;
                    for (int i = 0; i < 600 && garage.BtGo is { activeSelf: false }; i++) rt.Frame(1f / 60f);
                    asked = Press(rt, garage.OnClickPlay);
                }
                for (int i = 0; i < 600 && activated == DateTime.MaxValue; i++) rt.Frame(1f / 60f);
                rt.Frame(1f / 60f);
                scene = clock.FirstAfter(activated) + (activated - asked).TotalMilliseconds;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {shown:0.0} {scene:0.0}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Presses a button as a click does, inside a frame's updates; returns when it was pressed.</summary>
    static DateTime Press(Runtime rt, Action press)
    {
        var button = new GameObject("bench press").AddComponent(new PressOnce(press));
        while (button.PressedAt == default) rt.Frame(1f / 60f);
        return button.PressedAt;
    }

    sealed class PressOnce(Action press) : Script
    {
        public DateTime PressedAt;

        protected override void Update()
        {
            if (PressedAt != default) return;
            PressedAt = DateTime.UtcNow;
            press();
        }
    }

    static void Frames(Runtime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Frame(1f / 60f);
    }
}
