using System.Diagnostics;
using System.Text.Json;

namespace Vexa.Bench;

/// <summary>
/// kill -9 against a saving game, repeatably (the seed is printed; `KillProbe SEED` repeats a run):
/// 1. 500 times: start a copy that saves in a loop, kill it at a random moment, then read the settings file:
///    it must parse (0 unreadable) and hold at least the last save the copy reported complete (0 lost).
/// 2. Two copies of the game on one data folder, 100 rounds, killed together while a reader reads the file
///    the whole time: 0 torn reads, and none refused because a saver still had the file open; the second copy
///    should have found the folder held.
/// 3. The same with two bare stores and no claim on the folder, so only the per-save temporary files keep the
///    file whole: again 0 torn and 0 refused reads.
/// </summary>
public static class KillProbe
{
    const int Kills = 500, PairRounds = 100;

    public static void Run(int seed)
    {
        var rng = new Random(seed);
        Console.WriteLine($"KillProbe: seed {seed}");
        string folder = Directory.CreateTempSubdirectory("vexa-kill-").FullName;
        try
        {
            int lost = 0, unreadable = 0, stale = 0, killedInSaves = 0;
            for (int i = 0; i < Kills; i++)
            {
                var child = Start(folder, storeOnly: false);
                // Wait for its first save, then let it save for a random while.
                child.WaitFor(c => c.LastSaved > 0 || c.ReadOnly, TimeSpan.FromSeconds(30));
                if (child.ReadOnly) stale++;
                Thread.Sleep(rng.Next(0, 60));
                child.Kill();
                if (child.LastSaved > 0) killedInSaves++;
                var file = Read(folder);
                if (file.Torn || file.Locked) unreadable++;
                else if (file.Count < child.LastSaved) lost++;
            }
            Console.WriteLine($"  {Kills} kills of a saving game ({killedInSaves} after at least one completed save): " +
                              $"{lost} completed saves lost, {unreadable} unreadable files, {stale} starts that found the folder still held");
            Console.WriteLine($"  temporary files left after the kills: {Directory.GetFiles(folder, "*.tmp").Length} (the next start removes them)");

            foreach (bool storeOnly in new[] { false, true })
            {
                int torn = 0, locked = 0, reads = 0, bothSaving = 0;
                void Look()
                {
                    var file = Read(folder);
                    reads++;
                    if (file.Torn) torn++;
                    if (file.Locked) locked++;
                }
                for (int round = 0; round < PairRounds; round++)
                {
                    var a = Start(folder, storeOnly);
                    var b = Start(folder, storeOnly);
                    a.WaitFor(c => c.LastSaved > 0 || c.ReadOnly, TimeSpan.FromSeconds(30));
                    b.WaitFor(c => c.LastSaved > 0 || c.ReadOnly, TimeSpan.FromSeconds(30));
                    if (!a.ReadOnly && !b.ReadOnly) bothSaving++;
                    var until = DateTime.UtcNow.AddMilliseconds(rng.Next(50, 150));
                    while (DateTime.UtcNow < until) Look();
                    a.Kill();
                    b.Kill();
                    Look();
                }
                string who = storeOnly ? "two bare stores (no folder claim)" : "two copies of the game";
                Console.WriteLine($"  {who}, {PairRounds} rounds: {torn} torn and {locked} still locked by a saver of {reads} reads; rounds with both saving: {bothSaving}");
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>What a reader finds: the saved count, or a file that does not parse (torn), or one still open in a saver.</summary>
    readonly record struct FileState(int Count, bool Torn, bool Locked);

    static FileState Read(string folder)
    {
        string text;
        try { text = File.ReadAllText(Path.Combine(folder, "settings.json")); }
        catch (FileNotFoundException) { return default; }
        // Only a file that a saver still has open (locked) can be refused: one being written, put in place too early.
        catch (IOException) { return new FileState(0, false, true); }
        try
        {
            using var doc = JsonDocument.Parse(text);
            return new FileState(doc.RootElement.GetProperty("ints").TryGetProperty("probe-count", out var c) ? c.GetInt32() : 0, false, false);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return new FileState(0, true, false); }
    }

    static Child Start(string folder, bool storeOnly)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(KillProbe).Assembly.Location);
        info.ArgumentList.Add("save-loop");
        info.ArgumentList.Add(folder);
        if (storeOnly) info.ArgumentList.Add("--store-only");
        return new Child(Process.Start(info)!);
    }

    /// <summary>A running save loop and what it has reported.</summary>
    sealed class Child
    {
        readonly Process process;
        readonly Task reading;
        int lastSaved;
        bool readOnly;

        public Child(Process process)
        {
            this.process = process;
            reading = Task.Run(() => Read(process));
        }

        public int LastSaved => Volatile.Read(ref lastSaved);
        public bool ReadOnly => Volatile.Read(ref readOnly);

        async Task Read(Process p)
        {
            _ = p.StandardError.ReadToEndAsync();
            while (await p.StandardOutput.ReadLineAsync() is { } line)
            {
                if (line == "read-only") Volatile.Write(ref readOnly, true);
                else if (line.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref lastSaved, int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        public void WaitFor(Func<Child, bool> condition, TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            while (!condition(this) && !process.HasExited && DateTime.UtcNow < until) Thread.Sleep(1);
        }

        /// <summary>SIGKILL, then everything it printed before it died.</summary>
        public void Kill()
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit();
            reading.Wait();
            process.Dispose();
        }
    }
}
