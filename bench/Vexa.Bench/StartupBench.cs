using System.Diagnostics;
using System.Globalization;
using Vexa.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Bench;

/// <summary>
/// Process start to the first drawn frame and out again: the game opening its splash scene for one frame
/// against a bare raylib window drawing one frame, both .NET processes started fresh, in alternating rounds.
/// Build the game first (<c>dotnet build -c Release src/Vexa</c>); VEXA_BENCH_ROUNDS sets the rounds (default 9),
/// VEXA_BENCH_GAME the game's Vexa.dll (default: the Release build beside this repository's benchmark).
/// </summary>
public static class StartupBench
{
    public static void Run()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("VEXA_BENCH_ROUNDS"), out int n) && n > 0 ? n : 9;
        string game = Environment.GetEnvironmentVariable("VEXA_BENCH_GAME") ?? Path.Combine(RepositoryRoot(), "src", "Vexa", "bin", "Release", "net10.0", "Vexa.dll");
        if (!File.Exists(game)) throw new FileNotFoundException("Build the game first: dotnet build -c Release src/Vexa", game);
        string bench = typeof(StartupBench).Assembly.Location;
        string data = Path.Combine(Path.GetTempPath(), "vexa-startup-" + Guid.NewGuid().ToString("N"));
        var gameMs = new List<double>();
        var bareMs = new List<double>();
        try
        {
            for (int r = 0; r < rounds; r++)
            {
                gameMs.Add(Time(game, $"--scene Splash --frames 1 --data-dir \"{data}\""));
                bareMs.Add(Time(bench, "bare-window"));
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        double g = Median(gameMs), b = Median(bareMs);
        Console.WriteLine($"Start-up to the first drawn frame and exit, {rounds} alternating rounds");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game splash   {g,7:0} ms ({gameMs.Min():0}-{gameMs.Max():0})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window   {b,7:0} ms ({bareMs.Min():0}-{bareMs.Max():0})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game / bare   {g / b,7:0.00}x"));
    }

    /// <summary>The bare window itself: open, draw one frame, close.</summary>
    public static void BareWindow()
    {
        if (RaylibWindow.MissingDisplayReason() is { } why) throw new InvalidOperationException(why);
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Rl.InitWindow(1280, 720, "bare");
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.SkyBlue);
        Rl.DrawText("bare", 20, 20, 20, Raylib_cs.Color.White);
        Rl.EndDrawing();
        Rl.CloseWindow();
    }

    static double Time(string dll, string args)
    {
        var start = Stopwatch.GetTimestamp();
        using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {args} exited with {p.ExitCode}");
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vexa.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Vexa.slnx not found above the benchmark.");
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
