/*
 * Gathers every problem into one list of messages instead of stopping at the first. Check walks
 * the course settings, then each stretch with its pieces, pickups, volumes and line, then hidden
 * names and scenery, handing the shared list to the helpers, which only append to it. Tests of
 * shape (array lengths, positive sizes, known kinds) come before tests of geometry, since
 * CheckFootings, CheckSpawn and RoadTopAt index arrays without checking them all again. The
 * geometric tests therefore run only while the list is still empty, and fixing shape errors can
 * bring geometric ones to light.
 */
namespace Vexa.Scenes.Course;

/// <summary>
/// Checks a course before anything is built from it, and says in course terms what is wrong ("stretch 4 (Bridge):
/// piece 'bridge-deck' (Deck) needs 'z' as two numbers"), so a broken edit fails at load instead of as a car that
/// falls through the world.
/// </summary>
public static class CourseValidator
{
    /// <summary>
    /// These lists are matched case-sensitively or printed in messages as the allowed words.
    /// PieceKinds only feeds the message for an unknown kind: what CheckPiece accepts is decided by
    /// its switch, so a new piece kind needs a case there as well as an entry here.
    /// </summary>
    public static readonly string[] PieceKinds = { "Deck", "HalfPipe", "Loop", "Turntable", "Shuttle", "Swing", "Pillar", "Cone", "Sign", "Tunnel", "Water" };
    /// <summary>
    /// Water and Tunnel are also piece kinds, but a volume is checked by CheckVolume under
    /// different rules.
    /// </summary>
    public static readonly string[] VolumeKinds = { "DeadZone", "DecrocheCam", "DontAllege", "Boundary", "Water", "Tunnel" };
    public static readonly string[] SignStyles = { "Arrow", "SpeedLimit", "NoNitro", "Warning" };
    public static readonly string[] PickupKinds = { "Nos", "Time" };
    public static readonly string[] AddCpKinds = { "Arrow", "Beacon" };
    public static readonly string[] SceneryKinds = { "Tree", "Rock", "Bush", "Windmill", "Tower", "Mesa" };

