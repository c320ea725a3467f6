using Vexa.Engine;

namespace Vexa.Tests.Engine;

/// <summary>Collects the warnings logged while it lives (from every thread, so look for your own text in them).</summary>
sealed class WarningLog : IDisposable
{
    readonly List<string> warnings = new();

    public WarningLog() => Log.AddSink(Sink);

    void Sink(LogLevel level, string message) { if (level == LogLevel.Warning) lock (warnings) warnings.Add(message); }

    public bool Any(string text) { lock (warnings) return warnings.Any(w => w.Contains(text, StringComparison.Ordinal)); }

    public void Dispose() => Log.RemoveSink(Sink);
}
