using System.Numerics;
using Vexa.Engine.Raylib;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Bench;

/// <summary>
/// Passes every call on to the real backend and, when asked, writes down the first camera pass of the next frame:
/// its view and each mesh drawn in it, with its material and world matrix, in order; and the interface's 2-D
/// draws of that frame as raylib was asked to make them, in the order sent.
/// </summary>
public sealed class DrawRecorder(RaylibRenderBackend inner) : IRenderBackend
{
    public readonly record struct Draw(Mesh Mesh, Material Material, Matrix4x4 World);

    public readonly List<Draw> Draws = new();
    internal readonly List<ScreenDraw> Screen = new();
    RaylibScreenPainter ScreenPainter => (RaylibScreenPainter)inner.Painter;
    public RenderView View { get; private set; }
    bool armed, recording;

    /// <summary>Records the first camera pass of the next frame drawn.</summary>
    public void RecordNextFrame() { Draws.Clear(); Screen.Clear(); armed = true; }
    public bool HasRecording => !armed && Draws.Count > 0;

    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public IScreenPainter Painter => inner.Painter;
    public void BeginFrame()
    {
        if (armed) ScreenPainter.Recording = Screen;
        inner.BeginFrame();
    }

    public void EndFrame()
    {
        inner.EndFrame();
        ScreenPainter.Recording = null;
    }

    public void Present() => inner.Present();

    public void BeginView(in RenderView view)
    {
        if (armed) { armed = false; recording = true; View = view; }
        inner.BeginView(view);
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world)
    {
        if (recording) Draws.Add(new Draw(mesh, material, world));
        inner.DrawMesh(mesh, material, world);
    }

    public void EndView() { recording = false; inner.EndView(); }

    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> into) => inner.ReadPixels(source, x, y, width, height, into);
    public void Screenshot(string path) => inner.Screenshot(path);
}
