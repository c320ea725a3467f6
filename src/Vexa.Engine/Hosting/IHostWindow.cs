namespace Vexa.Engine.Hosting;

/// <summary>What the windowed host needs from the window itself, beyond the backends.</summary>
public interface IHostWindow
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }
    /// <summary>The frame-time overlay (F3).</summary>
    bool ShowFrameStats { get; set; }
    /// <summary>Switches between full screen and the window (F11); a window that cannot go full screen ignores it.</summary>
    void ToggleFullscreen() { }
    /// <summary>The window lost the focus or is minimised: the game is in the background.</summary>
    bool InBackground { get; }
}
