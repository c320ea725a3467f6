using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Storage;

namespace Vexa.Bench;

/// <summary>
/// The child the kill probe starts and kills: a game runtime on a data folder that saves its settings over and
/// over, printing "saved N" after each save that returned. "--store-only" saves through a bare settings store,
/// without the runtime's claim on the folder, to try the store alone against a second saver.
/// </summary>
public static class SaveLoop
{
    public static int Run(string[] args)
    {
        string folder = args[0];
        bool storeOnly = args.Contains("--store-only");
        Log.WriteToConsole = false;
        // Long enough that a save takes a while to write, so kills land inside writes too.
        string pad = new('p', 20_000);
        if (storeOnly)
        {
            var store = new SettingsStore(Path.Combine(folder, "settings.json"));
            Loop(store, pad);
            return 0;
        }
        using var host = new HeadlessHost(folder);
        var settings = host.Runtime.Settings;
        Console.WriteLine(settings.ReadOnlyReason is null ? "saving" : "read-only");
        Loop(settings, pad);
        return 0;
    }

    static void Loop(SettingsStore store, string pad)
    {
        for (int n = store.GetInt("probe-count") + 1; ; n++)
        {
            store.SetInt("probe-count", n);
            store.SetString("probe-pad", pad + n);
            store.Save();
            Console.WriteLine($"saved {n}");
        }
    }
}
