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

    /// <summary>Starts one camera's pass: target, clear, sky, matrices, light and fog of <see cref="RenderSettings"/>.</summary>
    void BeginView(in RenderView view);
    /// <summary>Draws a mesh (game coordinates) with a world matrix (row-vector convention) in the current view.</summary>
    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world);
    void EndView();

    /// <summary>
    /// Copies a pixel rectangle (y from the top) of a render texture, or of the last drawn screen when
    /// <paramref name="source"/> is null, into <paramref name="into"/> as rows top to bottom. False if nothing was read.
    /// </summary>
    bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> into);
    /// <summary>Frees the graphics card's copy of a texture that will not be drawn again.</summary>
    void ReleaseTexture(Texture texture) { }
    /// <summary>Saves the frame being drawn as a PNG at <paramref name="path"/> once it is complete.</summary>
    void Screenshot(string path);
}

/// <summary>What one camera pass needs: matrices in the backend's clip convention, where it draws and how it clears.</summary>
public readonly struct RenderView
{
    /// <summary>World (game coordinates) to eye space looking down -z: the one place the view is mirrored.</summary>
    public readonly Matrix4x4 View;
    /// <summary>Eye space to clip space with depth -1..1.</summary>
    public readonly Matrix4x4 Projection;
    public readonly Vector3 Position;
    public readonly RenderTexture? Target;
    public readonly CameraClearFlags Clear;
    public readonly Color Background;
    /// <summary>Which way sunlight travels, and its colour times intensity.</summary>
    public readonly Vector3 SunDirection;
    public readonly Color SunColor;

    public RenderView(Matrix4x4 view, Matrix4x4 projection, Vector3 position, RenderTexture? target, CameraClearFlags clear,
        Color background, Vector3 sunDirection, Color sunColor)
    {
        View = view; Projection = projection; Position = position; Target = target; Clear = clear; Background = background;
        SunDirection = sunDirection; SunColor = sunColor;
    }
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
    public void BeginView(in RenderView view) { }
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) { }
    public void EndView() { }
    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> into) => false;
    public void Screenshot(string path) => Log.Warning($"No screen to save to {path}: nothing is drawn without a window.");
}
