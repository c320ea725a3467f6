using Raylib_cs;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// The game window: opened resizable, Escape left to the game as its back key, frame pacing left to the host.
/// Owns the render backend, which lives exactly as long as the window.
/// </summary>
public sealed class RaylibWindow : IHostWindow, IDisplayWindow, IDisposable
{
    public RaylibRenderBackend Render { get; }

    /// <summary>Why no window can be opened here, or null when a display looks reachable.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "No display to open the game window on (neither DISPLAY nor WAYLAND_DISPLAY is set).";
        // A local X display whose server has gone leaves no socket; opening a window on it would crash.
        if (string.IsNullOrEmpty(wayland) && x11 is [':', ..] && Directory.Exists("/tmp/.X11-unix"))
        {
            string number = x11[1..].Split('.')[0];
            if (number.Length > 0 && number.All(char.IsAsciiDigit) && !File.Exists("/tmp/.X11-unix/X" + number))
                return $"No X server answers on display {x11}.";
        }
        return null;
    }

    /// <param name="sizeChosen">The size or full screen came from the command line.</param>
    public RaylibWindow(int width, int height, bool fullscreen, string title, bool sizeChosen = false)
    {
        SizeChosenAtLaunch = sizeChosen;
        // Raylib's own warnings (no sound card, shader details) are handled and reported by the game itself.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        RaylibFileWrites.Refuse();
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(width, height, title);
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 200);
        // The host paces frames itself, to Time.targetFrameRate.
        Rl.SetTargetFPS(0);
        windowedWidth = width; windowedHeight = height;
        if (fullscreen) ToggleFullscreen();
        Render = new RaylibRenderBackend();
        QualitySettings.softwareRenderer = GlDriver.IsSoftware(GlDriver.RendererName());
    }

    int windowedWidth, windowedHeight;

    /// <summary>Full screen at the monitor's own size; back to the window at the size it had, centred on the monitor.</summary>
    public void ToggleFullscreen()
    {
        if (Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
            PlaceCentred(windowedWidth, windowedHeight);
            return;
        }
        windowedWidth = Rl.GetScreenWidth(); windowedHeight = Rl.GetScreenHeight();
        int monitor = Rl.GetCurrentMonitor();
        Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.ToggleFullscreen();
    }

    public bool FullScreen
    {
        get => Rl.IsWindowFullscreen();
        set { if (value != Rl.IsWindowFullscreen()) ToggleFullscreen(); }
    }

    /// <summary>Resizes the window (centred on its monitor), or sets the size it takes back when it leaves full screen.</summary>
    public void SetWindowSize(int width, int height)
    {
        windowedWidth = width; windowedHeight = height;
        if (!Rl.IsWindowFullscreen()) PlaceCentred(width, height);
    }

    void PlaceCentred(int width, int height)
    {
        Rl.SetWindowSize(width, height);
        Rl.SetWindowPosition(Math.Max(0, (MonitorWidth - width) / 2), Math.Max(0, (MonitorHeight - height) / 2));
    }

    public int MonitorWidth => Rl.GetMonitorWidth(Rl.GetCurrentMonitor());
    public int MonitorHeight => Rl.GetMonitorHeight(Rl.GetCurrentMonitor());
    public bool SizeChosenAtLaunch { get; }

    public bool CloseRequested => Rl.WindowShouldClose();

    public bool InBackground => !Rl.IsWindowFocused() || Rl.IsWindowMinimized();

    public bool ShowFrameStats { get => Render.ShowFrameStats; set => Render.ShowFrameStats = value; }

    public void Dispose()
    {
        Render.Dispose();
        Rl.CloseWindow();
    }
}
