/*
 * Tests the settings store against real files in a temporary folder that belongs to one test case.
 * Most tests set values through one store, save, and then open a second store on the same path, so
 * that what they read must have come from the disk. The rest put something awkward at that path
 * first, such as damaged text, a newer format, a link, a pipe or a directory, and check what
 * opening and saving do with it. Some go through HeadlessHost and the static Prefs to cover saving
 * on exit and the lock on the data folder.
 */
using Vexa.Engine;
using Vexa.Engine.Storage;
using Xunit;

namespace Vexa.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, created in the
    /// constructor and deleted with its contents in Dispose.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vexa-store-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "settings.json");

    public SettingsStoreTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A type of its own, because Assert.Throws matches the exact type: an I/O error raised by the
    /// save itself could not pass for the simulated crash.
    /// </summary>
    sealed class SimulatedCrash : Exception;

    [Fact]
    public void Values_round_trip_with_their_types_and_defaults_for_absent_keys()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 1250);
        store.SetFloat("cp3-time", 83.456f);
        store.SetString("name", "Vexa");
        // One key set first as an int and then as a float: the later type replaces the earlier
        // one, so after reloading GetFloat gives 2.5 while GetInt falls back to its default of 0.
        store.SetInt("retyped", 1);
        store.SetFloat("retyped", 2.5f);
        store.Save();

        var again = new SettingsStore(FilePath);
        Assert.Equal(1250, again.GetInt("coins"));
        Assert.Equal(83.456f, again.GetFloat("cp3-time"));
        Assert.Equal("Vexa", again.GetString("name"));
        Assert.Equal(2.5f, again.GetFloat("retyped"));
        Assert.Equal(0, again.GetInt("retyped"));
        Assert.Equal(15, again.GetInt("ads_interval", 15));
        // Keys are case-sensitive: "coins" was stored, "Coins" was not.
        Assert.False(again.HasKey("Coins"));

        again.DeleteAll();
        again.Save();
        Assert.False(new SettingsStore(FilePath).HasKey("coins"));
    }

    [Fact]
    public void A_scratch_stretch_saves_what_was_pending_then_writes_nothing_and_puts_every_value_back()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 100);
        store.SetFloat("cp1-time", 12.5f);
        store.Save();
        // Left unsaved on purpose, to give BeginScratch a pending change to write out.
        store.SetString("car", "3");

        store.BeginScratch();
        // The change made before the stretch is the player's: on the disk already.
        Assert.Equal("3", new SettingsStore(FilePath).GetString("car"));
        // Taken after BeginScratch, so these bytes already include the car value. They are the
        // reference for showing that neither the Save inside the stretch nor the one after it
        // alters the file.
        byte[] before = File.ReadAllBytes(FilePath);
        store.SetInt("coins", 900);
        store.SetFloat("cp1-time", 9.5f);
        store.DeleteKey("car");
        store.SetInt("bestcp", 4);
        store.Save();
        // Within the stretch reads see the scratch value, even though Save wrote nothing.
        Assert.Equal(900, store.GetInt("coins"));
        Assert.Equal(before, File.ReadAllBytes(FilePath));

        store.EndScratch();
        Assert.Equal(100, store.GetInt("coins"));
        Assert.Equal(12.5f, store.GetFloat("cp1-time"));
        Assert.Equal("3", store.GetString("car"));
        Assert.False(store.HasKey("bestcp"));
        // The restored values match what is on the disk, so nothing is pending and the Save that
        // follows leaves the bytes as they were.
        Assert.False(store.IsDirty);
        store.Save();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_save_keeps_the_last_completed_save()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 100);
        store.Save();

        store.SetInt("coins", 999);
        // The hook runs inside Save before the finished file takes the place of the old one.
        // Throwing from it lets the exception out of Save and leaves the file with 100 in it.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(store.Save);
        // The crashed process may also leave a half-written temporary file behind.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"coins\": 9");

        var afterRestart = new SettingsStore(FilePath);
        Assert.Equal(100, afterRestart.GetInt("coins"));
        // Opening the store is what removes the stale temporary file; no save has happened since
        // the restart.
        Assert.False(File.Exists(FilePath + ".tmp"), "the stale temporary file was left behind");
        afterRestart.SetInt("coins", 150);
        afterRestart.Save();
        Assert.Equal(150, new SettingsStore(FilePath).GetInt("coins"));
    }

    /// <summary>
    /// The rows cover plain text, JSON cut off half-way, a root that is not an object, ints holding
    /// a string, a null or an object, an empty file, and a version that is not a number. In each
    /// case the whole file is set aside, even where part of it could be read: the last row has a
    /// valid 12 for coins, yet the default of -1 applies.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\": 1, \"ints\": {\"coins\": 12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"coins\": \"many\"}}")]
    [InlineData("{\"ints\": {\"coins\": null}}")]
    [InlineData("{\"ints\": {\"coins\": {\"nested\": 1}}}")]
    [InlineData("")]
    [InlineData("{\"version\": \"two\", \"ints\": {\"coins\": 12}}")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_defaults_apply(string content)
    {
        File.WriteAllText(FilePath, content);
        var warnings = new List<string>();
        void Sink(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // The sink list belongs to the static Log, so the sink must be removed in the finally
        // block or it would go on collecting messages from later tests.
        Log.AddSink(Sink);
        try
        {
            var store = new SettingsStore(FilePath);
            Assert.Equal(-1, store.GetInt("coins", -1));
            Assert.False(File.Exists(FilePath));
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
            // The damaged text is kept unchanged under the new name, so the player's data can
            // still be examined.
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Single(warnings);

            // Moving the file aside leaves the path free, and the store goes on saving there as
            // usual.
            store.SetInt("coins", 5);
            store.Save();
            Assert.Equal(5, new SettingsStore(FilePath).GetInt("coins"));
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_the_file_cannot_hold_is_refused_and_the_save_still_works(float bad)
    {
        var store = new SettingsStore(FilePath);
        store.SetFloat("cp1-time", 12.5f);
        // JSON has no number for NaN or infinity. The set is ignored, so the earlier 12.5 stays
        // and the save of the other values is not spoiled.
        store.SetFloat("cp1-time", bad);
        store.SetInt("coins", 3);
        store.Save();
        var again = new SettingsStore(FilePath);
        Assert.Equal(12.5f, again.GetFloat("cp1-time"));
        Assert.Equal(3, again.GetInt("coins"));
    }

    [Fact]
    public void Quitting_the_game_writes_what_was_set_but_not_saved()
    {
        // Disposing the host does the save, so the file is checked once inside the block, where it
        // must not exist yet, and read after the block has ended.
        using (var host = new Vexa.Engine.Hosting.HeadlessHost(dir))
        {
            Prefs.SetInt("car-id", 4);
            Assert.False(File.Exists(FilePath));
        }
        Assert.Equal(4, new SettingsStore(FilePath).GetInt("car-id"));
    }

    [Fact]
    public void A_refused_write_is_logged_and_kept_for_the_next_save()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 7);
        // A directory where the file should go: the rename fails the way a locked or read-only file does.
        Directory.CreateDirectory(FilePath);
        store.Save();
        // Save returns without throwing here. The dirty flag is what remembers the failure, and it
        // makes the second Save try again with the same value.
        Assert.True(store.IsDirty);

        Directory.Delete(FilePath);
        // A failed save must also clear away its own temporary file.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(7, new SettingsStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_kept_aside_untouched_with_a_warning()
    {
        const string newer = "{\"version\": 7, \"ints\": {\"coins\": 4000}, \"shelves\": [1, 2]}";
        File.WriteAllText(FilePath, newer);
        var warnings = new List<string>();
        void Sink(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.AddSink(Sink);
        try
        {
            var store = new SettingsStore(FilePath);
            // The values are not read, even though "ints" looks the same as in the current format:
            // coins gives 0, not 4000.
            Assert.Equal(0, store.GetInt("coins"));
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.v7-*"));
            Assert.Contains("newer version", Assert.Single(warnings));

            store.SetInt("coins", 5);
            store.Save();
            // Compared after a save of the current format, to show that the set-aside file is not
            // touched by it.
            Assert.Equal(newer, File.ReadAllText(aside));
            Assert.Equal(5, new SettingsStore(FilePath).GetInt("coins"));
        }
        finally { Log.RemoveSink(Sink); }
    }

    /// <summary>
    /// A missing version counts as readable, so files without that field keep their values.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"ints\": {\"coins\": 12}}")]
    [InlineData("{\"ints\": {\"coins\": 12}}")]
    public void A_file_of_this_version_or_without_one_is_read(string content)
    {
        File.WriteAllText(FilePath, content);
        Assert.Equal(12, new SettingsStore(FilePath).GetInt("coins"));
    }

    /// <summary>Two copies saving at once while a third reads: every read finds a whole file.</summary>
    [Fact]
    public async Task Two_savers_on_one_file_never_leave_it_torn()
    {
        new SettingsStore(FilePath).Save();
        // One deadline shared by both savers and the reader, so they overlap for the whole
        // stretch.
        var stop = DateTime.UtcNow.AddSeconds(1.5);
        void Saver(int who)
        {
            var store = new SettingsStore(FilePath);
            for (int i = 0; DateTime.UtcNow < stop; i++)
            {
                // The length changes from round to round, between 2000 and 2299 characters (i =
                // 305 gives 2005). Were a shorter text written over a longer one in place, the
                // leftover tail would break the JSON and be counted as torn.
                store.SetString("who", new string((char)('a' + who), 2000 + i % 300));
                store.SetInt("round", i);
                store.Save();
            }
        }
        int reads = 0, torn = 0;
        var savers = new[] { Task.Run(() => Saver(0)), Task.Run(() => Saver(1)) };
        while (DateTime.UtcNow < stop)
        {
            string text;
            // A read that fails because the file is being swapped says nothing about its content,
            // so it is skipped and not counted.
            try { text = File.ReadAllText(FilePath); }
            catch (IOException) { continue; }
            reads++;
            try { System.Text.Json.JsonDocument.Parse(text).Dispose(); }
            catch (System.Text.Json.JsonException) { torn++; }
        }
        await Task.WhenAll(savers);
        // Without this the test could pass with no successful read at all.
        Assert.True(reads > 0);
        Assert.Equal(0, torn);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// What the first copy of the game holds; a second copy on the folder is told and saves nothing, and once the
    /// first has quit the folder is free again.
    /// </summary>
    [Fact]
    public void A_second_copy_on_a_held_data_folder_runs_on_read_only_settings()
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"coins\":40}}");
        using var warnings = new WarningLog();
        // The lock is held until this block ends, so the host started inside it plays the second
        // copy.
        using (var first = DataFolderLock.TryTake(dir, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(dir, out var problem));
            Assert.NotNull(problem);
            using (var second = new Vexa.Engine.Hosting.HeadlessHost(dir))
            {
                Assert.Equal(40, Prefs.GetInt("coins"));
                Assert.NotNull(second.Runtime.Settings.ReadOnlyReason);
                // The set is accepted, but neither Save nor disposing the host writes it: the file
                // is still at 40 afterwards.
                Prefs.SetInt("coins", 41);
                Prefs.Save();
            }
            Assert.True(warnings.Any("in use by another copy"));
            Assert.Equal(40, new SettingsStore(FilePath).GetInt("coins"));
        }
        // The first lock has been released by now, so this host takes the folder and saves on exit
        // as usual.
        using (var later = new Vexa.Engine.Hosting.HeadlessHost(dir))
        {
            Assert.Null(later.Runtime.Settings.ReadOnlyReason);
            Prefs.SetInt("coins", 42);
        }
        Assert.Equal(42, new SettingsStore(FilePath).GetInt("coins"));
    }

    /// <summary>A file that cannot be read is not corrupt: it stays as it is, and nothing is saved over it.</summary>
    [Fact]
    public void An_unreadable_file_is_left_alone_and_not_overwritten()
    {
        // A link to itself: opening it fails with an I/O error, as a damaged disk or a missing permission does.
        File.CreateSymbolicLink(FilePath, FilePath);
        using var warnings = new WarningLog();
        var store = new SettingsStore(FilePath);
        Assert.NotNull(store.ReadOnlyReason);
        Assert.True(warnings.Any("could not be read"));
        store.SetInt("coins", 1);
        store.Save();
        // The link still points to itself, so it was not replaced, and the folder listing shows
        // that nothing was moved aside and no temporary file remains.
        Assert.Equal(FilePath, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// Each row pairs a description for the failure message with an action that creates the object
    /// at the given path. The text in the large file is valid JSON, but its one string is already
    /// MaxFileBytes long, so with the braces and names around it the file goes over the limit.
    /// </summary>
    public static TheoryData<string, Action<string>> NotSettingsFiles => new()
    {
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a named pipe no one writes to", Vexa.Tests.Platform.HostilePlatformInputTests.MakeFifo },
        { "a file far larger than settings", path => File.WriteAllText(path, "{\"strings\":{\"x\":\"" + new string('x', SettingsStore.MaxFileBytes) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(NotSettingsFiles))]
    public async Task Something_that_is_not_a_settings_file_is_moved_aside_quickly(string what, Action<string> make)
    {
        make(FilePath);
        // Opened on a pool thread and raced against a five-second delay, because reading an
        // endless device or a pipe without a writer may never return. A hang then fails the test
        // instead of stopping the whole run.
        var open = Task.Run(() => new SettingsStore(FilePath));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(5))) == open, $"{what}: opening the store hung");
        var store = await open;
        Assert.Null(store.ReadOnlyReason);
        Assert.Single(Directory.GetFileSystemEntries(dir, "settings.json.corrupt-*"));
        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, new SettingsStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void Leftovers_are_cleaned_and_only_the_newest_corrupt_files_are_kept()
    {
        // Temporary files of saves killed half-way, in the old fixed name and in this version's own names, and a
        // folder where the old temporary file went.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\"");
        File.WriteAllText(FilePath + ".4242-0123456789abcdef.tmp", "{");
        Directory.CreateDirectory(FilePath + ".99-dead.tmp");
        // Three more damaged files than the store keeps. Each opening moves one aside, so "damaged
        // 0" to "damaged 2" must be gone at the end and the kept ones start at 3.
        for (int start = 0; start < SettingsStore.CorruptFilesKept + 3; start++)
        {
            File.WriteAllText(FilePath, "damaged " + start);
            _ = new SettingsStore(FilePath);
            Thread.Sleep(2); // the moved-aside names carry the time to the millisecond
        }
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.tmp"));
        // Order sorts as text, which agrees with the expected numeric order only while the highest
        // number has a single digit: "damaged 10" would come before "damaged 3".
        var kept = Directory.GetFiles(dir, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(Enumerable.Range(3, SettingsStore.CorruptFilesKept).Select(i => "damaged " + i), kept);

        // A folder holding something, where a temporary file might go, stays but never stops a save.
        Directory.CreateDirectory(FilePath + ".tmp");
        File.WriteAllText(Path.Combine(FilePath + ".tmp", "keep"), "");
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 9);
        store.Save();
        // A clean flag shows that the save went through although the folder is still in the way.
        Assert.False(store.IsDirty);
        Assert.Equal(9, new SettingsStore(FilePath).GetInt("coins"));
    }
}
