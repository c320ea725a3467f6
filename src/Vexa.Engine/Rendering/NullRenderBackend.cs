/*
 * Accepts views and meshes and discards them, so frames can run without a window; EndFrame still
 * counts each one, and the screen size is plain settable state starting at the constructor's
 * values.
 */
using Vexa.Engine.UI;

namespace Vexa.Engine.Rendering;

/// <summary>Draws nothing; the screen size is whatever the host says.</summary>
public sealed class NullRenderBackend(int width = 1280, int height = 720) : IRenderBackend
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public int FramesDrawn { get; private set; }
    public IScreenPainter Painter { get; } = new NullScreenPainter();
    public void BeginFrame() { }
    public void EndFrame() => FramesDrawn++;
    public void BeginView(in RenderView view) { }
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) { }
    public void EndView() { }
    /// <summary>
    /// False tells the caller nothing was read; the span keeps its old contents.
    /// </summary>
    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> into) => false;
    public void Screenshot(string path) => Log.Warning($"No screen to save to {path}: nothing is drawn without a window.");
}
