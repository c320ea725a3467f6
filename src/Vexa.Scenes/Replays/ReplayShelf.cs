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
    const string StretchPrefix = "stretch-", Extension = ".replay";

    public static List<StoredReplay> Read(string folder)
    {
        var shelf = new List<StoredReplay>();
        if (!Directory.Exists(folder)) return shelf;
        foreach (string path in Directory.EnumerateFiles(folder, "*" + Extension))
            if (StretchOf(Path.GetFileName(path)) is { } stretch) shelf.Add(Open(path, stretch));
        shelf.Sort((a, b) => a.Stretch.CompareTo(b.Stretch));
        return shelf;
    }

    /// <summary>0 for the last run, the stretch for a stretch's best, null for a name the game does not write.</summary>
    static int? StretchOf(string name)
    {
        if (name == Path.GetFileName(ReplayStore.LastPath)) return 0;
        if (!name.StartsWith(StretchPrefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal)) return null;
        string number = name[StretchPrefix.Length..^Extension.Length];
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int cp) && cp > 0 ? cp : null;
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
