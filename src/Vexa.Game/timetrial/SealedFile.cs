using System.Buffers.Binary;

namespace Vexa.Game;

/// <summary>
/// The envelope of the time trial's files (replays, ghost tracks): a magic number saying what the file is, a
/// version, and a seal (<see cref="Fnv.Hash"/>) over the contents, so that a file of another kind, of another
/// version of the game or changed after it was saved is refused before it is read.
/// </summary>
public static class SealedFile
{
    const int Header = 9;

    public static byte[] Seal(uint magic, byte version, ReadOnlySpan<byte> contents)
    {
        var bytes = new byte[Header + contents.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, magic);
        bytes[4] = version;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(5), Fnv.Hash(contents));
        contents.CopyTo(bytes.AsSpan(Header));
        return bytes;
    }

    /// <summary>The contents of a sealed file; <paramref name="what"/> names it in the message of a refusal.</summary>
    public static ReadOnlySpan<byte> Open(ReadOnlySpan<byte> bytes, uint magic, byte version, string what)
    {
        if (bytes.Length < Header || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != magic)
            throw new ReplayException($"This file is not a {what}.");
        if (bytes[4] != version) throw new ReplayException($"This {what} was saved by another version of the game.");
        var contents = bytes[Header..];
        if (Fnv.Hash(contents) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[5..]))
            throw new ReplayException($"This {what} is damaged: its contents were changed after it was saved.");
        return contents;
    }
}
