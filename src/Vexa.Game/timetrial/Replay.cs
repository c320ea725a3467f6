using System.IO.Compression;
using System.Numerics;

namespace Vexa.Game;

/// <summary>
/// One run from the loading of the mission scene: frame by frame, the physics steps that ran in it and the calls
/// the driver made in it, in order, with a checksum of the car's pose about every <see cref="ChecksumEvery"/> steps
/// and the step at which each checkpoint was reached, and each frame's length (one for all, and those of the few
/// frames that differed). Stored compactly: two count bytes a frame, a byte a call, the
/// steering's exact bits apart (as what the calls before did not foresee, see <see cref="SteerPrediction"/>), the
/// whole compressed, behind a seal over its contents.
/// </summary>
public sealed class Replay
{
    /// <summary>About one checksum a second at 50 physics steps a second.</summary>
    public const int ChecksumEvery = 50;
    const uint Magic = 0x52584556; // "VEXR"
    const byte Version = 5;
    /// <summary>
    /// A stretch's best replay is written in the frame its checkpoint is reached: a middle quality packs an
    /// autopilot run of 1.7 minutes in about 3 ms (the smallest takes 50 ms for an eighth less).
    /// </summary>
    const int Quality = 7;

    /// <summary>Element i: how many physics steps ran in frame i (before its calls).</summary>
    public readonly List<byte> StepsPerFrame = new();
    /// <summary>Element i: how many of <see cref="Calls"/> were made in frame i.</summary>
    public readonly List<byte> CallsPerFrame = new();
    public readonly List<ReplayCall> Calls = new();
    public readonly List<ReplayChecksum> Checksums = new();
    public readonly List<ReplayMark> Marks = new();
    /// <summary>The steering mode the run was driven in: the router shapes steering by it.</summary>
    public int PadMode;
    /// <summary>
    /// The length of the run's frames in seconds, but those in <see cref="OddFrames"/>. Game rules run per frame as
    /// well as per step, so a run is played again exactly only frame for frame at the recorded lengths.
    /// </summary>
    public float FrameTime;
    /// <summary>The frames (by number) whose length was not <see cref="FrameTime"/>: a window's frames when the machine fell behind.</summary>
    public readonly Dictionary<int, float> OddFrames = new();
    /// <summary>The car the run was driven in: each drives its own way.</summary>
    public int CarId;

    public int FrameCount => CallsPerFrame.Count;

    /// <summary>How long frame <paramref name="frame"/> was, in seconds.</summary>
    public float FrameLength(int frame) => OddFrames.TryGetValue(frame, out float length) ? length : FrameTime;

    /// <summary>The physics steps of the whole run (counted on each call).</summary>
    public int StepCount
    {
        get
        {
            int n = 0;
            foreach (byte s in StepsPerFrame) n += s;
            return n;
        }
    }

    /// <summary>One more frame: <paramref name="steps"/> physics steps ran in it, then the next <paramref name="calls"/> of <see cref="Calls"/> were made.</summary>
    public void AddFrame(byte steps, byte calls)
    {
        StepsPerFrame.Add(steps);
        CallsPerFrame.Add(calls);
    }

