using System.IO.Compression;
using System.Numerics;

namespace Vexa.Game;

/// <summary>
/// Where the car was while one stretch's clock ran, for its ghost: the pose every <see cref="SampleSteps"/>
/// physics steps from the moment the clock started, played back between them on a smooth curve. Only for the eye,
/// so kept to a millimetre and a hundred-thousandth of a turn: each sample is stored as what the two before it did
/// not foresee, compressed, behind a seal.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Ten poses a second at 50 physics steps a second.</summary>
    public const int SampleSteps = 5;
    const uint Magic = 0x47584556; // "VEXG"
    const byte Version = 1;
    const float PositionUnits = 1024f, RotationUnits = 32767f;

    /// <summary>The checkpoint the stretch ends at.</summary>
    public int Cp;
    /// <summary>Seconds between two samples.</summary>
    public float Interval;
    public readonly List<Vector3> Positions = new();
    public readonly List<Quaternion> Rotations = new();

    public int Count => Positions.Count;

    /// <summary>Empties the track for a new start of stretch <paramref name="cp"/>.</summary>
    public void Restart(int cp, float interval)
    {
        Cp = cp;
        Interval = interval;
        Positions.Clear();
        Rotations.Clear();
    }

    public void Add(Vector3 position, Quaternion rotation)
    {
        Positions.Add(position);
        Rotations.Add(rotation);
    }

    /// <summary>
    /// The pose <paramref name="seconds"/> after the clock started: on a Catmull-Rom curve through the samples
    /// (a car in a loop turns a good deal between two), the rotation turned evenly between the two samples around;
    /// the first pose before the start, the last after the end.
    /// </summary>
    public void PoseAt(float seconds, out Vector3 position, out Quaternion rotation)
    {
        int last = Count - 1;
        float u = Interval > 0f ? Math.Clamp(seconds / Interval, 0f, last) : 0f;
        int i = Math.Min((int)u, Math.Max(last - 1, 0));
        float f = u - i;
        int j = Math.Min(i + 1, last);
        var p0 = Positions[Math.Max(i - 1, 0)];
        var p1 = Positions[i];
        var p2 = Positions[j];
        var p3 = Positions[Math.Min(i + 2, last)];
        float f2 = f * f, f3 = f2 * f;
        position = 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
        rotation = Quaternion.Slerp(Rotations[i], Rotations[j], f);
    }

    public byte[] Encode()
    {
        var body = new MemoryStream();
        using (var packed = new BrotliStream(body, new BrotliCompressionOptions { Quality = 7 }, leaveOpen: true))
        using (var w = new BinaryWriter(packed))
        {
            w.Write(Cp);
            w.Write(Interval);
            w.Write(Count);
            var foresee = new TrackForesight();
            var previous = Quaternion.Identity;
            Span<int> units = stackalloc int[7];
            for (int i = 0; i < Count; i++)
            {
                var p = Positions[i];
                var q = Quaternion.Normalize(Rotations[i]);
                // q and -q are one rotation: take the one nearer the last, so the numbers change little.
                if (Quaternion.Dot(q, previous) < 0f) q = -q;
                previous = q;
                units[0] = Units(p.X, PositionUnits); units[1] = Units(p.Y, PositionUnits); units[2] = Units(p.Z, PositionUnits);
                units[3] = Units(q.X, RotationUnits); units[4] = Units(q.Y, RotationUnits); units[5] = Units(q.Z, RotationUnits);
                units[6] = Units(q.W, RotationUnits);
                for (int k = 0; k < units.Length; k++)
                {
                    long miss = (long)units[k] - foresee.Next(k);
                    w.Write7BitEncodedInt64(miss << 1 ^ miss >> 63);
                    foresee.Saw(k, units[k]);
                }
            }
        }
        return SealedFile.Seal(Magic, Version, body.ToArray());
    }

    /// <summary>The track in <paramref name="bytes"/>; a damaged or unknown file throws <see cref="ReplayException"/>.</summary>
    public static GhostTrack Decode(ReadOnlySpan<byte> bytes)
    {
        var contents = SealedFile.Open(bytes, Magic, Version, "ghost track");
        try
        {
            using var r = new BinaryReader(new BrotliStream(new MemoryStream(contents.ToArray()), CompressionMode.Decompress));
            var track = new GhostTrack { Cp = r.ReadInt32(), Interval = r.ReadSingle() };
            int n = r.ReadInt32();
            if (n is < 1 or > 10 * 3600 || !(track.Interval > 0f)) throw new ReplayException("This ghost track is damaged: it holds an impossible count.");
            var foresee = new TrackForesight();
            Span<int> units = stackalloc int[7];
            for (int i = 0; i < n; i++)
            {
                for (int k = 0; k < units.Length; k++)
                {
                    long zigzag = r.Read7BitEncodedInt64();
                    units[k] = (int)(foresee.Next(k) + (zigzag >>> 1 ^ -(zigzag & 1)));
                    foresee.Saw(k, units[k]);
                }
                track.Add(new Vector3(units[0], units[1], units[2]) / PositionUnits,
                    Quaternion.Normalize(new Quaternion(units[3], units[4], units[5], units[6])));
            }
            return track;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            throw new ReplayException("This ghost track is damaged: it ends before its last pose.");
        }
    }

    static int Units(float value, float units) => (int)MathF.Round(Math.Clamp(value * units, -2e9f, 2e9f));
}
