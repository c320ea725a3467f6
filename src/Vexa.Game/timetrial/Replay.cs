using System.IO.Compression;

namespace Vexa.Game;

/// <summary>
/// One run from the loading of the mission scene: frame by frame, the physics steps that ran in it and the calls
/// the driver made in it, in order, with a checksum of the car's pose about every <see cref="ChecksumEvery"/> steps
/// and the step at which each checkpoint was reached, and each frame's length (one for all, and those of the few
/// frames that differed). Stored compactly: two count bytes a frame, a byte a call, the steering apart in the
/// steps a recording keeps it in (<see cref="ReplayCall.KeptSteer"/>), as what the calls before did not foresee (see
/// <see cref="SteerPrediction"/>), the odd frames, checksums and checkpoints as the difference from the one before, the
/// whole compressed, behind a seal over its contents.
/// </summary>
public sealed class Replay
{
    /// <summary>About one checksum a second at 50 physics steps a second.</summary>
    public const int ChecksumEvery = 50;
    const uint Magic = 0x52584556; // "VEXR"
    const byte Version = 6;
    /// <summary>
    /// A stretch's best replay is written in the frame its checkpoint is reached: a middle quality packs an
    /// autopilot run of 1.7 minutes in about 4 ms (the smallest takes 40 ms for a tenth less).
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
            w.Write7BitEncodedInt(PadMode);
            w.Write(FrameTime);
            w.Write7BitEncodedInt(CarId);
            w.Write7BitEncodedInt(FrameCount);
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
            // The odd frames in order, each as the frames since the one before, and its length.
            w.Write7BitEncodedInt(OddFrames.Count);
            long previous = -1;
            foreach (int frame in OddFrames.Keys.Order())
            {
                w.Write7BitEncodedInt64(frame - previous);
                w.Write(OddFrames[frame]);
                previous = frame;
            }
            // The steering apart, as what the calls before did not foresee, in steps: mostly a few steps or none.
            // A value that is no whole number of steps (none recorded makes one) follows a 0 in its exact bits.
            var steering = new SteerPrediction();
            foreach (var c in Calls)
            {
                if (c.input != ReplayInput.Steer)
                {
                    steering.Break();
                    continue;
                }
                if (ReplayCall.InSteps(c.value, out int steps))
                {
                    int miss = steps - steering.Foresee();
                    w.Write7BitEncodedInt((miss << 1 ^ miss >> 31) + 1);
                    steering.Saw(steps);
                }
                else
                {
                    w.Write7BitEncodedInt(0);
                    w.Write(c.value);
                    steering.Skip();
                }
            }
            w.Write7BitEncodedInt(Checksums.Count);
            previous = 0;
            foreach (var c in Checksums)
            {
                w.Write7BitEncodedInt64(c.steps - previous);
                w.Write(c.pose);
                previous = c.steps;
            }
            w.Write7BitEncodedInt(Marks.Count);
            previous = 0;
            foreach (var m in Marks)
            {
                w.Write7BitEncodedInt(m.cp);
                w.Write7BitEncodedInt64(m.step - previous);
                w.Write(m.clock);
                previous = m.step;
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
            var replay = new Replay { PadMode = r.Read7BitEncodedInt(), FrameTime = r.ReadSingle(), CarId = r.Read7BitEncodedInt() };
            int frames = Count(r.Read7BitEncodedInt());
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
            int odd = Count(r.Read7BitEncodedInt());
            long frame = -1;
            for (int i = 0; i < odd; i++)
            {
                frame += r.Read7BitEncodedInt64();
                replay.OddFrames[(int)frame] = r.ReadSingle();
            }
            var steering = new SteerPrediction();
            for (int i = 0; i < replay.Calls.Count; i++)
            {
                if (replay.Calls[i].input != ReplayInput.Steer)
                {
                    steering.Break();
                    continue;
                }
                int code = r.Read7BitEncodedInt(), bits;
                if (code == 0)
                {
                    bits = r.ReadInt32();
                    steering.Skip();
                }
                else
                {
                    int steps = steering.Foresee() + ((code - 1) >>> 1 ^ -((code - 1) & 1));
                    bits = ReplayCall.SteerBits(steps);
                    steering.Saw(steps);
                }
                replay.Calls[i] = replay.Calls[i] with { value = bits };
            }
            int checks = Count(r.Read7BitEncodedInt());
            long step = 0;
            for (int i = 0; i < checks; i++)
            {
                step += r.Read7BitEncodedInt64();
                replay.Checksums.Add(new ReplayChecksum((int)step, r.ReadUInt32()));
            }
            int marks = Count(r.Read7BitEncodedInt());
            step = 0;
            for (int i = 0; i < marks; i++)
            {
                int cp = r.Read7BitEncodedInt();
                step += r.Read7BitEncodedInt64();
                replay.Marks.Add(new ReplayMark(cp, (int)step, r.ReadSingle()));
            }
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            throw new ReplayException("This replay is damaged: it ends before its last step.");
        }
    }

    static int Count(int n) => n is >= 0 and <= 10_000_000 ? n : throw new ReplayException("This replay is damaged: it holds an impossible count.");
}
