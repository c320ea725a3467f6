using System.Text.Json;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;

namespace Vexa.Engine.Platform;

/// <summary>
/// Local notifications. A desktop game cannot wake itself, so scheduled entries are kept in the settings store
/// and the ones whose time has come are shown as toasts when the game next starts (and through the desktop's
/// notification command when it has one).
/// </summary>
public sealed class LocalNotifications
{
    /// <summary>Settings-store key holding the scheduled entries as JSON.</summary>
    public const string StoreKey = "platform.notifications";

    readonly PlatformServices services;
    bool deliveredThisRun;

    internal LocalNotifications(PlatformServices services) { this.services = services; }

    public static LocalNotifications Instance => PlatformServices.Current.Notifications;

    public IReadOnlyList<ScheduledNotification> Scheduled => Read();

    /// <summary>Keeps a notification to show <paramref name="delay"/> from now; saved at once so it survives a crash.</summary>
    public void Schedule(string title, string text, TimeSpan delay, string smallIcon, Color smallIconColor)
    {
        var list = Read();
        list.Add(new ScheduledNotification(title, text, services.UtcNow + delay, smallIcon, smallIconColor));
        Write(list);
    }

    /// <summary>
    /// Shows every entry that has come due and forgets it. Runs once per run (the first call), since a desktop
    /// game sees its notifications only when it starts.
    /// </summary>
    public void DeliverDue()
    {
        if (deliveredThisRun) return;
        deliveredThisRun = true;
        var list = Read();
        var now = services.UtcNow;
        int due = list.RemoveAll(n =>
        {
            if (n.DueUtc > now) return false;
            SystemToast.Show(n.Title + "\n" + n.Text);
            if (services.Settings.DesktopNotifications) ShowOnDesktop(n);
            return true;
        });
        if (due > 0) Write(list);
    }

    /// <summary>The stored entries; entries missing a part (a null in the list, a null title) are dropped with a warning.</summary>
    List<ScheduledNotification> Read()
    {
        string json = Prefs.GetString(StoreKey);
        if (json.Length == 0) return new();
        List<ScheduledNotification?>? stored;
        try { stored = JsonSerializer.Deserialize<List<ScheduledNotification?>>(json); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Stored notifications unreadable ({e.Message}); dropping them.");
            return new();
        }
        var list = new List<ScheduledNotification>();
        foreach (var n in stored ?? new())
        {
            if (n is { Title: not null, Text: not null, SmallIcon: not null }) list.Add(n);
            else Log.Warning("A stored notification is incomplete; dropping it.");
        }
        return list;
    }

    static void Write(List<ScheduledNotification> list)
    {
        Prefs.SetString(StoreKey, JsonSerializer.Serialize(list));
        Prefs.Save();
    }

    /// <summary>The freedesktop notifier, given title and text as separate arguments (never through a shell).</summary>
    static void ShowOnDesktop(ScheduledNotification n)
    {
        if (!OperatingSystem.IsLinux() || DesktopCommand.Find("notify-send") is not { } exe) return;
        DesktopCommand.Run(exe, "Desktop notification not shown", "--app-name=Vexa Stunts", "--", n.Title, n.Text);
    }
}
