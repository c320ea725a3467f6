using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;

namespace Vexa.Engine.Hosting;

/// <summary>
/// Runs the game with no window and no sound, at a fixed frame time, fed by scripted input.
/// The same inputs give the same frames: tests and benchmarks run here.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    public ScriptedInput Input { get; }
    public NullRenderBackend Render { get; }
    /// <summary>Seconds of real time per frame (but <see cref="Time.playbackFrameTime"/> when one is asked for).</summary>
    public float FrameTime { get; set; }
    readonly bool ownsFolder;

    /// <param name="dataFolder">Where settings and files go; a fresh temporary folder (deleted on dispose) when null.</param>
    /// <param name="vibration">The pad's rumble; none when null.</param>
    /// <param name="window">What stands for the window's size and full screen, if anything.</param>
    /// <param name="readOnlyReason">Why this run must save no settings; null saves as usual.</param>
    public HeadlessHost(string? dataFolder = null, float frameTime = 1f / 50f, int width = 1280, int height = 720, IRenderBackend? render = null,
        IVibrationBackend? vibration = null, IDisplayWindow? window = null, string? readOnlyReason = null)
    {
        ownsFolder = dataFolder is null;
        dataFolder ??= Path.Combine(Path.GetTempPath(), "vexa-headless-" + Guid.NewGuid().ToString("N"));
        FrameTime = frameTime;
        Input = new ScriptedInput();
        Render = render as NullRenderBackend ?? new NullRenderBackend(width, height);
        Runtime = new Runtime(new RuntimeBackends
        {
            Render = render ?? Render,
            Input = Input,
            Audio = new NullAudioBackend(),
            Vibration = vibration ?? new NullVibration(),
            DataFolder = dataFolder,
            Window = window,
            ReadOnlyReason = readOnlyReason,
        });
    }

    public void Frame() => Runtime.Frame(Runtime.Clock.playbackFrameTime > 0f ? Runtime.Clock.playbackFrameTime : FrameTime);

    public void RunFrames(int frames) { for (int i = 0; i < frames; i++) Frame(); }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs until <paramref name="condition"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        string folder = Runtime.DataFolder;
        Runtime.Dispose();
        if (ownsFolder) try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
