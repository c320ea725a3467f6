namespace Vexa.Engine.Platform;

/// <summary>
/// The platform services of one running game: settings, the wall clock, analytics, remote values, adverts,
/// notifications, links and toasts. A new runtime gets fresh services, so one test's adverts or events never
/// leak into the next.
/// </summary>
public sealed class PlatformServices
{
    static PlatformServices? current;

    readonly Runtime runtime;
    public PlatformSettings Settings { get; }
    /// <summary>The wall clock (UTC) for timestamps, notification times and calendar days; tests set their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    public AnalyticsLog Analytics { get; }
    public RemoteConfigService RemoteConfig { get; }
    public AdService Ads { get; }
    public LocalNotifications Notifications { get; }
    public LinkOpener Links { get; }
    public SystemToast Toasts { get; } = new();

    PlatformServices(Runtime rt)
    {
        runtime = rt;
        Settings = PlatformSettings.Load(rt.DataFolder);
        Analytics = new AnalyticsLog(this, Path.Combine(rt.DataFolder, AnalyticsLog.FileName));
        RemoteConfig = new RemoteConfigService(Settings, rt.DataFolder);
        Ads = new AdService(Settings);
        Notifications = new LocalNotifications(this);
        Links = new LinkOpener(Settings);
    }

    /// <summary>The services of the running game, made on first use.</summary>
    public static PlatformServices Current
    {
        get
        {
            var rt = Runtime.Current;
            if (current is null || current.runtime != rt) current = new PlatformServices(rt);
            return current;
        }
    }

    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;
}
