namespace Vexa.Scenes.Course;

/// <summary>
/// A piece of course geometry in its stretch's frame. Which fields matter depends on <see cref="kind"/>; the
/// validator names the missing ones.
/// </summary>
public sealed class PieceData
{
    public required string kind { get; init; }
    public string? name { get; init; }
    /// <summary>Start and end along the stretch.</summary>
    public float[]? z { get; init; }
    /// <summary>Top-surface height at the start and end (a ramp when they differ).</summary>
    public float[]? y { get; init; }
    public float x { get; init; }
    public float width { get; init; }
    public float thickness { get; init; } = 1f;
    /// <summary>Sideways tilt in degrees (banks).</summary>
    public float roll { get; init; }
    /// <summary>A point: centre of a turntable, foot of a prop or sign, entry of a loop.</summary>
    public float[]? at { get; init; }
    public float radius { get; init; }
    public float height { get; init; }
    /// <summary>Rotating pieces: degrees per second.</summary>
    public float speed { get; init; }
    /// <summary>Shuttles: sideways travel each way; swings: degrees each way.</summary>
    public float travel { get; init; }
    /// <summary>Shuttles and swings: seconds per back-and-forth.</summary>
    public float period { get; init; }
    public int segments { get; init; }
    /// <summary>Signs: "Arrow", "SpeedLimit", "NoNitro", "Warning".</summary>
    public string? style { get; init; }
    public string? color { get; init; }
}
