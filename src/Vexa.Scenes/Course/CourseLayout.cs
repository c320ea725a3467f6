using System.Numerics;

namespace Vexa.Scenes.Course;

/// <summary>
/// Where everything of a course lies in the world: the stretches chained end to end from the start pad, each
/// checkpoint gate and spawn, and the road's centre line (the terrain is carved and the scenery kept away from it).
/// </summary>
public sealed class CourseLayout
{
    public CourseData Data { get; }
    /// <summary>Element i is the frame of the stretch that leads to checkpoint i + 1.</summary>
    public StretchFrame[] Frames { get; }
    /// <summary>The road surface under the car's start position; the first stretch begins here.</summary>
    public StretchFrame StartFrame { get; }
    /// <summary>The road's centre line, start pad first, then every 10 m of each stretch where it has road at its middle.</summary>
    public Vector3[] CentreLine { get; }

    public CourseLayout(CourseData data)
    {
        Data = data;
        StartFrame = new StretchFrame(data.SpawnPosition - new Vector3(0f, data.spawnHeight, 0f), data.startHeading);
        Frames = new StretchFrame[data.stretches.Count];
        var line = new List<Vector3> { StartFrame.ToWorld(new Vector3(0f, 0f, -data.start.padBack)) };
        Vector3 origin = StartFrame.Origin;
        float heading = data.startHeading;
        for (int i = 0; i < data.stretches.Count; i++)
        {
            var s = data.stretches[i];
            if (i > 0) heading += s.turn;
            Frames[i] = new StretchFrame(origin, heading);
            line.Add(origin);
            // Follow the road's own height, so the ground keeps clear of dips and drops inside a stretch too.
            for (float z = 10f; z < s.length; z += 10f)
                if (CourseValidator.RoadTopAt(s, 0f, z) is { } top) line.Add(Frames[i].ToWorld(new Vector3(0f, top, z)));
            origin = Frames[i].ToWorld(new Vector3(0f, s.rise, s.length));
        }
        line.Add(origin);
        CentreLine = line.ToArray();
    }

    public int CheckpointCount => Frames.Length;

    /// <summary>Along-stretch distance of checkpoint <paramref name="cp"/>'s gate.</summary>
    public float GateDistance(int cp) => Data.stretches[cp - 1].length - Data.checkpointBeforeEnd;

    /// <summary>World position of checkpoint <paramref name="cp"/>'s gate, on the road.</summary>
    public Vector3 GatePosition(int cp)
    {
        var s = Data.stretches[cp - 1];
        float z = GateDistance(cp);
        return Frames[cp - 1].ToWorld(new Vector3(0f, CourseValidator.RoadTopAt(s, 0f, z) ?? 0f, z));
    }

    /// <summary>World position where the car restarts for the stretch to checkpoint <paramref name="cp"/>.</summary>
    public Vector3 SpawnPosition(int cp)
    {
        if (cp == 1) return Data.SpawnPosition;
        var s = Data.stretches[cp - 1];
        float z = Data.spawnAfterStart;
        return Frames[cp - 1].ToWorld(new Vector3(0f, (CourseValidator.RoadTopAt(s, 0f, z) ?? 0f) + Data.spawnHeight, z));
    }

    /// <summary>Heading the car faces at the spawn of checkpoint <paramref name="cp"/>.</summary>
    public float SpawnHeading(int cp) => Frames[cp - 1].Heading;

    /// <summary>Distance on the ground plane from a point to the road's centre line, and the lower road height of the nearest piece of it.</summary>
    public (float distance, float roadHeight) NearestRoad(float x, float z)
    {
        float best = float.MaxValue, height = 0f;
        var p = new Vector2(x, z);
        for (int i = 0; i + 1 < CentreLine.Length; i++)
        {
            Vector3 a3 = CentreLine[i], b3 = CentreLine[i + 1];
            // Most pieces of the line are far off: a box test rules them out before the exact distance.
            float dx = MathF.Max(0f, MathF.Max(MathF.Min(a3.X, b3.X) - x, x - MathF.Max(a3.X, b3.X)));
            float dz = MathF.Max(0f, MathF.Max(MathF.Min(a3.Z, b3.Z) - z, z - MathF.Max(a3.Z, b3.Z)));
            if (dx * dx + dz * dz >= best * best) continue;
            var a = new Vector2(a3.X, a3.Z);
            var ab = new Vector2(b3.X, b3.Z) - a;
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            // The lower end: a drop or a jump between two samples must not let the ground rise under the low side.
            if (d < best) { best = d; height = MathF.Min(a3.Y, b3.Y); }
        }
        return (best, height);
    }
}
