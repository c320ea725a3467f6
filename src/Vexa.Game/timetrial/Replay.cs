using System.Buffers.Binary;
using System.IO.Compression;

namespace Vexa.Game;

/// <summary>
/// One run from the loading of the mission scene: the calls the driver made before each physics step, in order,
/// with a checksum of the car's pose about every <see cref="ChecksumEvery"/> steps and the step at which each
/// checkpoint was reached. Stored compactly: a count byte a step, a byte a call, the steering's exact bits apart
/// (as those that changed since the last), the whole deflated, behind a seal over its contents.
/// </summary>
public sealed class Replay
{
    /// <summary>About one checksum a second at 50 physics steps a second.</summary>
    public const int ChecksumEvery = 50;
    const uint Magic = 0x52584556; // "VEXR"
    const byte Version = 1;
    const int Header = 9;

    /// <summary>Element i: how many of <see cref="Calls"/> were made before step i.</summary>
    public readonly List<byte> CallsPerStep = new();
    public readonly List<ReplayCall> Calls = new();
    public readonly List<ReplayChecksum> Checksums = new();
    public readonly List<ReplayMark> Marks = new();
    /// <summary>The steering mode the run was driven in: the router shapes steering by it.</summary>
    public int PadMode;

    public int StepCount => CallsPerStep.Count;

    public byte[] Encode()
    {
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate))
        {
            w.Write(PadMode);
            w.Write(CallsPerStep.Count);
            int next = 0;
            foreach (byte n in CallsPerStep)
            {
                w.Write(n);
                for (int k = 0; k < n; k++)
                {
                    var c = Calls[next++];
                    w.Write((byte)(c.input == ReplayInput.Steer ? (byte)c.input : (byte)c.input | c.value << 2));
                }
            }
            // The steering apart, as the bits that changed since the last, each byte of them in a plane of its own:
            // the sign and exponent hardly change and pack small, the low bits of the mantissa are noise.
            var steers = Calls.Where(c => c.input == ReplayInput.Steer).Select(c => c.value).ToArray();
            w.Write(steers.Length);
            for (int plane = 3; plane >= 0; plane--)
            {
                int previous = 0;
                foreach (int v in steers)
                {
                    w.Write((byte)((v ^ previous) >> (plane * 8)));
                    previous = v;
                }
            }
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
        var payload = body.ToArray();
        var bytes = new byte[Header + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        bytes[4] = Version;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(5), Fnv.Hash(payload));
        payload.CopyTo(bytes, Header);
        return bytes;
    }

    /// <summary>The replay in <paramref name="bytes"/>; a damaged or unknown file throws <see cref="ReplayException"/>.</summary>
    public static Replay Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Header || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            throw new ReplayException("This file is not a replay.");
        if (bytes[4] != Version) throw new ReplayException("This replay was saved by another version of the game.");
        var payload = bytes[Header..];
        if (Fnv.Hash(payload) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[5..]))
            throw new ReplayException("This replay is damaged: its contents were changed after it was saved.");
        try
        {
            using var r = new BinaryReader(new DeflateStream(new MemoryStream(payload.ToArray()), CompressionMode.Decompress));
            var replay = new Replay { PadMode = r.ReadInt32() };
            int steps = Count(r.ReadInt32());
            for (int i = 0; i < steps; i++)
            {
                byte n = r.ReadByte();
                replay.CallsPerStep.Add(n);
                for (int k = 0; k < n; k++)
                {
                    byte b = r.ReadByte();
                    replay.Calls.Add(new ReplayCall((ReplayInput)(b & 3), b >> 2));
                }
            }
            var steers = new int[Count(r.ReadInt32())];
            for (int plane = 3; plane >= 0; plane--)
                for (int i = 0; i < steers.Length; i++) steers[i] |= r.ReadByte() << (plane * 8);
            for (int i = 1; i < steers.Length; i++) steers[i] ^= steers[i - 1];
            int s = 0;
            for (int i = 0; i < replay.Calls.Count; i++)
                if (replay.Calls[i].input == ReplayInput.Steer)
                {
                    if (s >= steers.Length) throw new ReplayException("This replay is damaged: its steering is short.");
                    replay.Calls[i] = replay.Calls[i] with { value = steers[s++] };
                }
            int checks = Count(r.ReadInt32());
            for (int i = 0; i < checks; i++) replay.Checksums.Add(new ReplayChecksum(r.ReadInt32(), r.ReadUInt32()));
            int marks = Count(r.ReadInt32());
            for (int i = 0; i < marks; i++) replay.Marks.Add(new ReplayMark(r.ReadInt32(), r.ReadInt32(), r.ReadSingle()));
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            throw new ReplayException("This replay is damaged: it ends before its last step.");
        }
    }

    static int Count(int n) => n is >= 0 and <= 10_000_000 ? n : throw new ReplayException("This replay is damaged: it holds an impossible count.");
}
