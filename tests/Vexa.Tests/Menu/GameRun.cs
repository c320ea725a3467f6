using Vexa.Engine.Hosting;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;
using Vexa.Game;

namespace Vexa.Tests.Menu;

/// <summary>
/// One run of the game on the headless host over a data folder that outlives it, so a second run sees what the
/// first one stored. Adverts load at once and nothing is opened on the desktop.
/// </summary>
sealed class GameRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string Folder;
    readonly bool ownsFolder;

    public GameRun(string? folder = null, float adsLoadSeconds = 0f, int width = 1280, int height = 720, Vexa.Engine.IDisplayWindow? window = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "vexa-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(Folder, width: width, height: height, window: window);
        var s = Services.Settings;
        s.AdsLoadSeconds = adsLoadSeconds;
        s.OpenLinks = false;
        s.DesktopNotifications = false;
    }

    /// <summary>Opens the built "Menu" scene, settled, for a player whose advert choice is <paramref name="adChoice"/>
    /// (-1: not asked yet), with the settings saved first so a test can tell what the menu writes.</summary>
    public void OpenMenu(int adChoice = 0)
    {
        Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, adChoice);
        Prefs.Save();
        Vexa.Scenes.SceneCatalog.RegisterAll(Host.Runtime);
        Host.Runtime.Scenes.LoadNow("Menu");
        Host.RunFrames(3);
    }

    public PlatformServices Services => PlatformServices.Current;
    public AdService Ads => Services.Ads;
    public AnalyticsLog Analytics => Services.Analytics;

    /// <summary>
    /// The advert manager and its switches, started and settled, for a player whose answer to the
    /// advert-personalisation question is <paramref name="consent"/> (-1: not asked yet; adverts wait for it).
    /// </summary>
    public AdsManager StartAds(int consent = 0)
    {
        Config.AdUnpersonalised = consent;
        var manager = Vexa.Scenes.AdsSetup.Ensure();
        Host.RunFrames(3);
        return manager;
    }

    public void WriteRemote(string json) => File.WriteAllText(Path.Combine(Folder, "remote_config.json"), json);

    public void RunSeconds(float s) => Host.RunSeconds(s);

    /// <summary>
    /// Runs frames until background work (a file read, a local web request) has been handled; gives up after
    /// ten seconds of wall-clock time, which only a hang reaches.
    /// </summary>
    public bool RunUntil(Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > limit) return false;
            Host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }

    /// <summary>A data folder shared by several runs, deleted at the end.</summary>
    public sealed class SharedFolder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexa-runs-" + Guid.NewGuid().ToString("N"));
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
