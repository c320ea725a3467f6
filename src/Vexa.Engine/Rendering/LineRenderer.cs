namespace Vexa.Engine.Rendering;

/// <summary>Which way a line or trail ribbon faces: towards the camera, or flat on the ground (skid marks).</summary>
public enum LineAlignment { View, Flat }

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
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    internal override void OnAttachedActive() { if (sharedMaterial is null) sharedMaterial = Ribbon.DefaultMaterial; }

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = Matrix4x4.Identity;
        if (viewer is null || (builtFor == viewer && builtFrame == Time.frameCount && !dirty)) return quads.Count > 0 ? quads.Mesh : null;
        builtFor = viewer; builtFrame = Time.frameCount; dirty = false;
        if (along.Length < points.Length) along = new float[points.Length];
        for (int i = 0; i < pointCount; i++) along[i] = pointCount < 2 ? 0f : i / (float)(pointCount - 1);
        return Ribbon.Build(quads, points, pointCount, viewer.transform.position, alignment, along, startWidth, endWidth, startColor, endColor);
    }
}

/// <summary>Turns a run of points into a ribbon of quads; shared by lines and trails.</summary>
internal static class Ribbon
{
    static Material? defaultMaterial;

    /// <summary>Unlit, see-through, both sides: ribbons are seen from anywhere.</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material("ribbon") { unlit = true, transparent = true, doubleSided = true };

    /// <param name="along">0..1 position of each point along the ribbon, for its width and colour.</param>
    public static Mesh? Build(QuadBuffer quads, Vector3[] points, int count, Vector3 eye, LineAlignment alignment,
        float[] along, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        quads.Begin(Math.Max(0, count - 1));
        if (count < 2) return quads.End();
        Vector3 prevLeft = default, prevRight = default;
        Color32 prevColor = default;
        Vector3 prevFacing = Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            var tangent = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
            var facing = alignment == LineAlignment.Flat ? Vector3.UnitY : VMath.NormalizedOrZero(eye - p);
            var side = VMath.NormalizedOrZero(Vector3.Cross(facing, tangent));
            float t = along[i];
            float half = Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f;
            var color = Color.Lerp(startColor, endColor, t).ToColor32();
            Vector3 left = p - side * half, right = p + side * half;
            if (i > 0) quads.Add(prevLeft, left, right, prevRight, facing == Vector3.Zero ? prevFacing : facing, prevColor, color);
            prevLeft = left; prevRight = right; prevColor = color;
            if (facing != Vector3.Zero) prevFacing = facing;
        }
        return quads.End();
    }
}
