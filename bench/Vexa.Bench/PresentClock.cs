using System.Numerics;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Bench;

/// <summary>A render backend passing everything to the window's and noting when each frame reached the screen.</summary>
sealed class PresentClock(IRenderBackend inner) : IRenderBackend
{
    public readonly List<DateTime> Presents = new();

    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public IScreenPainter Painter => inner.Painter;
    public void BeginFrame() => inner.BeginFrame();
    // Shown at once, so the time noted is when the frame was on screen.
    public void EndFrame() { inner.EndFrame(); inner.Present(); Presents.Add(DateTime.UtcNow); }
    public void Present() => inner.Present();
    public void BeginView(in RenderView view) => inner.BeginView(view);
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) => inner.DrawMesh(mesh, material, world);
    public void EndView() => inner.EndView();
    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> into) => inner.ReadPixels(source, x, y, width, height, into);
    public void ReleaseTexture(Texture texture) => inner.ReleaseTexture(texture);
    public void Screenshot(string path) => inner.Screenshot(path);

    /// <summary>Milliseconds from <paramref name="since"/> to the first frame on screen after it; -1 if none.</summary>
    public double FirstAfter(DateTime since)
    {
        foreach (var t in Presents) if (t >= since) return (t - since).TotalMilliseconds;
        return -1;
    }
}
