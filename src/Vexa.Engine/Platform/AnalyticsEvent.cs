namespace Vexa.Engine.Platform;

/// <summary>One logged event: its name and when it happened (UTC).</summary>
public readonly record struct AnalyticsEvent(string Name, DateTime TimeUtc);
