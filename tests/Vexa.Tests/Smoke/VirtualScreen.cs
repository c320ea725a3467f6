using System.Diagnostics;

namespace Vexa.Tests.Smoke;

/// <summary>
/// An X server of its own for one game run. The server picks a free display and tells which (-displayfd), so runs
/// side by side never race for a number, and the test ends it itself: nothing is left behind if the game hangs.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    readonly Process server;

    public string Display { get; }

    VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public static VirtualScreen Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        // The server writes its display number once it accepts clients.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || number.Result is not { } line || !int.TryParse(line.Trim(), out int n))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            server.Dispose();
            throw new InvalidOperationException("The virtual screen (Xvfb) did not start.");
        }
        return new VirtualScreen(server, ":" + n);
    }

    public void Dispose()
    {
        try { server.Kill(); server.WaitForExit(5000); } catch (InvalidOperationException) { }
        server.Dispose();
    }
}
