namespace Vexa.Scenes.Course;

/// <summary>The ground under the course: where it lies, how big and fine its grid is, its hills, and how far it keeps below the road.</summary>
public sealed class GroundData
{
    /// <summary>World x and z of the terrain's corner with the smallest coordinates.</summary>
    public required float[] origin { get; init; }
    public float size { get; init; } = 2048f;
    /// <summary>Height-grid cells per side, a power of two (64 over 2048 m is a sample every 32 m: low-poly hills, few triangles).</summary>
    public int resolution { get; init; } = 64;
    public float baseHeight { get; init; } = 30f;
    public float hillHeight { get; init; } = 45f;
    /// <summary>How far under the road the ground stays, so only a fall reaches it.</summary>
    public float clearanceUnderRoad { get; init; } = 14f;
    public int seed { get; init; } = 7;
}
