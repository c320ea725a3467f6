namespace Vexa.Scenes.Course;

/// <summary>An invisible trigger box in its stretch's frame.</summary>
public sealed class VolumeData
{
    /// <summary>"DeadZone", "DecrocheCam", "DontAllege", "Boundary", "Water" or "Tunnel".</summary>
    public required string kind { get; init; }
    public required float[] at { get; init; }
    public required float[] size { get; init; }
    /// <summary>Fly-by: where the camera starts its fly-by, in the stretch frame.</summary>
    public float[]? camera { get; init; }
    public bool slowMotion { get; init; }
    public float flySpeed { get; init; } = 20f;
    public float flyTime { get; init; } = 2f;
    /// <summary>Boundary: push direction in the stretch frame (x sideways, z along).</summary>
    public float[]? push { get; init; }
    public float force { get; init; }
}
