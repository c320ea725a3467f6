namespace Vexa.Engine.Storage;

/// <summary>
/// Writes a whole file so that a reader only ever sees the old file or the new one: the bytes go to a temporary
/// file beside it, are flushed to the disk, and the temporary file is then renamed over the old one. A crash in
/// between leaves the old file (and a stray temporary file), never a half-written one.
/// </summary>
public static class AtomicFile
{
    /// <summary>False (with a warning) when the file could not be written; the old file is then untouched.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
