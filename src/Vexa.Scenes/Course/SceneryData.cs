namespace Vexa.Scenes.Course;

/// <summary>Decoration scattered over the terrain by a seeded random, kept off the road.</summary>
public sealed class SceneryData
{
    /// <summary>"Tree", "Rock", "Bush", "Windmill", "Tower", "Mesa".</summary>
    public required string kind { get; init; }
    public int count { get; init; }
    /// <summary>Nearest and farthest distance from the road.</summary>
    public float near { get; init; } = 25f;
    public float far { get; init; } = 300f;
    public int seed { get; init; } = 1;
    public float scaleMin { get; init; } = 1f;
    public float scaleMax { get; init; } = 1f;
}
