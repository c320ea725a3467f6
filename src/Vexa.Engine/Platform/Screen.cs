namespace Vexa.Engine;

/// <summary>The window's size in pixels and its density; full screen and the window's size, where there is a window.</summary>
public static class Screen
{
    public static int width => Runtime.Current.Backends.Render.ScreenWidth;
    public static int height => Runtime.Current.Backends.Render.ScreenHeight;
    /// <summary>Dots per inch; desktops report the usual 96 unless the host knows better.</summary>
    public static float dpi { get; set; } = 96f;
    /// <summary>Desktops have no screen sleep; kept so start-up code can ask for it.</summary>
    public static bool neverSleep { get; set; }

    static IDisplayWindow? Window => Runtime.Current.Backends.Window;
    public static bool fullScreen { get => Window?.FullScreen ?? false; set { if (Window is { } w) w.FullScreen = value; } }
    /// <summary>The window's size when it is not full screen; nothing without a window.</summary>
    public static void SetWindowSize(int w, int h) => Window?.SetWindowSize(w, h);
    /// <summary>The largest window that fits the monitor (the window's own size without a window).</summary>
    public static int monitorWidth => Window?.MonitorWidth ?? width;
    public static int monitorHeight => Window?.MonitorHeight ?? height;
    /// <summary>The command line chose the window's size or full screen, which stored choices do not override.</summary>
    public static bool sizeChosenAtLaunch => Window?.SizeChosenAtLaunch ?? false;
}
