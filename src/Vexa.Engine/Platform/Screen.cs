namespace Vexa.Engine;

/// <summary>The window's size in pixels and its density.</summary>
public static class Screen
{
    public static int width => Runtime.Current.Backends.Render.ScreenWidth;
    public static int height => Runtime.Current.Backends.Render.ScreenHeight;
    /// <summary>Dots per inch; desktops report the usual 96 unless the host knows better.</summary>
    public static float dpi { get; set; } = 96f;
    /// <summary>Desktops have no screen sleep; kept so start-up code can ask for it.</summary>
    public static bool neverSleep { get; set; }
}
