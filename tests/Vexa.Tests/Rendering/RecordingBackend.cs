/*
 * Stands in for a real renderer in tests: it lists the views and mesh draws it is given and
 * answers read-backs from a function instead of a GPU. BeginFrame empties both lists and EndFrame
 * leaves them alone, so after a frame they hold what that frame drew.
 */
using System.Numerics;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Tests.Rendering;

/// <summary>Remembers every draw of the frame instead of drawing it.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public readonly List<(string name, Material material)> Draws = new();
    public readonly List<RenderView> Views = new();
    public int ScreenWidth => 1280;
    public int ScreenHeight => 720;
    public IScreenPainter Painter { get; } = new NullScreenPainter();
    public void BeginFrame() { Draws.Clear(); Views.Clear(); }
    public void EndFrame() { }
    public void BeginView(in RenderView view) => Views.Add(view);
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) => Draws.Add((mesh.name, material));
    public void EndView() { }
    /// <summary>What a read-back returns at a source pixel; null reads nothing.</summary>
    public Func<int, int, Color32>? Picture;
    public RenderTexture? LastReadSource;

    /// <summary>
    /// The source is recorded before the null check, so a failed read still shows what was asked
    /// for. Pixels are stored row by row: reading 6 wide from (10, 20), the pixel at i = 3, j = 4
    /// is Picture(13, 24) and goes to index 27.
    /// </summary>
    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> into)
    {
        LastReadSource = source;
        if (Picture is null) return false;
        for (int j = 0; j < height; j++) for (int i = 0; i < width; i++) into[j * width + i] = Picture(x + i, y + j);
        return true;
    }
    public void Screenshot(string path) { }
}
