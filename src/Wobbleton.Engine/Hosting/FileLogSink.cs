using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Appends every log line to a file (wobbleton.log in the data folder), flushed per line. The previous run's
/// file is kept beside it as NAME.previous.log, so a run that went wrong can still be read after a restart.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? m_writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
                File.Move(path, PreviousPath(path), overwrite: true);
            m_writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without its log file; the console keeps the messages.
            Console.Error.WriteLine($"cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(in LogEntry entry) =>
        m_writer?.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {entry.Level}: {entry.Message}");

    public void Dispose() => m_writer?.Dispose();

    // wobbleton.log becomes wobbleton.previous.log.
    private static string PreviousPath(string path) => Path.ChangeExtension(path, ".previous" + Path.GetExtension(path));
}
