using System.Text.Json;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Platform;

/// <summary>
/// Analytics that stay on the machine: each event is appended as one JSON line (name and UTC time) to
/// analytics.jsonl in the data folder, never rewriting what is there. A session writes at most
/// <see cref="MaxLinesPerSession"/> lines (unless told fewer), so a run left going for days cannot fill the disk; later events
/// are dropped with one warning. A failing write (a full disk, a read-only folder) is logged once, the game goes
/// on, and the events it could not write are written with the next one that can be.
/// </summary>
public sealed class LocalAnalyticsService(string dataFolder, int maxLines = LocalAnalyticsService.MaxLinesPerSession) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>A session sends a few events per level start; this is far above any real session.</summary>
    public const int MaxLinesPerSession = 2000;

    private readonly System.Text.StringBuilder m_unwritten = new();
    private int m_written;
    private bool m_warnedFull;
    private bool m_failing;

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
        m_unwritten.Append(JsonSerializer.Serialize(new AnalyticsEvent(name, DateTime.UtcNow.ToString("O")),
            AnalyticsJsonContext.Default.AnalyticsEvent)).Append('\n');
        // Counted when made, so the events waiting for a writable disk stay within the session's cap.
        m_written++;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            Append(System.Text.Encoding.UTF8.GetBytes(m_unwritten.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!m_failing)
                Log.Warning($"Could not record analytics event {name} ({e.Message}); the events are kept and written once the file can be written");
            m_failing = true;
            return;
        }
        m_unwritten.Clear();
        m_failing = false;
    }

    // A disk that fills up in the middle of the lines leaves part of them: that part is cut off again, so the
    // lines written later are whole.
    private void Append(byte[] lines)
    {
        using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        long end = file.Seek(0, SeekOrigin.End);
        try
        {
            file.Write(lines);
        }
        catch (IOException)
        {
            try
            {
                file.SetLength(end);
            }
            catch (IOException)
            {
                // Nothing more can be done on this disk; the next write starts a new line after the torn one.
            }
            throw;
        }
    }
}
