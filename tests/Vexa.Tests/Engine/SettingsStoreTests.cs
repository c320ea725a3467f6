using Vexa.Engine;
using Vexa.Engine.Storage;
using Xunit;

namespace Vexa.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vexa-store-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "settings.json");

    public SettingsStoreTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    sealed class SimulatedCrash : Exception;

    [Fact]
    public void Values_round_trip_with_their_types_and_defaults_for_absent_keys()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 1250);
        store.SetFloat("cp3-time", 83.456f);
        store.SetString("name", "Vexa");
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
        Assert.False(again.HasKey("Coins"));

        again.DeleteAll();
        again.Save();
        Assert.False(new SettingsStore(FilePath).HasKey("coins"));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_save_keeps_the_last_completed_save()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 100);
        store.Save();

        store.SetInt("coins", 999);
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(store.Save);
        // The crashed process may also leave a half-written temporary file behind.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"coins\": 9");

        var afterRestart = new SettingsStore(FilePath);
        Assert.Equal(100, afterRestart.GetInt("coins"));
        afterRestart.SetInt("coins", 150);
        afterRestart.Save();
        Assert.Equal(150, new SettingsStore(FilePath).GetInt("coins"));
    }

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
        Log.AddSink(Sink);
        try
        {
            var store = new SettingsStore(FilePath);
            Assert.Equal(-1, store.GetInt("coins", -1));
            Assert.False(File.Exists(FilePath));
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Single(warnings);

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
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(FilePath + ".tmp"));

        Directory.Delete(FilePath);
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
            Assert.Equal(0, store.GetInt("coins"));
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.v7-*"));
            Assert.Contains("newer version", Assert.Single(warnings));

            store.SetInt("coins", 5);
            store.Save();
            Assert.Equal(newer, File.ReadAllText(aside));
            Assert.Equal(5, new SettingsStore(FilePath).GetInt("coins"));
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Theory]
    [InlineData("{\"version\": 1, \"ints\": {\"coins\": 12}}")]
    [InlineData("{\"ints\": {\"coins\": 12}}")]
    public void A_file_of_this_version_or_without_one_is_read(string content)
    {
        File.WriteAllText(FilePath, content);
        Assert.Equal(12, new SettingsStore(FilePath).GetInt("coins"));
    }
}
