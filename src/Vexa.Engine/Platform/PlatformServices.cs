namespace Vexa.Engine.Platform;

/// <summary>
/// The platform services of one running game: settings, the wall clock, analytics, remote values, adverts,
/// notifications, links and toasts. A new runtime gets fresh services, so one test's adverts or events never
/// leak into the next.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    public PlatformSettings Settings { get; }
    /// <summary>The wall clock (UTC) for timestamps, notification times and calendar days; tests set their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    public AnalyticsLog Analytics { get; }
    public RemoteConfigService RemoteConfig { get; }
    public AdService Ads { get; }
    public LocalNotifications Notifications { get; }
    public LinkOpener Links { get; }
    public SystemToast Toasts { get; } = new();
    readonly CancellationTokenSource stopping = new();
    /// <summary>Cancelled when the run ends: web requests and remote fetches still waiting give up then.</summary>
    internal CancellationToken Stopping => stopping.Token;

    internal PlatformServices(Runtime rt)
    {
        Settings = PlatformSettings.Load(rt.DataFolder);
        Analytics = new AnalyticsLog(this, Path.Combine(rt.DataFolder, AnalyticsLog.FileName));
        RemoteConfig = new RemoteConfigService(Settings, rt.DataFolder, Stopping);
        Ads = new AdService(Settings);
        Notifications = new LocalNotifications(this);
        Links = new LinkOpener(Settings);
    }

    /// <summary>The services of the running game, made on first use.</summary>
    public static PlatformServices Current => Runtime.Current.Platform;

    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>Ends the run's waiting requests. The token source is left undisposed: a late request of the old run still gets a cancelled token.</summary>
    public void Dispose() => stopping.Cancel();
}
