namespace Vexa.Engine.Rendering;

/// <summary>Process-wide drawing quality, for the quality levels and slow machines.</summary>
public static class QualitySettings
{
    static float scale = 1f;

    /// <summary>
    /// The window is drawn by a software rasteriser (set by the window backend when it opens): every pixel is paid
    /// for on the CPU, so the quality levels draw the 3-D view smaller there.
    /// </summary>
    public static bool softwareRenderer { get; set; }

    /// <summary>
    /// Fraction of the window's width and height the 3-D view is drawn at before being stretched to fill it
    /// (0.5..1). Fewer pixels cost less on a software renderer; the interface stays sharp at full size.
    /// </summary>
    public static float renderScale
    {
        get => scale;
        set => scale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 1f);
    }
}
