/*
 * Runs LocalAnalyticsService against a temporary folder and reads back the file it writes, one
 * line per event. Warnings are counted in the shared Log, so each test clears it just before the
 * part it measures.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.Platform;

/// <summary>Local analytics: one JSON line per event, and a bounded number of them in one session.</summary>
public sealed class LocalAnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "wobbleton-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime m_runtime = new();

    public void Dispose()
    {
        m_runtime.Dispose();
        // Deleting throws if the folder is missing, so a test relies on its folder having been
        // created.
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void A_session_records_its_events_up_to_the_bound_and_says_once_that_it_stopped()
    {
        var service = new LocalAnalyticsService(m_folder);
        Log.Clear();

        // The last 50 events go over the bound and must leave no line.
        for (int i = 0; i < LocalAnalyticsService.MaxLinesPerSession + 50; i++)
            service.ReportCustomEvent("LevelStartEp001Level001");

        var lines = File.ReadAllLines(service.FilePath);
        Assert.Equal(LocalAnalyticsService.MaxLinesPerSession, lines.Length);
        Assert.StartsWith("{\"event\":\"LevelStartEp001Level001\"", lines[^1]);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics:", StringComparison.Ordinal));
        // The next session records again.
        new LocalAnalyticsService(m_folder).ReportCustomEvent("Next");
        // The bound counts per service object, not per file: a new one on the same folder appends
        // one line to the full file.
        Assert.Equal(LocalAnalyticsService.MaxLinesPerSession + 1, File.ReadAllLines(service.FilePath).Length);
    }

    [Fact]
    public void Events_that_cannot_be_written_are_said_once_and_written_whole_with_the_next_event_that_can_be()
    {
        var service = new LocalAnalyticsService(m_folder);
        service.ReportCustomEvent("Before");
        File.Delete(service.FilePath);
        // A folder where the file goes: every write fails, as on a disk that refuses it.
        Directory.CreateDirectory(service.FilePath);
        Log.Clear();

        service.ReportCustomEvent("LevelStartEp001Level001");
        service.ReportCustomEvent("LevelCompleteEp001Level001");

        // Two writes fail, but the single warning names the first.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not record analytics event LevelStartEp001Level001", StringComparison.Ordinal));
        Directory.Delete(service.FilePath);
        service.ReportCustomEvent("After");

        // "Before" is absent because its file was deleted; the two held events come ahead of
        // "After", in the order reported.
        var events = File.ReadAllLines(service.FilePath).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
        Assert.Equal(["LevelStartEp001Level001", "LevelCompleteEp001Level001", "After"], events);
    }
}
