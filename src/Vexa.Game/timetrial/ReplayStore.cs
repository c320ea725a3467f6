using Vexa.Engine;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// Where replays live: the "replays" folder of the data folder, one file for the best run of each stretch
/// ("stretch-3.replay") with its ghost beside it ("stretch-3.ghost"), and one for the last run. Written whole through
/// a temporary file, like the settings.
/// </summary>
public static class ReplayStore
{
    public static string Folder => Path.Combine(Application.persistentDataPath, "replays");

    public static string StretchPath(int cp) => Path.Combine(Folder, $"stretch-{cp}.replay");

    public static string LastPath => Path.Combine(Folder, "last.replay");

    public static string GhostPath(int cp) => Path.Combine(Folder, $"stretch-{cp}.ghost");

    public static bool Save(string path, Replay replay) => AtomicFile.WriteAllBytes(path, replay.Encode());

    public static bool SaveGhost(int cp, GhostTrack track) => AtomicFile.WriteAllBytes(GhostPath(cp), track.Encode());

    /// <summary>The replay at <paramref name="path"/>; one that is missing, unreadable or damaged throws <see cref="ReplayException"/>.</summary>
    public static Replay Load(string path) => Replay.Decode(Read(path));

    /// <summary>The ghost of stretch <paramref name="cp"/>; null when it has none yet, and one unreadable or damaged throws <see cref="ReplayException"/>.</summary>
    public static GhostTrack? LoadGhost(int cp) => File.Exists(GhostPath(cp)) ? GhostTrack.Decode(Read(GhostPath(cp))) : null;

    static byte[] Read(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"The file {Path.GetFileName(path)} could not be read: {e.Message}");
        }
    }
}
