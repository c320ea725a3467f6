using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vexa.Scenes.Course;

/// <summary>
/// The mission course as it is written in CourseData.json: the start area, then one stretch per checkpoint laid end to
/// end, each in its own frame (x to the right, y up, z along the stretch, origin on the road where the stretch
/// begins), and the scenery scattered around it. <see cref="Load"/> reads and checks it; <see cref="CourseLayout"/>
/// turns the stretch frames into world positions.
/// </summary>
public sealed class CourseData
{
    public required string name { get; init; }
    /// <summary>Where the car is created and where every full restart puts it: behind the start barrier.</summary>
    public required float[] spawn { get; init; }
    /// <summary>Heading of the first stretch, degrees clockwise from +z seen from above.</summary>
    public float startHeading { get; init; }
    public float roadWidth { get; init; } = 12f;
    /// <summary>Height of the car spawns above the road under them.</summary>
    public float spawnHeight { get; init; } = 1f;
    /// <summary>Distance from the start of a stretch to its spawn.</summary>
    public float spawnAfterStart { get; init; } = 8f;
    /// <summary>Distance from the checkpoint gate to the end of its stretch.</summary>
    public float checkpointBeforeEnd { get; init; } = 6f;
    public int totalCheckpoints { get; init; } = 15;
    public required StartAreaData start { get; init; }
    public required GroundData terrain { get; init; }
    public required List<StretchData> stretches { get; init; }
    public List<SceneryData> scenery { get; init; } = new();

    static readonly JsonSerializerOptions options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads and checks a course; every problem found is listed in the one exception.</summary>
    public static CourseData Load(string json)
    {
        CourseData? data;
        try { data = JsonSerializer.Deserialize<CourseData>(json, options); }
        catch (JsonException e) { throw new CourseDataException(new[] { "not readable as a course: " + e.Message }); }
        if (data is null) throw new CourseDataException(new[] { "the file is empty" });
        var problems = CourseValidator.Check(data);
        if (problems.Count > 0) throw new CourseDataException(problems);
        return data;
    }

    /// <summary>The game's course, built into the scenes assembly.</summary>
    public static CourseData LoadBuiltIn()
    {
        using var stream = typeof(CourseData).Assembly.GetManifestResourceStream("Vexa.Scenes.Course.CourseData.json")
            ?? throw new CourseDataException(new[] { "CourseData.json is not embedded in the scenes assembly" });
        using var reader = new StreamReader(stream);
        return Load(reader.ReadToEnd());
    }

    public Vector3 SpawnPosition => Vec(spawn);

    internal static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);
}

/// <summary>A course file that cannot be used, with every reason.</summary>
public sealed class CourseDataException(IReadOnlyList<string> problems)
    : Exception("Course data is not valid:\n  - " + string.Join("\n  - ", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}

/// <summary>The pad the car starts on, the barrier and the start line, along the first stretch's axis.</summary>
public sealed class StartAreaData
{
    /// <summary>How far the start pad reaches behind the spawn.</summary>
    public float padBack { get; init; } = 30f;
    /// <summary>Distance of the barrier ahead of the spawn.</summary>
    public float barrierAt { get; init; } = 12f;
    /// <summary>Distance of the start-line trigger ahead of the spawn: between the spawn and the barrier, so the car
    /// crosses it while the barrier is still closed and the crossing can open it.</summary>
    public float startLineAt { get; init; } = 8f;
}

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

public sealed class PickupData
{
    /// <summary>"Nos" (refills nitro) or "Time" (takes seconds off the clock).</summary>
    public required string kind { get; init; }
    public required float[] at { get; init; }
}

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

public sealed class AddCpData
{
    /// <summary>"Arrow" (a floating arrow over the approach) or "Beacon" (a column of light over the gate).</summary>
    public required string kind { get; init; }
    public required float[] at { get; init; }
}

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
