namespace Vexa.Engine;

/// <summary>The game window's size and full-screen state, as the game may change them.</summary>
public interface IDisplayWindow
{
    bool FullScreen { get; set; }
    /// <summary>The size of the window when it is not full screen (taken when it leaves full screen).</summary>
    void SetWindowSize(int width, int height);
    /// <summary>The monitor the window is on, in pixels: the largest window that fits.</summary>
    int MonitorWidth { get; }
    int MonitorHeight { get; }
    /// <summary>Whoever started the game chose the window's size or full screen (the command line): that wins over what the game stored.</summary>
    bool SizeChosenAtLaunch { get; }
}
