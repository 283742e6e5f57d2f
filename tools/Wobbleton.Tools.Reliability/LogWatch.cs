using Wobbleton.Engine.Core;

namespace Wobbleton.Tools.Reliability;

/// <summary>Keeps every error the game logs while it is attached, one line each (a stack trace stays in the log), counted by message.</summary>
public sealed class LogWatch : ILogSink, IDisposable
{
    private readonly Dictionary<string, int> m_errors = new(StringComparer.Ordinal);

    public LogWatch() => Log.AddSink(this);

    /// <summary>Each distinct error message with how often it came.</summary>
    public IReadOnlyDictionary<string, int> Errors => m_errors;

    public long Warnings { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
            Warnings++;
        if (entry.Level != LogLevel.Error)
            return;
        string message = entry.Message;
        int newline = message.IndexOf('\n');
        if (newline >= 0)
            message = message[..newline];
        m_errors[message] = m_errors.GetValueOrDefault(message) + 1;
    }

    public void Dispose() => Log.RemoveSink(this);
}
