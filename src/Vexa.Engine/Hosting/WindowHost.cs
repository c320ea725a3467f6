using System.Diagnostics;
using Vexa.Engine.Input;

namespace Vexa.Engine.Hosting;

/// <summary>
/// Runs the game in a window on the real clock: one frame per loop, held to <see cref="Time.targetFrameRate"/>, each
/// advancing the game by an even frame length while the machine keeps up (see <see cref="FramePacer"/>), or by the length
/// <see cref="Time.playbackFrameTime"/> asks for.
/// F12 saves a screenshot into the data folder, F3 toggles the frame-time overlay, F11 full screen.
/// </summary>
public sealed class WindowHost : IDisposable
{
    readonly IHostWindow window;

    public Runtime Runtime { get; }

    public WindowHost(IHostWindow window, RuntimeBackends backends)
    {
        this.window = window;
        Runtime = new Runtime(backends);
        Runtime.Scenes.BeforeBuildingNow = _ => DrawLoadingCard();
        // A new scene's first frames take long (its objects wake, its meshes and textures go to the card): they
        // must not be played out in one jump afterwards, so the first two frames of a scene (and of a run) count
        // as ordinary frames.
        Runtime.Scenes.Loaded += _ => settling = 2;
    }

    int settling;

    /// <summary>One frame of a plain loading card, drawn before a scene builds at once.</summary>
    void DrawLoadingCard()
    {
        var render = Runtime.Backends.Render;
        var painter = render.Painter;
        float w = render.ScreenWidth, h = render.ScreenHeight, size = MathF.Max(18f, h / 16f);
        render.BeginFrame();
        painter.FillRect(new Rect(0f, 0f, w, h), new Rendering.Color(0.12f, 0.43f, 0.9f));
        var text = painter.MeasureText(LoadingText, size, UI.FontStyle.Bold);
        painter.DrawText(LoadingText, new System.Numerics.Vector2((w - text.X) * 0.5f, (h - text.Y) * 0.5f), size, Rendering.Color.White, UI.FontStyle.Bold);
        render.EndFrame();
        // On screen before the build holds the window up.
        render.Present();
    }

    const string LoadingText = "LOADING...";

    /// <summary>
    /// Runs until the window closes or the game quits, or for <paramref name="maxFrames"/> frames when above 0.
    /// The last frame is saved to <paramref name="screenshotPath"/> when one is given. Returns the frames run.
    /// </summary>
    public int Run(int maxFrames = 0, string? screenshotPath = null)
    {
        var render = Runtime.Backends.Render;
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer();
        string? nextShot = null;
        int frames = 0;
        // Only changes count, so a window that never had the focus (a virtual display) is not paused.
        bool inBackground = window.InBackground;
        settling = 2;
        while (maxFrames <= 0 || frames < maxFrames)
        {
            bool closing = window.CloseRequested || Runtime.QuitRequested;
            // A window closed by the player still gets its --screenshot: one more frame is drawn for it.
            if (closing && screenshotPath is null) break;
            if (closing || frames == maxFrames - 1) nextShot ??= screenshotPath;
            if (nextShot is not null) { render.Screenshot(nextShot); nextShot = null; }

            if (window.InBackground != inBackground)
            {
                inBackground = !inBackground;
                Application.isFocused = !inBackground;
                Runtime.ApplicationPause(inBackground);
            }

            // A replay played back asks for each frame's recorded length.
            float playback = Runtime.Clock.playbackFrameTime;
            float even = playback > 0f ? playback : Runtime.Clock.targetFrameRate > 0 ? 1f / Runtime.Clock.targetFrameRate : 0f;
            float delta = pacer.Next(clock.Elapsed.TotalSeconds, even, exact: playback > 0f, settling: settling > 0);
            if (settling > 0) settling--;
            Runtime.Frame(delta);
            frames++;
            if (closing) break;

            var pressed = Runtime.InputState.Pressed;
            if (!Runtime.InputState.WindowKeysTaken)
            {
                if (pressed.Contains(Key.F3)) window.ShowFrameStats = !window.ShowFrameStats;
                if (pressed.Contains(Key.F11)) window.ToggleFullscreen();
                if (pressed.Contains(Key.F12))
                    nextShot = Path.Combine(Runtime.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            }

            // A frame finished early is shown before the wait; one late is shown as the next begins, so the driver
            // draws it while the game works the next one out.
            if (pacer.Due > clock.Elapsed.TotalSeconds) render.Present();
            WaitUntil(clock, pacer.Due);
        }
        // The last frame reaches the screen before the run ends.
        render.Present();
        return frames;
    }

    static void WaitUntil(Stopwatch clock, double due)
    {
        // Sleep off most of the wait, then spin the last stretch: sleeps overshoot by a millisecond or more.
        while (due - clock.Elapsed.TotalSeconds > 0.002) Thread.Sleep(1);
        while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(50);
    }

    public void Dispose() => Runtime.Dispose();
}