    public byte[] Encode()
    {
        var body = new MemoryStream();
        using (var packed = new BrotliStream(body, new BrotliCompressionOptions { Quality = Quality }, leaveOpen: true))
        using (var w = new BinaryWriter(packed))
        {
            w.Write(PadMode);
            w.Write(FrameTime);
            w.Write(CarId);
            w.Write(OddFrames.Count);
            foreach (var (frame, length) in OddFrames)
            {
                w.Write(frame);
                w.Write(length);
            }
            w.Write(FrameCount);
            int next = 0;
            for (int f = 0; f < FrameCount; f++)
            {
                byte n = CallsPerFrame[f];
                w.Write(StepsPerFrame[f]);
                w.Write(n);
                for (int k = 0; k < n; k++)
                {
                    var c = Calls[next++];
                    w.Write((byte)(c.input == ReplayInput.Steer ? (byte)c.input : (byte)c.input | c.value << 2));
                }
            }
            // The steering apart, as the difference between its bits and those of the value foreseen from the
            // calls before: a driver steers smoothly, so what is left is mostly the noise of the low bits. The
            // length of each difference in bytes comes first, then their bytes: the lengths pack well on their own.
            var steering = new SteerPrediction();
            var misses = new List<ulong>();
            foreach (var c in Calls)
            {
                if (c.input != ReplayInput.Steer)
                {
                    steering.Break();
                    continue;
                }
                long miss = (long)c.value - steering.Foresee();
                misses.Add((ulong)(miss << 1 ^ miss >> 63));
                steering.Saw(c.value);
            }
            w.Write(misses.Count);
            foreach (ulong m in misses) w.Write((byte)((64 - BitOperations.LeadingZeroCount(m) + 7) / 8));
            foreach (ulong m in misses)
                for (ulong rest = m; rest != 0; rest >>= 8) w.Write((byte)rest);
            w.Write(Checksums.Count);
            foreach (var c in Checksums)
            {
                w.Write(c.steps);
                w.Write(c.pose);
            }
            w.Write(Marks.Count);
            foreach (var m in Marks)
            {
                w.Write(m.cp);
                w.Write(m.step);
                w.Write(m.clock);
            }
        }
        return SealedFile.Seal(Magic, Version, body.ToArray());
    }

    /// <summary>The replay in <paramref name="bytes"/>; a damaged or unknown file throws <see cref="ReplayException"/>.</summary>
    public static Replay Decode(ReadOnlySpan<byte> bytes)
    {
        var payload = SealedFile.Open(bytes, Magic, Version, "replay");
        try
        {
            using var r = new BinaryReader(new BrotliStream(new MemoryStream(payload.ToArray()), CompressionMode.Decompress));
            var replay = new Replay { PadMode = r.ReadInt32(), FrameTime = r.ReadSingle(), CarId = r.ReadInt32() };
            int odd = Count(r.ReadInt32());
            for (int i = 0; i < odd; i++) replay.OddFrames[r.ReadInt32()] = r.ReadSingle();
            int frames = Count(r.ReadInt32());
            for (int i = 0; i < frames; i++)
            {
                byte steps = r.ReadByte(), n = r.ReadByte();
                replay.AddFrame(steps, n);
                for (int k = 0; k < n; k++)
                {
                    byte b = r.ReadByte();
                    replay.Calls.Add(new ReplayCall((ReplayInput)(b & 3), b >> 2));
                }
            }
            var lengths = r.ReadBytes(Count(r.ReadInt32()));
            var steering = new SteerPrediction();
            int s = 0;
            for (int i = 0; i < replay.Calls.Count; i++)
            {
                if (replay.Calls[i].input != ReplayInput.Steer)
                {
                    steering.Break();
                    continue;
                }
                if (s >= lengths.Length) throw new ReplayException("This replay is damaged: its steering is short.");
                ulong zigzag = 0;
                for (int b = 0; b < lengths[s]; b++) zigzag |= (ulong)r.ReadByte() << (8 * b);
                s++;
                int value = (int)(steering.Foresee() + ((long)(zigzag >> 1) ^ -(long)(zigzag & 1)));
                replay.Calls[i] = replay.Calls[i] with { value = value };
                steering.Saw(value);
            }
            int checks = Count(r.ReadInt32());
            for (int i = 0; i < checks; i++) replay.Checksums.Add(new ReplayChecksum(r.ReadInt32(), r.ReadUInt32()));
            int marks = Count(r.ReadInt32());
            for (int i = 0; i < marks; i++) replay.Marks.Add(new ReplayMark(r.ReadInt32(), r.ReadInt32(), r.ReadSingle()));
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            throw new ReplayException("This replay is damaged: it ends before its last step.");
        }
    }

    static int Count(int n) => n is >= 0 and <= 10_000_000 ? n : throw new ReplayException("This replay is damaged: it holds an impossible count.");
}
