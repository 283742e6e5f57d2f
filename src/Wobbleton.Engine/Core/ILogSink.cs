namespace Wobbleton.Engine.Core;

/// <summary>Receives every log line as it is written (the desktop build's log file, a console).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
