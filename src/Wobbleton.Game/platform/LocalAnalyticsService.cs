using System.Text.Json;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Platform;

/// <summary>
/// Analytics that stay on the machine: each event is appended as one JSON line (name and UTC time) to
/// analytics.jsonl in the data folder, never rewriting what is there. A session writes at most
/// <see cref="MaxLinesPerSession"/> lines (unless told fewer), so a run left going for days cannot fill the disk; later events
/// are dropped with one warning. A failing write is logged and the game goes on.
/// </summary>
public sealed class LocalAnalyticsService(string dataFolder, int maxLines = LocalAnalyticsService.MaxLinesPerSession) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>A session sends a few events per level start; this is far above any real session.</summary>
    public const int MaxLinesPerSession = 2000;

    private int m_written;
    private bool m_warnedFull;

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public void ReportCustomEvent(string name)
    {
        if (m_written >= maxLines)
        {
            if (!m_warnedFull)
                Log.Warning($"Analytics: {maxLines} events this session, later ones are not recorded");
            m_warnedFull = true;
            return;
        }
        var line = JsonSerializer.Serialize(new AnalyticsEvent(name, DateTime.UtcNow.ToString("O")),
            AnalyticsJsonContext.Default.AnalyticsEvent);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
            m_written++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not record analytics event {name}: {e.Message}");
        }
    }
}
