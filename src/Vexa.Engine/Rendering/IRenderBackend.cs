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
    /// <summary>Ends the frame; its picture may reach the screen only once the next frame draws on it or <see cref="Present"/> is called.</summary>
    void EndFrame();
    /// <summary>Puts the last ended frame on screen now if it is still waiting (before the host sleeps or a long pause).</summary>
    void Present() { }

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
