using System.Text.Json;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Platform;

/// <summary>
/// Analytics that stay on the machine: each event is appended as one JSON line (name and UTC time) to
/// analytics.jsonl in the data folder. A failing write is logged and the game goes on.
/// </summary>
public sealed class LocalAnalyticsService(string dataFolder) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public void ReportCustomEvent(string name)
    {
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
