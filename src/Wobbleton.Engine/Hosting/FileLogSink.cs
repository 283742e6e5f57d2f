using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Appends every log line to a file (wobbleton.log in the data folder), flushed per line. The previous run's
/// file is kept beside it as NAME.previous.log, so a run that went wrong can still be read after a restart.
/// A run's file stops at <see cref="MaxBytes"/> with one last line saying so: a behaviour failing every frame
/// of a session left running for days must not fill the disk. A file that cannot be written any more (a full disk,
/// an I/O error) is given up for the run with one error, which the other sinks (the console, the screen) still show.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The default size cap of one run's log file.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    /// <summary>The last line of a log file that reached its cap.</summary>
    public const string CappedLine = "the log file is full; later lines of this run are not written to it";

    private readonly string m_path;
    private StreamWriter? m_writer;
    private bool m_capped;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, file => new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read))
    {
    }

    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">The cap of one run's file.</param>
    /// <param name="create">Makes the file's stream (tests give one that fails).</param>
    internal FileLogSink(string path, long maxBytes, Func<string, Stream> create)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        MaxBytes = maxBytes;
        m_path = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
                File.Move(path, PreviousPath(path), overwrite: true);
            m_writer = new StreamWriter(create(path)) { AutoFlush = true };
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
        try
        {
            WriteLine(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private void WriteLine(in LogEntry entry)
    {
        var writer = m_writer!;
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} {entry.Level}: {entry.Message}";
        // Room is kept for the closing line; the UTF-8 size is bounded by three bytes a char.
        long room = MaxBytes - writer.BaseStream.Position - 3L * (CappedLine.Length + 32);
        if (3L * (line.Length + 1) > room && System.Text.Encoding.UTF8.GetByteCount(line) + 1 > room)
        {
            m_capped = true;
            writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {LogLevel.Warning}: {CappedLine}");
            return;
        }
        writer.WriteLine(line);
    }

    private void GiveUp(Exception e)
    {
        var writer = m_writer;
        m_writer = null;
        Close(writer);
        Log.Error($"cannot write the log file {m_path} ({e.Message}); the rest of this run's log is not kept in it");
    }

    public void Dispose()
    {
        var writer = m_writer;
        m_writer = null;
        Close(writer);
    }

    private static void Close(StreamWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing flushes what is left, which fails again on a full disk; the writer closes its file all the same.
        }
    }

    // wobbleton.log becomes wobbleton.previous.log.
    private static string PreviousPath(string path) => Path.ChangeExtension(path, ".previous" + Path.GetExtension(path));
}
