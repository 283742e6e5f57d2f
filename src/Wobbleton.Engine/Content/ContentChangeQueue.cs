namespace Wobbleton.Engine.Content;

/// <summary>
/// Content files changed on disk, gathered from any thread (a file watcher's) and taken on the main thread once
/// they have settled: editors save in several steps (truncate, write, rename), so a batch is handed out only
/// after no change has come for the settle time. Paths are relative to the content root, '/' between folders.
/// </summary>
public sealed class ContentChangeQueue
{
    /// <summary>Stands for every file, when the watcher lost track of what changed.</summary>
    public const string Everything = "*";

    /// <summary>How long changes must have stopped before they are handed out: a save in steps is one change.</summary>
    public static readonly TimeSpan DefaultSettle = TimeSpan.FromSeconds(0.2);

    private readonly HashSet<string> m_changed = new(StringComparer.Ordinal);
    private readonly TimeSpan m_settle;
    private readonly TimeProvider m_time;
    private long m_lastChange;
    // Read without the lock, so a frame with nothing changed costs one read.
    private volatile int m_count;

    /// <param name="settle">The quiet time a batch waits for; zero hands every change out at the next take.</param>
    /// <param name="time">The clock of the settle time; the machine's monotonic clock by default.</param>
    public ContentChangeQueue(TimeSpan settle, TimeProvider? time = null)
    {
        m_settle = settle;
        m_time = time ?? TimeProvider.System;
    }

    /// <summary>Notes that <paramref name="file"/> changed; safe from any thread.</summary>
    public void Add(string file)
    {
        lock (m_changed)
        {
            m_changed.Add(file);
            m_lastChange = m_time.GetTimestamp();
            m_count = m_changed.Count;
        }
    }

    /// <summary>
    /// Moves the changed files, sorted, into <paramref name="into"/> once none has come for the settle time;
    /// false (and nothing moved) while there are none or they are still coming.
    /// </summary>
    public bool TakeSettled(List<string> into)
    {
        if (m_count == 0)
            return false;
        lock (m_changed)
        {
            if (m_changed.Count == 0 || m_time.GetElapsedTime(m_lastChange) < m_settle)
                return false;
            foreach (var file in m_changed)
                into.Add(file);
            m_changed.Clear();
            m_count = 0;
        }
        into.Sort(StringComparer.Ordinal);
        return true;
    }
}
