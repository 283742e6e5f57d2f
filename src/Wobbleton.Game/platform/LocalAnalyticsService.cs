using System.Text.Json;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Platform;

/// <summary>
/// Analytics that stay on the machine: each event is appended as one JSON line (name and UTC time) to
/// analytics.jsonl in the data folder. A failing write is logged and the game goes on. One session writes
/// at most <see cref="MaxEventsPerSession"/> lines: a game left restarting a level all night must not fill the disk.
/// </summary>
public sealed class LocalAnalyticsService(string dataFolder) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Far more than a player's session reports; past it the events of the session are dropped.</summary>
    public const int MaxEventsPerSession = 2000;

    private int m_written;

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public void ReportCustomEvent(string name)
    {
        if (m_written >= MaxEventsPerSession)
            return;
        if (++m_written == MaxEventsPerSession)
            Log.Warning($"Analytics: {MaxEventsPerSession} events recorded this session; later ones are not recorded.");
        var line = JsonSerializer.Serialize(new AnalyticsEvent(name, DateTime.UtcNow.ToString("O")),
            AnalyticsJsonContext.Default.AnalyticsEvent);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not record analytics event {name}: {e.Message}");
        }
    }
}
