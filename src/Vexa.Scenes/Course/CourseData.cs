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
