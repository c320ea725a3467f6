using System.Diagnostics;

namespace Vexa.Engine.Platform;

/// <summary>
/// Opens web pages in the desktop's browser. The store's own scheme ("market://details?id=...") is mapped to the
/// configured store web page. Only http and https addresses are opened, always as one argument of the opener
/// and never through a shell, so an address cannot run anything.
/// </summary>
public sealed class LinkOpener
{
    const string StorePrefix = "market://details?id=";

    readonly PlatformSettings settings;
    readonly List<string> opened = new();

    internal LinkOpener(PlatformSettings settings) { this.settings = settings; }

    public static LinkOpener Instance => PlatformServices.Current.Links;

    /// <summary>Every address handed to the browser in this run, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    public static void OpenURL(string url) => Instance.Open(url);

    public void Open(string url)
    {
        string? web = ToWebAddress(url);
        if (web is null) { Log.Warning($"Not opening {url}: not a web page."); return; }
        opened.Add(web);
        if (settings.OpenLinks) Launch(web);
    }

    /// <summary>The web page an address stands for, or null when it is not one we open.</summary>
    internal string? ToWebAddress(string url)
    {
        if (url.StartsWith(StorePrefix, StringComparison.Ordinal))
        {
            if (settings.StorePageUrl.Length == 0) return null;
            url = settings.StorePageUrl.Replace("{id}", Uri.EscapeDataString(url[StorePrefix.Length..]), StringComparison.Ordinal);
        }
        return WebRequest.TryWebAddress(url, out var uri) ? uri.AbsoluteUri : null;
    }

    static void Launch(string url)
    {
        string failure = $"Page not opened: {url}";
        if (OperatingSystem.IsWindows()) { DesktopCommand.Start(new ProcessStartInfo(url) { UseShellExecute = true }, failure); return; }
        string opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        if (!OperatingSystem.IsMacOS() && DesktopCommand.Find(opener) is null)
        {
            Log.Warning($"No browser opener on this machine; page not opened: {url}");
            return;
        }
        DesktopCommand.Run(opener, failure, url);
    }
}
