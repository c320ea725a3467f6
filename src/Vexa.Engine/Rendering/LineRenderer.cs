/*
 * Holds world points and turns them into a ribbon of quads when PrepareMesh is called. Callers set
 * the count first, then fill in points, and both steps mark the ribbon dirty. Ribbon.Build runs
 * again when the viewer, the frame or the points change, so width and colour edits show by the
 * next frame's build.
 */
namespace Vexa.Engine.Rendering;

/// <summary>A ribbon through a list of world points: ropes, laser guides, the route on a map.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    float[] along = Array.Empty<float>();
    int pointCount;
    readonly QuadBuffer quads = new();
    Camera? builtFor;
    int builtFrame = -1;
    bool dirty = true;

    public float startWidth = 0.2f;
    public float endWidth = 0.2f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public LineAlignment alignment = LineAlignment.View;

    public int positionCount
    {
        get => pointCount;
        // Storage only grows: shrinking keeps the array, and a negative count becomes 0.
        set { if (value > points.Length) Array.Resize(ref points, value); pointCount = Math.Max(0, value); dirty = true; }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position; dirty = true;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)pointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must come first: the setter grows the array so the copy fits, and sets dirty.
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    internal override void OnAttachedActive() { if (sharedMaterial is null) sharedMaterial = Ribbon.DefaultMaterial; }

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = Matrix4x4.Identity;
        // Without a viewer there is no position to build from, so the last ribbon is reused.
        if (viewer is null || (builtFor == viewer && builtFrame == Time.frameCount && !dirty)) return quads.Count > 0 ? quads.Mesh : null;
        builtFor = viewer; builtFrame = Time.frameCount; dirty = false;
        if (along.Length < points.Length) along = new float[points.Length];
        // Spaced by index, not length: three points give 0, 0.5, 1; a lone point avoids 0/0.
        for (int i = 0; i < pointCount; i++) along[i] = pointCount < 2 ? 0f : i / (float)(pointCount - 1);
        return Ribbon.Build(quads, points, pointCount, viewer.transform.position, alignment, along, startWidth, endWidth, startColor, endColor);
    }
}
