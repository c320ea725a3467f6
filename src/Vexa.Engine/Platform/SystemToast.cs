namespace Vexa.Engine.Platform;

/// <summary>
/// The system's short message at the bottom of the screen. Messages queue and each stays
/// <see cref="ShortSeconds"/> of real time, like the phone toasts players know.
/// </summary>
public sealed class SystemToast
{
    public const float ShortSeconds = 2f;

    readonly Queue<string> waiting = new();
    float left;

    public static SystemToast Instance => PlatformServices.Current.Toasts;

    /// <summary>The message on screen, or null.</summary>
    public string? Current { get; private set; }
    /// <summary>Every message shown in this run, in order.</summary>
    public List<string> History { get; } = new();

    public static void Show(string message)
    {
        PlatformOverlay.Ensure();
        Instance.Enqueue(message);
    }

    void Enqueue(string message)
    {
        History.Add(message);
        if (Current is null) { Current = message; left = ShortSeconds; }
        else waiting.Enqueue(message);
    }

    internal void Tick(float realDelta)
    {
        if (Current is null) return;
        left -= realDelta;
        if (left > 0f) return;
        if (waiting.Count > 0) { Current = waiting.Dequeue(); left = ShortSeconds; }
        else Current = null;
    }
}