    /// <summary>Every problem found; empty when the course can be built.</summary>
    public static List<string> Check(CourseData d)
    {
        var p = new List<string>();
        // The length pattern is false for null too, so a missing array and one of the wrong size
        // give the same message.
        if (d.spawn is not { Length: 3 }) p.Add("'spawn' needs three numbers");
        if (d.roadWidth <= 2f) p.Add("'roadWidth' must be more than 2 m");
        if (d.spawnHeight <= 0f) p.Add("'spawnHeight' must be above the road (more than 0)");
        if (d.start.padBack < 4f) p.Add("start: 'padBack' must leave at least 4 m behind the spawn");
        if (d.start.barrierAt <= 0f) p.Add("start: the barrier must stand ahead of the spawn ('barrierAt' > 0)");
        if (d.start.startLineAt <= 0f || d.start.startLineAt >= d.start.barrierAt)
            p.Add("start: the start line must lie between the spawn and the barrier (0 < 'startLineAt' < 'barrierAt')");
        if (d.terrain.origin is not { Length: 2 }) p.Add("terrain: 'origin' needs two numbers (x, z)");
        if (d.terrain.size <= 0f) p.Add("terrain: 'size' must be positive");
        // A power of two has a single bit set, so n & (n - 1) clears it to 0: 64 & 63 is 0, while
        // 96 & 95 is 64 and is refused. The test for less than 2 comes first because 0 and 1 would
        // pass the bit test.
        if (d.terrain.resolution < 2 || (d.terrain.resolution & (d.terrain.resolution - 1)) != 0) p.Add("terrain: 'resolution' must be a power of two (64, 128, 256 ...)");

        if (d.stretches.Count != d.totalCheckpoints)
            p.Add($"the course has {d.stretches.Count} stretches but {d.totalCheckpoints} checkpoints ('totalCheckpoints'); there is one stretch per checkpoint");

        // Maps each piece name to the number of the stretch that first used it. It spans the whole
        // course, so names must be unique across stretches, and the hidden-object check below
        // looks names up in it.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < d.stretches.Count; i++)
        {
            var s = d.stretches[i];
            string where = $"stretch {i + 1} ({s.title})";
            // Numbers are 1-based while i is 0-based, so the stretch at index 0 must carry cp 1.
            if (s.cp != i + 1) p.Add($"{where}: 'cp' is {s.cp} but stretches must be numbered 1, 2, 3 ... in course order");
            if (s.turn is not (-90f or 0f or 90f)) p.Add($"{where}: 'turn' must be -90, 0 or 90, not {s.turn}");
            if (s.length < 40f) p.Add($"{where}: 'length' must be at least 40 m");
            if (s.maxSpeed < 0f) p.Add($"{where}: 'maxSpeed' cannot be negative (0 keeps the car's own cap)");
            if (s.coins < 0) p.Add($"{where}: 'coins' cannot be negative");
            // Both distances run from the start of the stretch. With a length of 100 and a
            // checkpoint 10 before the end, the gate is at 90, so a spawn at 90 or beyond is
            // refused.
            if (d.spawnAfterStart >= s.length - d.checkpointBeforeEnd)
                p.Add($"{where}: the spawn ({d.spawnAfterStart} m) must come before the checkpoint gate ({s.length - d.checkpointBeforeEnd} m)");

            for (int k = 0; k < s.pieces.Count; k++)
            {
                var piece = s.pieces[k];
                // An unnamed piece is identified by its 1-based position, so the third one, a
                // deck, reads "piece #3 (Deck)".
                string pw = $"{where}: piece {(piece.name is null ? "#" + (k + 1) : "'" + piece.name + "'")} ({piece.kind})";
                CheckPiece(piece, pw, p);
                // TryAdd leaves the first entry in place when it fails, so the message can name
                // the stretch that already holds the name. Unnamed pieces are skipped and may be
                // many.
                if (piece.name is not null && !names.TryAdd(piece.name, i + 1))
                    p.Add($"{pw}: the name is already used in stretch {names[piece.name]}; piece names must be unique");
            }
            foreach (var pick in s.pickups)
            {
                if (!PickupKinds.Contains(pick.kind)) p.Add($"{where}: pickup kind '{pick.kind}' is not one of {string.Join(", ", PickupKinds)}");
                Need3(pick.at, $"{where}: pickup ({pick.kind})", "at", p);
            }
            foreach (var v in s.volumes) CheckVolume(v, $"{where}: volume ({v.kind})", p);
            if (!AddCpKinds.Contains(s.addCP.kind)) p.Add($"{where}: 'addCP' kind '{s.addCP.kind}' is not one of {string.Join(", ", AddCpKinds)}");
            Need3(s.addCP.at, $"{where}: addCP", "at", p);
            for (int k = 0; k < s.line.Count; k++)
            {
                var key = s.line[k];
                // Order is compared only when this keyframe has a valid length, and the previous
                // one may itself be malformed, hence the test that it is not empty before its z is
                // read. Equal z values are allowed; only a step back is reported.
                if (key.Length is not (3 or 4)) p.Add($"{where}: line keyframe {k + 1} needs three or four numbers (z, x, km/h[, nitro])");
                else if (k > 0 && s.line[k - 1].Length > 0 && key[0] < s.line[k - 1][0]) p.Add($"{where}: line keyframe {k + 1} goes back along the stretch (z {key[0]} after {s.line[k - 1][0]})");
            }

            // The list covers the whole course, so an error in any earlier stretch or setting also
            // skips this and the two checks below. They dereference piece arrays that CheckPiece
            // has to have found complete.
            if (p.Count == 0) CheckFootings(s, where, p);
            // The first stretch is exempt. A stretch without pieces is left to the gate check
            // below, which finds no road there.
            if (i > 0 && s.pieces.Count > 0 && p.Count == 0) CheckSpawn(d, s, where, p);
            // The gate is tested on the centre line, x 0: a stretch of 200 m with the checkpoint
            // 10 m before its end needs road at z 190.
            if (p.Count == 0 && RoadTopAt(s, 0f, s.length - d.checkpointBeforeEnd) is null)
                p.Add($"{where}: there is no road under the checkpoint gate at {s.length - d.checkpointBeforeEnd} m");
        }

        // This needs a second pass, because a stretch may hide a piece that a later stretch
        // defines, and names is complete only once the first loop has ended.
        for (int i = 0; i < d.stretches.Count; i++)
        {
            var s = d.stretches[i];
            foreach (var n in s.hideObjects.Concat(s.hideObjectsPersistOneMoreCP))
                if (!names.ContainsKey(n)) p.Add($"stretch {i + 1} ({s.title}): hidden object '{n}' is not the name of any piece");
        }

        foreach (var sc in d.scenery)
        {
            if (!SceneryKinds.Contains(sc.kind)) p.Add($"scenery kind '{sc.kind}' is not one of {string.Join(", ", SceneryKinds)}");
            // Near and far must differ, as equal values leave no band, whereas the scale limits
            // below may be equal, giving one fixed size.
            if (sc.count < 0 || sc.near < 0f || sc.far <= sc.near) p.Add($"scenery '{sc.kind}': needs count >= 0 and 0 <= near < far");
            if (sc.scaleMin <= 0f || sc.scaleMax < sc.scaleMin) p.Add($"scenery '{sc.kind}': needs 0 < scaleMin <= scaleMax");
        }
        return p;
    }

