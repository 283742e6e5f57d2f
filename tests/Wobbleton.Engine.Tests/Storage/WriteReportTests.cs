/*
 * Checks the log lines a settings store writes around its changes, with the report switched on and
 * off. The class registers itself as a log sink, so the store's messages come back through Write,
 * which swaps the random key prefix for K and collects them. The test then compares them, in
 * order, with a fixed list.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Engine.Tests.Storage;

/// <summary>The write report of a development run: each write announced, then confirmed once it is committed.</summary>
public sealed class WriteReportTests : IDisposable, ILogSink
{
    private readonly TempDataFolder m_folder = new();
    private readonly List<string> m_lines = new();
    // Other tests log at the same time: only this test's keys, and the one wipe it does, are kept.
    private readonly string m_key = "Report" + Guid.NewGuid().ToString("N")[..8];

    public WriteReportTests() => Log.AddSink(this);

    public void Dispose()
    {
        Log.RemoveSink(this);
        m_folder.Dispose();
    }

    void ILogSink.Write(in LogEntry entry)
    {
        // Deleting all keys logs no key name, so that line is recognised by its ending instead.
        if (entry.Message.Contains(m_key, StringComparison.Ordinal) || entry.Message.EndsWith(SqliteSettingsStore.EveryKeyDeleted, StringComparison.Ordinal))
            lock (m_lines) m_lines.Add(entry.Message.Replace(m_key, "K", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_kind_of_write_is_reported_before_and_after_its_commit_when_asked(bool reports)
    {
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.ReportsWrites = reports;
            store.SetInt(m_key + "Stars", 3);
            // Writing the value already stored reports nothing: the expected list holds one saving
            // and saved pair for KStars=3, not two.
            store.SetInt(m_key + "Stars", 3);
            store.SetFloat(m_key + "Volume", 0.1f);
            store.SetString(m_key + "Name", "Chef Puff");
            store.DeleteKey(m_key + "Stars");
            store.DeleteAll();
        }

        string[] expected = reports
            ? ["saving KStars=3", "saved KStars=3", "saving KVolume=0.1", "saved KVolume=0.1", "saving KName=Chef Puff",
               "saved KName=Chef Puff", "saving KStars deleted", "saved KStars deleted", "saving every key deleted", "saved every key deleted"]
            : [];
        lock (m_lines) Assert.Equal(expected, m_lines);
    }
}
