namespace Vexa.Engine.Storage;

/// <summary>
/// The running game's claim on its data folder: a lock file held open and locked for as long as the game runs.
/// The system lets go of it when the process ends, however it ends, so a killed game never leaves the folder
/// claimed. A second copy on the same folder finds it taken and runs on read-only settings.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vexa.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) { this.file = file; }

    /// <summary>The folder's lock, or null when another running copy holds it (or the folder refuses a lock file).</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None locks the file against every other opener, in this process or another.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(pid);
            file.Flush();
            problem = null;
            return new DataFolderLock(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
