/*
 * Writes each message to standard error and then passes it to the registered sinks. WriteToConsole
 * silences only the console, so sinks still receive everything.
 */
namespace Vexa.Engine;

/// <summary>The engine's log: written to standard error and to any extra sinks (tests capture it).</summary>
public static class Log
{
    static readonly List<Action<LogLevel, string>> sinks = new();
    public static bool WriteToConsole { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) { lock (sinks) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (sinks) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        if (WriteToConsole) Console.Error.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        // Sinks get the bare message without the level prefix. They run on the caller's thread
        // with the lock held, so other threads' messages wait here until they return.
        lock (sinks) foreach (var s in sinks) s(level, message);
    }
}
