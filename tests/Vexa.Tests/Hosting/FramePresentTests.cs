using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Xunit;

namespace Vexa.Tests.Hosting;

/// <summary>
/// When the window host puts a finished frame on screen itself: before it waits for the next frame's time, and
/// right after the loading card, ahead of the build it covers. A frame running late is left for the next frame's start.
/// </summary>
public class FramePresentTests
{
    sealed class FakeWindow : IHostWindow
    {
        public bool CloseRequested => false;
        public bool ShowFrameStats { get; set; }
        public void ToggleFullscreen() { }
        public bool InBackground => false;
    }

    /// <summary>Writes down frame starts, ends and presents in order.</summary>
    sealed class LoggingBackend : IRenderBackend
    {
        public readonly List<string> Log = new();
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public IScreenPainter Painter { get; } = new NullScreenPainter();
        public void BeginFrame() => Log.Add("begin");
        public void EndFrame() => Log.Add("end");
        public void Present() => Log.Add("present");
        public void BeginView(in RenderView view) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) { }
        public void EndView() { }
        public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> into) => false;
        public void Screenshot(string path) { }
    }

    static void WithHost(Action<WindowHost, LoggingBackend> body)
    {
        var render = new LoggingBackend();
        string folder = Path.Combine(Path.GetTempPath(), "vexa-present-" + Guid.NewGuid().ToString("N"));
        var backends = new RuntimeBackends { Render = render, Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = folder };
        try
        {
            using var host = new WindowHost(new FakeWindow(), backends);
            body(host, render);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }

    [Theory]
    // target frame rate, what three frames send the backend
    // done well before the next frame is due: each shown before the wait (and the run's end shows nothing new)
    [InlineData(50, "begin end present begin end present begin end present present")]
    // no pacing, nothing to wait for: each shown as the next begins, the last as the run ends
    [InlineData(0, "begin end begin end begin end present")]
    public void A_frame_is_shown_before_the_host_waits_and_otherwise_left_to_the_next(int rate, string sent)
    {
        WithHost((host, render) =>
        {
            Time.targetFrameRate = rate;
            host.Run(3);
            Assert.Equal(sent, string.Join(" ", render.Log));
        });
    }

    [Fact]
    public void The_loading_card_is_on_screen_before_the_build_it_covers_starts()
    {
        WithHost((host, render) =>
        {
            host.Runtime.Scenes.Register("Slow", () => render.Log.Add("build"));
            host.Runtime.Scenes.LoadNow("Slow");
            Assert.Equal("begin end present build", string.Join(" ", render.Log));
        });
    }
}
