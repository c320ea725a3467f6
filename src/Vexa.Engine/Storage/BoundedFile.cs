namespace Vexa.Engine.Storage;

/// <summary>
/// Reads of files the player (or anyone) can replace: only a regular file is opened, and never more than a cap is
/// read. A link to an endless device, a named pipe that would block the start, or a huge file all end as an
/// <see cref="IOException"/> with the reason, quickly.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole file, which must exist and hold at most <paramref name="maxBytes"/> bytes. Something with no
    /// length (an empty file, a named pipe, a device) reads as no bytes without being opened: opening a pipe would
    /// wait for a writer.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        // Links are followed to what they name: that is what opening would read.
        var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        if (target is null || !target.Exists) throw new FileNotFoundException($"{path} does not exist", path);
        if (target.Length == 0) return [];
        if (target.Length > maxBytes) throw new OversizedFileException($"{path} holds {target.Length} bytes, more than the {maxBytes} allowed");
        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        // The file may have changed since it was measured: read one byte past the cap to tell.
        var buffer = new byte[target.Length];
        int total = 0, n;
        while ((n = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
            if (total < buffer.Length) continue;
            if (buffer.Length > maxBytes) throw new OversizedFileException($"{path} holds more than the {maxBytes} bytes allowed");
            Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The file as UTF-8 text (a leading byte-order mark dropped), with the same limits.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
