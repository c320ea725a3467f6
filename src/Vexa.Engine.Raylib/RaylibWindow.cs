using Raylib_cs;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// The game window: opened resizable, Escape left to the game as its back key, frame pacing left to the host.
/// Owns the render backend, which lives exactly as long as the window.
/// </summary>
public sealed class RaylibWindow : IHostWindow, IDisposable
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

    public RaylibWindow(int width, int height, bool fullscreen, string title)
    {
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

    /// <summary>Full screen at the monitor's own size; back to the window at the size it had.</summary>
    public void ToggleFullscreen()
    {
        if (Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
            Rl.SetWindowSize(windowedWidth, windowedHeight);
            return;
        }
        windowedWidth = Rl.GetScreenWidth(); windowedHeight = Rl.GetScreenHeight();
        int monitor = Rl.GetCurrentMonitor();
        Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.ToggleFullscreen();
    }

    public bool CloseRequested => Rl.WindowShouldClose();

    public bool InBackground => !Rl.IsWindowFocused() || Rl.IsWindowMinimized();

    public bool ShowFrameStats { get => Render.ShowFrameStats; set => Render.ShowFrameStats = value; }

    public void Dispose()
    {
        Render.Dispose();
        Rl.CloseWindow();
    }
}
