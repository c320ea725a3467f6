using System.Globalization;
using Vexa.Game;

namespace Vexa.Scenes.Replays;

/// <summary>
/// The replays the list offers: the last run first, then the best run of each stretch in the course's order. Each
/// file is read whole here, so one that is damaged, of another version of the game, without a frame length (it could
/// not be played back exactly) or driven in a car this game does not have is listed with the reason and cannot be
/// watched; nothing is changed on the disk. Other files of the folder (the ghosts among them) are passed over.
/// </summary>
public static class ReplayShelf
{
    const string Extension = ".replay";

    public static List<StoredReplay> Read()
    {
        var shelf = new List<StoredReplay>();
        if (!Directory.Exists(ReplayStore.Folder)) return shelf;
        foreach (string path in Directory.EnumerateFiles(ReplayStore.Folder, "*" + Extension))
            if (StretchOf(path) is { } stretch) shelf.Add(Open(path, stretch));
        shelf.Sort((a, b) => a.Stretch.CompareTo(b.Stretch));
        return shelf;
    }

    /// <summary>0 for the last run, the stretch for a stretch's best, null for a file the game does not write.</summary>
    static int? StretchOf(string path)
    {
        if (path == ReplayStore.LastPath) return 0;
        string name = Path.GetFileNameWithoutExtension(path);
        int dash = name.LastIndexOf('-');
        return dash >= 0 && int.TryParse(name[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int cp) && cp > 0
            && path == ReplayStore.StretchPath(cp) ? cp : null;
    }
    static StoredReplay Open(string path, int stretch)
    {
        var saved = File.GetLastWriteTime(path);
        Replay replay;
        try { replay = ReplayStore.Load(path); }
        catch (ReplayException e) { return new StoredReplay(path, stretch, saved, null, e.Message); }
        string? problem = replay.FrameTime <= 0f ? "This replay keeps no frame length, so it cannot be played back exactly."
            : (uint)replay.CarId >= (uint)CarDesign.All.Length ? "This replay was driven in a car this game does not have."
            : null;
        return new StoredReplay(path, stretch, saved, problem is null ? replay : null, problem);
    }
}
