using System.Diagnostics;

namespace Vexa.Engine.Platform;

/// <summary>
/// The desktop's helper programs (the browser opener, the notifier). Arguments go to the program one by one and
/// never through a shell, so nothing the game passes can run a command; a helper that cannot start only logs.
/// </summary>
internal static class DesktopCommand
{
    /// <summary>The program's full path when it is on the PATH, else null.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Starts <paramref name="program"/> with <paramref name="arguments"/>; <paramref name="failure"/> is logged when it cannot start.</summary>
    public static void Run(string program, string failure, params string[] arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        Start(psi, failure);
    }

    public static void Start(ProcessStartInfo psi, string failure)
    {
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{failure} ({e.Message})");
        }
    }
}
