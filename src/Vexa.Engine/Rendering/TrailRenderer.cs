namespace Vexa.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (skid marks, exhaust streaks, jump trails): a point is dropped every
/// <see cref="minVertexDistance"/> metres and fades out after <see cref="time"/> seconds.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 5f;
    public float minVertexDistance = 0.25f;
    public float startWidth = 0.3f;
    public float endWidth = 0.3f;
    /// <summary>Colour at the newest point and at the oldest.</summary>
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public LineAlignment alignment = LineAlignment.View;
    /// <summary>While false, no new points are dropped (a wheel in the air leaves no mark); old ones still fade.</summary>
    public bool emitting = true;
    /// <summary>Most points kept; the oldest go first.</summary>
    public int maxPoints = 256;

    Vector3[] points = Array.Empty<Vector3>();
    float[] born = Array.Empty<float>();
    Vector3[] ordered = Array.Empty<Vector3>();
    float[] orderedAge = Array.Empty<float>();
    int head, count;
    int sampledFrame = -1;
    readonly QuadBuffer quads = new();
    Camera? builtFor;
    int builtFrame = -1;

    public int positionCount => count;

    /// <summary>Forgets every point (after a teleport, so no ribbon stretches across the map).</summary>
    public void Clear() { count = 0; head = 0; }

    internal override void OnAttachedActive() { if (sharedMaterial is null) sharedMaterial = Ribbon.DefaultMaterial; }

    void Sample()
    {
        int cap = Math.Max(2, maxPoints);
        if (points.Length != cap)
        {
            points = new Vector3[cap]; born = new float[cap]; ordered = new Vector3[cap + 1]; orderedAge = new float[cap + 1];
            count = 0; head = 0;
        }
        float now = Time.time;
        // Drop points older than the trail's time, oldest first.
        while (count > 0 && now - born[(head - count + cap) % cap] > time) count--;
        if (!emitting) return;
        var pos = transform.position;
        int last = (head - 1 + cap) % cap;
        if (count == 0 || Vector3.DistanceSquared(points[last], pos) >= minVertexDistance * minVertexDistance)
        {
            points[head] = pos; born[head] = now;
            head = (head + 1) % cap;
            count = Math.Min(count + 1, cap);
        }
    }

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = Matrix4x4.Identity;
        int frame = Time.frameCount;
        if (sampledFrame != frame) { sampledFrame = frame; Sample(); }
        if (viewer is null || (builtFor == viewer && builtFrame == frame)) return quads.Count > 0 ? quads.Mesh : null;
        builtFor = viewer; builtFrame = frame;

        // Newest first, with the object's current position as the live tip.
        int cap = points.Length, n = 0;
        float now = Time.time;
        if (emitting) { ordered[n] = transform.position; orderedAge[n++] = 0f; }
        for (int k = 1; k <= count; k++)
        {
            int i = (head - k + cap) % cap;
            ordered[n] = points[i]; orderedAge[n++] = now - born[i];
        }
        float span = MathF.Max(time, 1e-4f);
        for (int i = 0; i < n; i++) orderedAge[i] = Mathf.Clamp01(orderedAge[i] / span);
        return Ribbon.Build(quads, ordered, n, viewer.transform.position, alignment, orderedAge, startWidth, endWidth, startColor, endColor);
    }
}