    /// <summary>
    /// Checks only the fields that the piece's kind uses, so stray values in other fields pass
    /// unnoticed.
    /// </summary>
    static void CheckPiece(PieceData piece, string pw, List<string> p)
    {
        switch (piece.kind)
        {
            case "Deck":
            case "Shuttle":
            case "Swing":
            case "Tunnel":
                NeedRange(piece.z, pw, p);
                Need(piece.y, 2, pw, "y", "two numbers (top height at start and end)", p);
                if (piece.width <= 0f) p.Add($"{pw}: needs a 'width' above 0");
                // The "or" belongs to the pattern and binds before &&, so the travel and period
                // test applies to Shuttle and Swing alike.
                if (piece.kind is "Shuttle" or "Swing" && (piece.travel <= 0f || piece.period <= 0f)) p.Add($"{pw}: needs 'travel' and 'period' above 0");
                if (piece.kind == "Tunnel" && piece.height <= 0f) p.Add($"{pw}: needs a 'height' above 0");
                break;
            case "HalfPipe":
                NeedRange(piece.z, pw, p);
                // One height is enough because the floor is level: RoadTopAt reads y[0] along the
                // whole length, whereas a deck slopes between two heights.
                Need(piece.y, 1, pw, "y", "the floor height", p);
                if (piece.width <= 0f || piece.radius <= 0f || piece.segments < 2) p.Add($"{pw}: needs 'width' and 'radius' above 0 and at least 2 'segments'");
                break;
            case "Loop":
                Need3(piece.at, pw, "at", p);
                if (piece.radius <= 0f || piece.width <= 0f || piece.segments < 8) p.Add($"{pw}: needs 'radius' and 'width' above 0 and at least 8 'segments'");
                break;
            case "Turntable":
                Need3(piece.at, pw, "at", p);
                // A negative speed is accepted; only exactly 0 is refused.
                if (piece.radius <= 0f || piece.speed == 0f) p.Add($"{pw}: needs a 'radius' above 0 and a non-zero 'speed'");
                break;
            case "Pillar":
            case "Cone":
                Need3(piece.at, pw, "at", p);
                if (piece.radius <= 0f || piece.height <= 0f) p.Add($"{pw}: needs 'radius' and 'height' above 0");
                break;
            case "Sign":
                Need3(piece.at, pw, "at", p);
                if (piece.style is null || !SignStyles.Contains(piece.style)) p.Add($"{pw}: 'style' must be one of {string.Join(", ", SignStyles)}");
                break;
            case "Water":
                Need3(piece.at, pw, "at", p);
                if (piece.radius <= 0f) p.Add($"{pw}: needs a 'radius' above 0");
                break;
            default:
                p.Add($"{pw}: unknown kind; use one of {string.Join(", ", PieceKinds)}");
                break;
        }
    }

    static void CheckVolume(VolumeData v, string vw, List<string> p)
    {
        if (!VolumeKinds.Contains(v.kind)) p.Add($"{vw}: unknown kind; use one of {string.Join(", ", VolumeKinds)}");
        Need3(v.at, vw, "at", p);
        Need3(v.size, vw, "size", p);
        // Runs only when the array has three numbers, so a wrong length is reported once by Need3
        // and never indexed.
        if (v.size is { Length: 3 } && (v.size[0] <= 0f || v.size[1] <= 0f || v.size[2] <= 0f)) p.Add($"{vw}: every 'size' must be above 0");
        if (v.kind == "DecrocheCam") Need3(v.camera, vw, "camera", p);
        if (v.kind == "Boundary")
        {
            Need(v.push, 2, vw, "push", "two numbers (sideways, along)", p);
            if (v.force <= 0f) p.Add($"{vw}: needs a 'force' above 0");
        }
    }

