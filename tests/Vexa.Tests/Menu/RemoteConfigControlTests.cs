/*
 * Checks how advert settings fetched from a local file or a web address are taken over, stored and
 * reused. A test prepares the source and the stored values first, then calls Settle, which creates
 * the advert objects and runs frames until the fetch has ended, well or badly. It then compares
 * the fields of RemoteConfigControl with Prefs. The rule throughout is that a usable fetched value
 * replaces the stored one, and otherwise the value in force stays.
 */
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Menu;

public class RemoteConfigControlTests
{
    /// <summary>
    /// Returns once the fetch has ended, whether it worked or not; callers look at isDataFetched
    /// for that. The source, address and timeout must be set before the call. RunUntil gives false
    /// if the end never comes, which fails the test here.
    /// </summary>
    static RemoteConfigControl Settle(GameRun run)
    {
        Config.AdUnpersonalised = 0; // a player who has answered the advert question
        // Must run before instance is read, which is expected to be set from here on.
        Vexa.Scenes.AdsSetup.Ensure();
        var remote = RemoteConfigControl.instance!;
        bool done = false;
        remote.OnFetchDone = () => done = true; // before its first frame, so the end of the fetch cannot be missed
        Assert.True(run.RunUntil(() => done));
        return remote;
    }

    [Fact]
    public void A_fetched_interval_is_stored_and_used_from_the_next_start()
    {
        using var folder = new GameRun.SharedFolder();
        // Disposed before the next run opens the same folder, so the second run can know 30 and 0
        // only from the store.
        using (var first = new GameRun(folder.Path))
        {
            first.WriteRemote("""{ "fullads_enable": 1, "banner_enable": 1, "startapp_enable": 0, "ads_interval": 30 }""");
            var remote = Settle(first);
            Assert.True(remote.isDataFetched);
            Assert.Equal(30, remote.ads_interval);
            Assert.Equal(0, remote.startapp_enable);
            Assert.Equal(30, Prefs.GetInt(StoredSettings.AdsInterval.Key));
        }
        using (var next = new GameRun(folder.Path))
        {
            // This run's fetch fails; the stored value of the last good one is in force.
            File.Delete(Path.Combine(folder.Path, "remote_config.json"));
            var remote = Settle(next);
            Assert.False(remote.isDataFetched);
            Assert.Equal(30, remote.ads_interval);
            Assert.Equal(0, remote.startapp_enable);

            var ads = AdsManager.instance!;
            next.RunSeconds(1.5f);
            // The advert is shown and closed so that the 30-second interval starts. 25 seconds
            // after closing it is still running; 5.5 more make 30.5, just past its end.
            ads.ShowAdUnit(() => { }, "Retry", false);
            next.RunSeconds(3.5f);
            next.Ads.Close();
            next.RunSeconds(25f);
            Assert.False(ads.doneAdsInterval);
            next.RunSeconds(5.5f);
            Assert.True(ads.doneAdsInterval);
        }
    }

    /// <summary>
    /// The rows cover text that is not JSON, a list in place of an object, a word or an object in
    /// place of a number, and, for null, no file at all.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{ "ads_interval": "soon" }""")]
    [InlineData("""{ "ads_interval": { "value": 3 } }""")]
    [InlineData(null)]
    public void A_malformed_or_missing_source_changes_nothing(string? content)
    {
        using var run = new GameRun();
        Prefs.SetInt(StoredSettings.AdsInterval.Key, 12);
        Prefs.SetInt(StoredSettings.FullAdsEnable.Key, 0);
        if (content is not null) run.WriteRemote(content);
        var remote = Settle(run);
        Assert.False(remote.isDataFetched);
        Assert.Equal(12, remote.ads_interval);
        Assert.Equal(0, remote.fullads_enable);
        Assert.Equal(1, remote.banner_enable);
        Assert.Equal(12, Prefs.GetInt(StoredSettings.AdsInterval.Key));
        // A failed fetch must not write the defaults either: banner_enable reads as 1 above
        // although nothing is stored for it.
        Assert.False(Prefs.HasKey(StoredSettings.BannerEnable.Key));
        Assert.Equal(LastFetchStatus.Failure, RemoteConfigService.Instance.LastFetchStatus);
    }

