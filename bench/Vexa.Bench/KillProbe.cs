using System.Diagnostics;
using System.Text.Json;

namespace Vexa.Bench;

/// <summary>
/// kill -9 against a saving game, repeatably (the seed is printed; `KillProbe SEED` repeats a run):
/// 1. 500 times: start a copy that saves in a loop, kill it at a random moment, then read the settings file:
///    it must parse (0 unreadable) and hold at least the last save the copy reported complete (0 lost).
/// 2. Two copies of the game on one data folder, 100 rounds, killed together while a reader reads the file
///    the whole time: 0 torn reads; the second copy must have found the folder held.
/// 3. The same with two bare stores and no claim on the folder, so only the per-save temporary files keep the
///    file whole: 0 torn reads.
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
                switch (ReadCount(folder))
                {
                    case null: unreadable++; break;
                    case int count when count < child.LastSaved: lost++; break;
                }
            }
            Console.WriteLine($"  {Kills} kills of a saving game ({killedInSaves} after at least one completed save): " +
                              $"{lost} completed saves lost, {unreadable} unreadable files, {stale} starts that found the folder still held");
            Console.WriteLine($"  temporary files left after the kills: {Directory.GetFiles(folder, "*.tmp").Length} (the next start removes them)");

            foreach (bool storeOnly in new[] { false, true })
            {
                int torn = 0, reads = 0, bothSaving = 0;
                for (int round = 0; round < PairRounds; round++)
                {
                    var a = Start(folder, storeOnly);
                    var b = Start(folder, storeOnly);
                    a.WaitFor(c => c.LastSaved > 0 || c.ReadOnly, TimeSpan.FromSeconds(30));
                    b.WaitFor(c => c.LastSaved > 0 || c.ReadOnly, TimeSpan.FromSeconds(30));
                    if (!a.ReadOnly && !b.ReadOnly) bothSaving++;
                    var until = DateTime.UtcNow.AddMilliseconds(rng.Next(50, 150));
                    while (DateTime.UtcNow < until)
                    {
                        reads++;
                        if (ReadCount(folder) is null) torn++;
                    }
                    a.Kill();
                    b.Kill();
                    reads++;
                    if (ReadCount(folder) is null) torn++;
                }
                string who = storeOnly ? "two bare stores (no folder claim)" : "two copies of the game";
                Console.WriteLine($"  {who}, {PairRounds} rounds: {torn} torn of {reads} reads; rounds with both saving: {bothSaving}");
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>The saved count, or null when the file does not parse.</summary>
    static int? ReadCount(string folder)
    {
        string text;
        try { text = File.ReadAllText(Path.Combine(folder, "settings.json")); }
        catch (FileNotFoundException) { return 0; }
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.GetProperty("ints").TryGetProperty("probe-count", out var c) ? c.GetInt32() : 0;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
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
