using Vexa.Engine.UI;

namespace Vexa.Engine.Rendering;

/// <summary>Draws what the render system hands it. The headless host uses a null one.</summary>
public interface IRenderBackend
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>2-D drawing over the 3-D view (UI canvases, the immediate-mode GUI).</summary>
    IScreenPainter Painter { get; }
    void BeginFrame();
    void EndFrame();
}

/// <summary>Draws nothing; the screen size is whatever the host says.</summary>
public sealed class NullRenderBackend(int width = 1280, int height = 720) : IRenderBackend
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public int FramesDrawn { get; private set; }
    public IScreenPainter Painter { get; } = new NullScreenPainter();
    public void BeginFrame() { }
    public void EndFrame() => FramesDrawn++;
}
