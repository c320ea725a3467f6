/*
 * Starts the game in a separate dotnet process and returns its exit code, its output and whether
 * it ran out of time. Run finds the assembly through GameDll, can put a virtual screen behind the
 * process, and kills it when the timeout passes. The PATH helpers tell callers whether the virtual
 * screen tools are installed.
 */
using System.Diagnostics;

namespace Vexa.Tests.Smoke;

/// <summary>Runs the built game executable as a player would start it, and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    /// <summary>The game's entry assembly, built beside this test project in the same configuration.</summary>
    public static string GameDll
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory); // tests/Vexa.Tests/bin/<Config>/<tfm>/
            string tfm = testDir.Name, config = testDir.Parent!.Name;
            // Climbs until a folder holds the solution file. Configuration and framework come from
            // the test's own path, so a Debug test run starts the Debug game.
            var root = testDir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Vexa.slnx"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
            return Path.Combine(root.FullName, "src", "Vexa", "bin", config, tfm, "Vexa.dll");
        }
    }

    public static bool HasXvfbRun => IsOnPath("xvfb-run") && IsOnPath("Xvfb");

    public static bool IsOnPath(string name) => FindOnPath(name) is not null;

    /// <summary>Runs the game with <paramref name="args"/>; under a fresh virtual screen when <paramref name="underXvfb"/>.</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb, TimeSpan timeout, IDictionary<string, string?>? env = null)
    {
        // Redirecting the streams and editing the environment both require UseShellExecute to be
        // off.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment; a null value removes a variable from it.
        if (env is not null) foreach (var (k, v) in env) { if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v; }

        using var screen = underXvfb ? VirtualScreen.Start() : null;
        // Set after the caller's variables, so the virtual screen wins over any DISPLAY given in
        // env.
        if (screen is not null) psi.Environment["DISPLAY"] = screen.Display;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(timeout);
        // The game may exit between the timeout and the kill, which raises the exception ignored
        // here. The second wait lets the process finish before its output is collected.
        if (!exited) { try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } p.WaitForExit(); }
        // A timed-out run reports -1. All of stdout comes before all of stderr, so the text does
        // not show how their lines interleaved.
        return new Result(exited ? p.ExitCode : -1, stdout.Result + stderr.Result, !exited);
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would combine to the bare name and match a file in the current
            // directory.
            if (dir.Length == 0) continue;
            string full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
