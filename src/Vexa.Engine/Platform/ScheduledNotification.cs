using Vexa.Engine.Rendering;

namespace Vexa.Engine.Platform;

/// <summary>A notification waiting for its time.</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTime DueUtc, string SmallIcon, Color SmallIconColor);
