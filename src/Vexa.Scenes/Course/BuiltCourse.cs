using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>What the mission logic needs from a built course.</summary>
public sealed class BuiltCourse
{
    public required GameObject Root { get; init; }
    public required CourseLayout Layout { get; init; }
    public required CourseTerrain Terrain { get; init; }
    public required TerrainTexture TerrainTexture { get; init; }
    /// <summary>Element i is checkpoint i + 1.</summary>
    public required CheckpointVexa[] Checkpoints { get; init; }
    /// <summary>Element i is made while checkpoint i + 1 is the target.</summary>
    public required Prefab[] AddCpTemplates { get; init; }
    /// <summary>The start barrier's animator, with the bool "Open".</summary>
    public required Animator Barrier { get; init; }
    /// <summary>The solid blocker at the start line, active while the barrier is closed.</summary>
    public required GameObject StartBlocker { get; init; }
    public required GameObject StartLine { get; init; }
    public required List<BoundaryVolume> Boundaries { get; init; }
    /// <summary>Trees and bushes: the decoration a low graphics level leaves out.</summary>
    public required GameObject[] Decoration { get; init; }
}
