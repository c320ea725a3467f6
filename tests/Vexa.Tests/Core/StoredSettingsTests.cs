/*
 * Puts damaged values into the store and checks that the integer settings with a range read them
 * as a value inside it. ClampedSettings finds those settings by reflection, so a new one is tested
 * without being listed here. Cases pairs their keys with the names of the Hostile entries, and the
 * test looks both up again. The other tests pin the ranges and the key texts themselves.
 */
using System.Reflection;
using Vexa.Engine.Hosting;
using Vexa.Engine.Storage;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Core;

public class StoredSettingsTests
{
    /// <summary>Every entry of the table that holds its reads to a range, per-index ones taken for index 3.</summary>
    static IEnumerable<IntSetting> ClampedSettings() =>
        typeof(StoredSettings).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetValue(null)).OfType<IntSetting>()
            .Where(s => s.Min != int.MinValue || s.Max != int.MaxValue)
            .Select(s => s.Key.Contains('#') ? s.For(3) : s);

    /// <summary>What a damaged or hand-edited file may hold under a key, and what the reader gets from it.</summary>
    static readonly (string what, Action<IntSetting> store, Func<IntSetting, int> expected)[] Hostile =
    {
        ("negative", s => Prefs.SetInt(s.Key, -5), s => s.Min),
        ("int minimum", s => Prefs.SetInt(s.Key, int.MinValue), s => s.Min),
        ("one past the top", s => Prefs.SetInt(s.Key, s.Max + 1), s => s.Max),
        ("huge", s => Prefs.SetInt(s.Key, int.MaxValue), s => s.Max),
        ("text", s => Prefs.SetString(s.Key, "seven"), s => s.Clamp(s.Default)),
        ("float", s => Prefs.SetFloat(s.Key, 3.5f), s => s.Clamp(s.Default)),
    };

    /// <summary>
    /// Passes texts instead of settings and delegates, so that each case can be named by its data.
    /// Keys and names have to be unique, since the lookup with Single throws on a duplicate.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var s in ClampedSettings())
            foreach (var h in Hostile) data.Add(s.Key, h.what);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_stored_value_reads_as_its_clamped_value(string key, string what)
    {
        using var host = new HeadlessHost();
        var setting = ClampedSettings().Single(s => s.Key == key);
        var (_, store, expected) = Hostile.Single(h => h.what == what);
        // The delegates write through Prefs, so nothing in IntSetting comes between the bad value
        // and the store.
        store(setting);
        Assert.Equal(expected(setting), setting.Read());
    }

    [Fact]
    public void The_ranges_the_issue_names_are_the_ones_in_the_table()
    {
        // Written as numbers because the test above takes Min and Max from the table itself and
        // would not notice a changed range.
        Assert.Equal((0, 9), (StoredSettings.CarId.Min, StoredSettings.CarId.Max));
        Assert.Equal((0, 4), (StoredSettings.CarTexture.Min, StoredSettings.CarTexture.Max));
        Assert.Equal((0, 5), (StoredSettings.CarTire.Min, StoredSettings.CarTire.Max));
        Assert.Equal((0, 1), (StoredSettings.CarRender.Min, StoredSettings.CarRender.Max));
        Assert.Equal((0, 5), (StoredSettings.MusicCar.Min, StoredSettings.MusicCar.Max));
        Assert.Equal((0, 7), (StoredSettings.Plate.Min, StoredSettings.Plate.Max));
        Assert.Equal(CharacterContent.Count, StoredSettings.CharId.Count);
    }

    [Fact]
    public void A_value_in_range_reads_as_stored_and_per_index_keys_keep_their_texts()
    {
        using var host = new HeadlessHost();
        // For puts the index in place of the # in the key, here giving "car7-tire"; files already
        // saved depend on that exact text.
        StoredSettings.CarTire.For(7).Write(4);
        Assert.Equal(4, Prefs.GetInt("car7-tire"));
        Assert.Equal(4, StoredSettings.CarTire.For(7).Read());
        Assert.Equal("car12-texture", StoredSettings.CarTexture.For(12).Key);
        Assert.Equal("cp3-time", StoredSettings.CheckpointTime.For(3).Key);
        // The key of CarId has no place for an index, so For throws instead of returning a
        // setting.
        Assert.Throws<InvalidOperationException>(() => StoredSettings.CarId.For(1));
    }
}
