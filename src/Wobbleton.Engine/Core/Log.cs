namespace Wobbleton.Engine.Core;

/// <summary>
/// The engine's log. It keeps the most recent messages of the current run in memory so tests and tools can
/// read them back (a new run starts with none), and passes every message to the registered sinks.
/// </summary>
public static class Log
{
    // Enough for any test or run report; older lines drop off so a long session cannot grow without bound.
    public const int Capacity = 4096;

    private static readonly Queue<LogEntry> s_entries = new();
    private static readonly List<ILogSink> s_sinks = new();
    private static readonly object s_lock = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (s_lock)
        {
            if (s_entries.Count == Capacity)
                s_entries.Dequeue();
            s_entries.Enqueue(entry);
            for (int i = 0; i < s_sinks.Count; i++)
                s_sinks[i].Write(entry);
        }
    }

    /// <summary>A copy of the kept messages, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (s_lock) return s_entries.ToArray(); }
    }

    /// <summary>True when a kept message equals <paramref name="message"/> exactly.</summary>
    public static bool Contains(string message)
    {
        lock (s_lock)
        {
            foreach (var e in s_entries)
                if (e.Message == message)
                    return true;
            return false;
        }
    }

    /// <summary>True when a kept message contains <paramref name="fragment"/>.</summary>
    public static bool ContainsFragment(string fragment)
    {
        lock (s_lock)
        {
            foreach (var e in s_entries)
                if (e.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
            return false;
        }
    }

    public static void Clear()
    {
        lock (s_lock) s_entries.Clear();
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock) s_sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks.Remove(sink);
    }
}