    /// <summary>Props stand on the road: a pillar, cone or sign whose foot is not on a deck would hang in the air.</summary>
    static void CheckFootings(StretchData s, string where, List<string> p)
    {
        foreach (var piece in s.pieces)
        {
            if (piece.kind is not ("Pillar" or "Cone" or "Sign")) continue;
            // Measured against the highest road at that point, so a prop on a deck that passes
            // under another is reported. The tolerance is 0.3 m either way: on a deck at height 5,
            // a foot at 5.25 passes and one at 5.4 does not.
            float? top = RoadTopAt(s, piece.at![0], piece.at[2]);
            if (top is null || MathF.Abs(top.Value - piece.at[1]) > 0.3f)
                p.Add($"{where}: {piece.kind} {(piece.name ?? "")} at ({piece.at[0]}, {piece.at[1]}, {piece.at[2]}) does not stand on the road");
        }
    }

    /// <summary>A stretch's spawn must sit just above road and inside nothing solid.</summary>
    static void CheckSpawn(CourseData d, StretchData s, string where, List<string> p)
    {
        // The spawn is taken on the centre line, x 0, at the same distance into each stretch.
        float z = d.spawnAfterStart;
        float? top = RoadTopAt(s, 0f, z);
        if (top is null) { p.Add($"{where}: there is no road under the spawn at {z} m"); return; }
        float y = top.Value + d.spawnHeight;
        foreach (var piece in s.pieces)
        {
            // Upright pieces block a square reaching 2 m beyond their radius, whatever their
            // height. A loop blocks by z alone, wherever it lies sideways: with radius 8 at z 50,
            // it covers 48 to 68. Kinds not listed never block.
            bool inside = piece.kind switch
            {
                "Pillar" or "Cone" or "Sign" or "Turntable" => MathF.Abs(piece.at![2] - z) < piece.radius + 2f && MathF.Abs(piece.at[0]) < piece.radius + 2f,
                "Loop" => z > piece.at![2] - 2f && z < piece.at[2] + 2f * piece.radius + 2f,
                "Deck" => z > piece.z![0] && z < piece.z[1] && MathF.Abs(piece.x) < piece.width / 2f
                          && y > Lerp(piece, z) - piece.thickness && y < Lerp(piece, z) - 0.01f,
                _ => false,
            };
            if (inside) p.Add($"{where}: the spawn at {z} m is inside piece {(piece.name ?? piece.kind)}");
        }
    }

    /// <summary>Height of the highest deck top at (x, z) of a stretch, or null where there is no road.</summary>
    public static float? RoadTopAt(StretchData s, float x, float z)
    {
        // Stays null until a piece covers the point, which keeps "no road" distinct from a road at
        // height 0.
        float? best = null;
        foreach (var piece in s.pieces)
        {
            // Only decks and half-pipes count as road, so a prop, spawn or gate cannot rely on a
            // shuttle, swing or tunnel. Only z is checked here; y must already hold two numbers
            // for a deck and one for a half-pipe.
            if (piece.kind is not ("Deck" or "HalfPipe") || piece.z is not { Length: 2 }) continue;
            // Edges are included, so a point exactly where two decks meet is on both, and the
            // higher top wins.
            if (z < piece.z[0] || z > piece.z[1] || MathF.Abs(x - piece.x) > piece.width / 2f) continue;
            float top = piece.kind == "Deck" ? Lerp(piece, z) : piece.y![0];
            if (best is null || top > best) best = top;
        }
        return best;
    }

    /// <summary>
    /// Height on the straight slope between a deck's ends: with y 2 to 6 over z 10 to 30, z 15
    /// gives 2 + 4 * 5 / 20 = 3. It does not clamp, so callers test the range first, and NeedRange
    /// keeps the divisor above 0.
    /// </summary>
    static float Lerp(PieceData d, float z) => d.y![0] + (d.y[1] - d.y[0]) * ((z - d.z![0]) / (d.z[1] - d.z[0]));

    static void NeedRange(float[]? z, string w, List<string> p)
    {
        if (z is not { Length: 2 }) p.Add($"{w}: needs 'z' as two numbers (start and end along the stretch)");
        else if (z[1] <= z[0]) p.Add($"{w}: 'z' must run forward (end after start)");
    }

    static void Need3(float[]? v, string w, string field, List<string> p) => Need(v, 3, w, field, "three numbers (x, y, z)", p);

    /// <summary>
    /// The count must match exactly, so extra numbers are refused just like missing ones.
    /// </summary>
    static void Need(float[]? v, int n, string w, string field, string what, List<string> p)
    {
        if (v is null || v.Length != n) p.Add($"{w}: needs '{field}' as {what}");
    }
}
