/*
 * Exercises the engine's platform side: the analytics log, link opening, settings files, web
 * requests and stored notifications. Most tests create a GameRun first, call a static entry point
 * such as AnalyticsLog.LogEvent or LinkOpener.OpenURL, and read the outcome back through the run
 * or the service's Instance. The static calls land in the services of the run that is open, so the
 * run has to exist before them. Settings are tested through real files, which are written to a
 * folder before anything loads them.
 */
using System.Text.Json;
using Vexa.Engine.Hosting;
using Vexa.Engine.Platform;
using Vexa.Tests.Menu;
using Xunit;

namespace Vexa.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void Analytics_events_are_json_lines_with_utc_times()
    {
        using var run = new GameRun();
        // The clock is replaced before the first event because each record carries the time at
        // which it was logged; a whole second must still be written with three decimals, as
        // 06.000Z.
        run.Services.Clock = new ManualClock(new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        AnalyticsLog.LogEvent("Event_Win_Level_3");
        // The newline inside the name has to be escaped in the file. Written raw, it would split
        // the record, and ReadAllLines would return more than the two lines expected below.
        AnalyticsLog.LogEvent("say \"hi\"\n");
        var lines = File.ReadAllLines(run.Analytics.FilePath);
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("Event_Win_Level_3", first.GetProperty("event").GetString());
        Assert.Equal("2026-02-03T04:05:06.000Z", first.GetProperty("time").GetString());
        Assert.Equal("say \"hi\"\n", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
        Assert.Equal(new[] { "Event_Win_Level_3", "say \"hi\"\n" }, run.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Each_run_starts_with_fresh_services()
    {
        // The braceless using disposes the first run before the next one is created, so an event
        // kept in static state would show up in the second run.
        using (var run = new GameRun()) AnalyticsLog.LogEvent("first");
        using var next = new GameRun();
        Assert.Empty(next.Analytics.Events);
    }

    [Theory]
    [InlineData("market://details?id=com.vexa.stunts", "https://store.test/app?id=com.vexa.stunts")]
    [InlineData("market://details?id=a b&x=1", "https://store.test/app?id=a%20b%26x%3D1")]
    [InlineData("https://social.test/vexa", "https://social.test/vexa")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("; rm -rf ~", null)]
    [InlineData("", null)]
    public void Only_web_pages_are_opened_and_the_store_maps_to_its_web_page(string url, string? opened)
    {
        using var run = new GameRun();
        // The id from the market address fills {id} as one escaped value: "a b&x=1" becomes
        // a%20b%26x%3D1, so its ampersand cannot start a second query parameter.
        run.Services.Settings.StorePageUrl = "https://store.test/app?id={id}";
        LinkOpener.OpenURL(url);
        // A null expectation means that nothing at all was opened, not that an empty address was.
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, LinkOpener.Instance.Opened);
    }

    [Fact]
    public void Settings_in_the_data_folder_override_the_build_and_a_broken_file_or_value_keeps_them()
    {
        using var data = new GameRun.SharedFolder();
        string folder = data.Path;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PlatformSettings.FileName), """{ "adsFailLoads": true, "statsHost": "http://127.0.0.1:9" }""");
        var s = PlatformSettings.Load(folder);
        Assert.Equal("5b0c2f1a", s.AdsAppKey); // from the build's file
        Assert.True(s.AdsFailLoads);
        Assert.Equal("http://127.0.0.1:9", s.StatsHost);

        File.WriteAllText(Path.Combine(folder, PlatformSettings.FileName), """{ "statsHost": "http://127.0.0.1:9", "adsFailLoads": "yes please" }""");
        // Each Load starts again from the build's values. The true read by the previous Load is
        // therefore gone, and the mistyped "yes please" leaves the build's false.
        s = PlatformSettings.Load(folder);
        Assert.Equal("5b0c2f1a", s.AdsAppKey);
        Assert.False(s.AdsFailLoads); // a value of the wrong type keeps the one before it
        Assert.Equal("http://127.0.0.1:9", s.StatsHost); // and the file's other values are taken

        // The closing brace is missing, so the text is not valid JSON. The whole file is ignored,
        // including the host that stands complete before the break.
        File.WriteAllText(Path.Combine(folder, PlatformSettings.FileName), """{ "statsHost": "http://127.0.0.1:9" """);
        Assert.Equal("", PlatformSettings.Load(folder).StatsHost);
    }

    [Fact]
    public void A_failing_load_setting_reaches_the_advert_service()
    {
        using var data = new GameRun.SharedFolder();
        Directory.CreateDirectory(data.Path);
        File.WriteAllText(Path.Combine(data.Path, PlatformSettings.FileName), """{ "adsFailLoads": true, "adsFailShows": true }""");
        // The file must be in the folder before the run is created on it, since the advert flags
        // are checked without running a single frame.
        using var run = new GameRun(data.Path);
        Assert.True(run.Ads.FailLoads);
        Assert.True(run.Ads.FailShows);
    }

    [Fact]
    public void Web_requests_to_anything_but_a_web_address_fail_without_a_connection()
    {
        using var host = new HeadlessHost();
        var r = WebRequest.Get("file:///etc/hostname", 1f);
        // No frame runs between the request and this check, so a refused address must already be
        // finished when Get returns, with an error set and a text that is empty rather than null.
        Assert.True(r.isDone);
        Assert.NotNull(r.error);
        Assert.Equal("", r.text);
    }

    [Fact]
    public void A_web_request_ends_on_the_answer_or_with_an_error()
    {
        using var server = new StatsServer { Answer = "hello" };
        using var run = new GameRun();
        var ok = WebRequest.Get(server.Host + "/x", 5f);
        Assert.True(run.RunUntil(() => ok.isDone));
        Assert.Null(ok.error);
        Assert.Equal("hello", ok.text);

        // Closing the server leaves nobody listening at its address, which makes the next request
        // fail. The using disposes it again at the end, so StatsServer must accept a second
        // Dispose and still give its Host after the first.
        server.Dispose();
        var refused = WebRequest.Get(server.Host + "/x", 5f);
        Assert.True(run.RunUntil(() => refused.isDone));
        Assert.NotNull(refused.error);
    }

    /// <summary>
    /// The cases break at different depths: the syntax, the list itself, an entry, a field and a
    /// date. The null title comes with a due date in the past, so if that entry were kept,
    /// DeliverDue would have something to show.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("[null]")]
    [InlineData("[{\"Title\":null,\"Text\":\"t\",\"DueUtc\":\"2020-01-01T00:00:00Z\",\"SmallIcon\":\"i\"}]")]
    [InlineData("[{\"Title\":\"t\",\"Text\":\"t\",\"DueUtc\":\"yesterday\",\"SmallIcon\":\"i\"}]")]
    public void Stored_notifications_that_cannot_be_read_are_dropped_without_a_crash(string stored)
    {
        using var run = new GameRun();
        run.Host.Runtime.Settings.SetString(LocalNotifications.StoreKey, stored);
        Assert.Empty(LocalNotifications.Instance.Scheduled);
        LocalNotifications.Instance.DeliverDue();
        Assert.Empty(SystemToast.Instance.History);
    }
}
