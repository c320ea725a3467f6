namespace Vexa.Scenes.Course;

/// <summary>One checkpoint's stretch: the road that leads from its spawn to its gate.</summary>
public sealed class StretchData
{
    public int cp { get; init; }
    public required string title { get; init; }
    /// <summary>Turn at the start of the stretch, in degrees: -90, 0 or 90.</summary>
    public float turn { get; init; }
    public float length { get; init; }
    /// <summary>Road height at the end of the stretch, relative to its start.</summary>
    public float rise { get; init; }
    public int coins { get; init; } = 200;
    public float maxSpeed { get; init; }
    public bool noNos { get; init; }
    public List<PieceData> pieces { get; init; } = new();
    public List<PickupData> pickups { get; init; } = new();
    public List<VolumeData> volumes { get; init; } = new();
    /// <summary>Names of pieces shown only while this checkpoint is the target.</summary>
    public List<string> hideObjects { get; init; } = new();
    /// <summary>Names of pieces shown while this checkpoint is the target and during the next stretch.</summary>
    public List<string> hideObjectsPersistOneMoreCP { get; init; } = new();
    /// <summary>The extra set-piece made while this checkpoint is the target.</summary>
    public required AddCpData addCP { get; init; }
    /// <summary>
    /// The driving line through the stretch, as the autopilot follows it: keyframes [z, x, km/h] or [z, x, km/h, 1]
    /// (1: hold nitro), in order of z; x is eased between keyframes and the speed held from each. Two keyframes at
    /// the same z mark a jump of the line (the way out of a loop beside its way in).
    /// </summary>
    public List<float[]> line { get; init; } = new();
}
