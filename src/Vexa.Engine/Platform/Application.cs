/*
 * Forwards the data folder and the quit request to the current Runtime; Quit only sets a flag
 * there and returns.
 */
namespace Vexa.Engine;

/// <summary>Process-level facts and calls: data folder, quitting, focus.</summary>
public static class Application
{
    public static string persistentDataPath => Runtime.Current.DataFolder;
    public static bool isFocused { get; internal set; } = true;
    public static string version => "1.1";
    public static string identifier => "com.vexa.stunts";
    public static void Quit() => Runtime.Current.QuitRequested = true;
}
