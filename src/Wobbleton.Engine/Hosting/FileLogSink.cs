using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Appends every log line to a file (wobbleton.log in the data folder), flushed per line. The previous run's
/// file is kept beside it as NAME.previous.log, so a run that went wrong can still be read after a restart.
/// A run's file stops at <see cref="MaxBytes"/> with one last line saying so: a behaviour failing every frame
/// of a session left running for days must not fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The default size cap of one run's log file.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    /// <summary>The last line of a log file that reached its cap.</summary>
    public const string CappedLine = "the log file is full; later lines of this run are not written to it";

    private readonly StreamWriter? m_writer;
    private bool m_capped;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        MaxBytes = maxBytes;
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

    /// <summary>The most one run writes to its file, the closing line included.</summary>
    public long MaxBytes { get; }

    public void Write(in LogEntry entry)
    {
        if (m_writer is null || m_capped)
            return;
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} {entry.Level}: {entry.Message}";
        // Room is kept for the closing line; the UTF-8 size is bounded by three bytes a char.
        long room = MaxBytes - m_writer.BaseStream.Position - 3L * (CappedLine.Length + 32);
        if (3L * (line.Length + 1) > room && System.Text.Encoding.UTF8.GetByteCount(line) + 1 > room)
        {
            m_capped = true;
            m_writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {LogLevel.Warning}: {CappedLine}");
            return;
        }
        m_writer.WriteLine(line);
    }

    public void Dispose() => m_writer?.Dispose();

    // wobbleton.log becomes wobbleton.previous.log.
    private static string PreviousPath(string path) => Path.ChangeExtension(path, ".previous" + Path.GetExtension(path));
}
