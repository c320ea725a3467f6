using System.Numerics;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// The autopilot's driving lines, one per stretch, made from each stretch's line keyframes: points every few metres
/// from the spawn to just past the gate, on the road, once round every loop on the loop's own curve, and riding
/// with every sliding platform (so the car is steered onto the platform where it is, not where it rests).
/// </summary>
public static class AutopilotRoutes
{
    const float Step = 2.5f;
    /// <summary>How far past its gate a stretch's line runs, so the gate is driven through and not up to.</summary>
    const float PastGate = 8f;
    /// <summary>Height of the line above the road: about where the car's centre rides.</summary>
    const float Ride = 0.6f;

    public static RoutePoint[][] Build(BuiltCourse course)
    {
        var routes = new RoutePoint[course.Layout.Data.stretches.Count][];
        for (int i = 0; i < routes.Length; i++) routes[i] = Stretch(course, i);
        return routes;
    }

    static RoutePoint[] Stretch(BuiltCourse course, int index)
    {
        var layout = course.Layout;
        var data = layout.Data;
        var s = data.stretches[index];
        var frame = layout.Frames[index];
        var points = new List<RoutePoint>();
        var loops = s.pieces.Where(p => p.kind == "Loop").ToList();
        var stretch = course.Root.transform.Find($"Stretch{s.cp}");
        var shuttles = s.pieces.Where(p => p.kind == "Shuttle" && p.name is not null)
            .Select(p => (piece: p, transform: stretch?.Find(p.name!))).Where(t => t.transform is not null).ToList();
        float start = index == 0 ? 0f : data.spawnAfterStart;
        float end = layout.GateDistance(s.cp) + PastGate;
        float y = CourseValidator.RoadTopAt(s, 0f, start) ?? 0f;
        float previous = start;
        for (float z = start; z <= end; z += Step)
        {
            foreach (var loop in loops)
                if (previous < loop.at![2] && z >= loop.at[2]) AddLoop(points, frame, loop, Sample(s, loop.at[2] - 0.01f));
            var (x, kmh, nitro) = Sample(s, z);
            y = CourseValidator.RoadTopAt(s, x, z) ?? y;
            Vector3 at = frame.ToWorld(new Vector3(x, y + Ride, z));
            var carrier = shuttles.FirstOrDefault(t => z >= t.piece.z![0] && z <= t.piece.z[1]).transform;
            points.Add(new RoutePoint(at, kmh, nitro, carrier, carrier?.InverseTransformPoint(at) ?? default));
            previous = z;
        }
        return points.ToArray();
    }

    /// <summary>Once round the loop: up, over the top upside down and down again, drifting sideways as the loop does.</summary>
    static void AddLoop(List<RoutePoint> points, StretchFrame frame, PieceData loop, (float x, float kmh, bool nitro) entry)
    {
        Vector3 at = CourseData.Vec(loop.at!);
        int n = loop.segments * 2;
        for (int k = 1; k < n; k++)
        {
            float th = MathF.Tau * k / n;
            float r = loop.radius - Ride;
            var local = at + new Vector3(loop.travel * th / MathF.Tau, loop.radius - r * MathF.Cos(th), r * MathF.Sin(th));
            points.Add(new RoutePoint(frame.ToWorld(local), entry.kmh, entry.nitro));
        }
    }

    /// <summary>The line at <paramref name="z"/>: x eased from the last keyframe at or before it to the next, speed and nitro held.</summary>
    static (float x, float kmh, bool nitro) Sample(StretchData s, float z)
    {
        var line = s.line;
        if (line.Count == 0) return (0f, 60f, false);
        int k = 0;
        for (int i = 0; i < line.Count; i++) if (line[i][0] <= z) k = i;
        var key = line[k];
        bool nitro = key.Length > 3 && key[3] != 0f;
        if (k + 1 >= line.Count || line[k + 1][0] <= key[0] || z < key[0]) return (key[1], key[2], nitro);
        var next = line[k + 1];
        float t = (z - key[0]) / (next[0] - key[0]);
        float ease = t * t * (3f - 2f * t);
        return (key[1] + (next[1] - key[1]) * ease, key[2], nitro);
    }
}
