namespace Vexa.Engine.Rendering;

/// <summary>
/// A glow around a light source (beacons, lamps, the sun's glint on chrome): a soft camera-facing disc whose
/// size and strength follow <see cref="brightness"/>. Drawn only by cameras with an enabled
/// <see cref="FlareLayer"/>, and hidden by anything standing in front of its source.
/// </summary>
public sealed class LensFlare : Renderer
{
    public float brightness = 1f;
    public Color color = Color.White;
    /// <summary>Glow diameter in metres at brightness 1.</summary>
    public float size = 1.5f;

    readonly QuadBuffer quads = new();

    internal override void OnAttachedActive() { if (sharedMaterial is null) sharedMaterial = ParticleSystem.DefaultMaterial; }

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = Matrix4x4.Identity;
        if (viewer is not null && !viewer.HasFlareLayer) return null;
        if (brightness <= 0f) return null;
        if (viewer is null) return quads.Count > 0 ? quads.Mesh : null;
        var ct = viewer.transform;
        var p = transform.position;
        float half = size * 0.5f * MathF.Sqrt(brightness);
        // Pulled a little towards the camera so the source's own lamp mesh does not cut the glow.
        p += VMath.NormalizedOrZero(ct.position - p) * half * 0.5f;
        Vector3 r = ct.right * half, u = ct.up * half;
        var c = color.WithAlpha(Mathf.Clamp01(color.a * brightness)).ToColor32();
        quads.Begin(1);
        quads.Add(p - r - u, p - r + u, p + r + u, p + r - u, -ct.forward, c, c);
        return quads.End();
    }
}
