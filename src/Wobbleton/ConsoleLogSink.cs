using Wobbleton.Engine.Core;

namespace Wobbleton;

/// <summary>Shows warnings and errors on standard error, so a run's problems are visible without the log file.</summary>
public sealed class ConsoleLogSink(TextWriter errors) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            return;
        try
        {
            errors.WriteLine($"{entry.Level}: {entry.Message}");
        }
        catch (IOException)
        {
            // The terminal has been closed; the log file still gets the line.
        }
    }
}