    [Fact]
    public void Keys_missing_from_the_source_keep_their_stored_values()
    {
        using var run = new GameRun();
        Prefs.SetInt(StoredSettings.BannerEnable.Key, 0);
        // The fraction is cut off, not rounded: 45.9 gives 45. The keys left out keep what they
        // had, the stored 0 for banner_enable and the default 1 for fullads_enable.
        run.WriteRemote("""{ "ads_interval": 45.9 }""");
        var remote = Settle(run);
        Assert.True(remote.isDataFetched);
        Assert.Equal(45, remote.ads_interval);
        Assert.Equal(0, remote.banner_enable);
        Assert.Equal(1, remote.fullads_enable);
    }

    /// <summary>Remote numbers that fit an int but not the setting: the value in force stays, stored and used.</summary>
    [Theory]
    [InlineData("fullads_enable", "7")]
    [InlineData("fullads_enable", "-1")]
    [InlineData("banner_enable", "1e308")]
    [InlineData("startapp_enable", "-1e308")]
    [InlineData("ads_interval", "-2147483649")]
    [InlineData("ads_interval", "3601")]
    [InlineData("ads_interval", "1e308")]
    [InlineData("ads_interval", "\"NaN\"")]
    [InlineData("ads_interval", "\"Infinity\"")]
    public void Remote_values_outside_their_range_keep_the_stored_ones(string key, string value)
    {
        using var run = new GameRun();
        // The settings get known stored values first, so a fall back to the default of 1 for a
        // switch would show up as a difference from 0.
        Prefs.SetInt(StoredSettings.FullAdsEnable.Key, 0);
        Prefs.SetInt(StoredSettings.BannerEnable.Key, 0);
        Prefs.SetInt(StoredSettings.StartAppEnable.Key, 0);
        Prefs.SetInt(StoredSettings.AdsInterval.Key, 12);
        // With two dollar signs, only doubled braces are filled in and single ones stay as JSON.
        // The value goes in without added quotes, so 3601 arrives as a number and "NaN" as a
        // string.
        run.WriteRemote($$"""{ "{{key}}": {{value}} }""");
        var remote = Settle(run);
        // The four settings are compared together, so a bad value for one must not disturb the
        // others either.
        Assert.Equal((0, 0, 0, 12), (remote.fullads_enable, remote.banner_enable, remote.startapp_enable, remote.ads_interval));
        Assert.Equal((0, 0, 0, 12), (Prefs.GetInt(StoredSettings.FullAdsEnable.Key), Prefs.GetInt(StoredSettings.BannerEnable.Key),
            Prefs.GetInt(StoredSettings.StartAppEnable.Key), Prefs.GetInt(StoredSettings.AdsInterval.Key)));
    }

    [Fact]
    public void Values_come_from_the_configured_address_when_there_is_one()
    {
        using var server = new StatsServer { Answer = """{ "ads_interval": 33, "banner_enable": 0 }""" };
        using var run = new GameRun();
        run.WriteRemote("""{ "ads_interval": 99 }"""); // the local file is not read when an address is set
        run.Services.Settings.RemoteConfigUrl = server.Host + "/remote.json";
        var remote = Settle(run);
        Assert.True(remote.isDataFetched);
        Assert.Equal((33, 0), (remote.ads_interval, remote.banner_enable));
        // One request, for that path, is expected; a repeated fetch would fail here.
        Assert.Equal(new[] { "/remote.json" }, server.Queries);
    }

    [Fact]
    public void An_address_that_never_answers_times_out_as_a_failed_fetch()
    {
        // Port 0 lets the system pick a free port. Connections can be made but nothing ever
        // replies, so the fetch has to wait instead of being refused at once.
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            using var run = new GameRun();
            Prefs.SetInt(StoredSettings.AdsInterval.Key, 12);
            run.Services.Settings.RemoteConfigUrl = "http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port + "/";
            // Short, so the test ends soon, and set before Settle starts the fetch.
            run.Services.Settings.RemoteConfigTimeoutSeconds = 0.3f;
            var remote = Settle(run);
            Assert.False(remote.isDataFetched);
            Assert.Equal(12, remote.ads_interval);
        }
        finally { silent.Stop(); }
    }
}
