/*
 * Writes entries through a log sink to a file in a temporary folder and reads the result back. The
 * tests cover the size cap, the handover from one run's file to the next, and a disk that is full
 * midway or from the start. For the disk cases a stream factory passed to the sink stands between
 * it and the real file.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Engine.Tests.Hosting;

/// <summary>The log file: one per run, the previous one kept, and a run's file never past its cap.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "wobbleton-log-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(m_folder, "wobbleton.log");

    /// <summary>
    /// Delete throws on a missing folder, and no test creates it, so the sink must do so even when
    /// its file cannot be opened.
    /// </summary>
    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_cap_with_one_line_saying_so()
    {
        const long cap = 64 * 1024;
        using (var sink = new FileLogSink(LogPath, cap))
        {
            // Each message takes at least 33 bytes in UTF-8, so 10,000 of them pass 330,000 bytes,
            // far over the cap of 65,536.
            for (int i = 0; i < 10_000; i++)
                sink.Write(new LogEntry(LogLevel.Error, $"failing behaviour, frame {i}: é ü"));
        }

        var lines = File.ReadAllLines(LogPath);
        // The length is in bytes, and é and ü take two each, so a cap counted in characters would
        // be overrun.
        Assert.InRange(new FileInfo(LogPath).Length, cap - 1024, cap);
        Assert.EndsWith("Warning: " + FileLogSink.CappedLine, lines[^1]);
        Assert.Single(lines, l => l.Contains(FileLogSink.CappedLine, StringComparison.Ordinal));
        Assert.EndsWith("frame 0: é ü", lines[0]);
    }

    [Fact]
    public void A_new_run_keeps_the_last_ones_file_as_the_previous_log()
    {
        // The first sink is closed before the second opens the same path, as two runs in a row
        // would do.
        using (var first = new FileLogSink(LogPath))
            first.Write(new LogEntry(LogLevel.Info, "first run"));
        using (var second = new FileLogSink(LogPath))
            second.Write(new LogEntry(LogLevel.Info, "second run"));

        Assert.EndsWith("Info: second run", File.ReadAllText(LogPath).TrimEnd());
        Assert.EndsWith("Info: first run", File.ReadAllText(Path.Combine(m_folder, "wobbleton.previous.log")).TrimEnd());
    }

    [Fact]
    public void A_disk_that_fills_up_ends_the_file_with_one_error_and_the_run_goes_on()
    {
        var disk = new FullDiskStream();
        Log.Clear();
        using (var sink = new FileLogSink(LogPath, FileLogSink.DefaultMaxBytes, _ => disk))
        {
            Log.AddSink(sink);
            try
            {
                Log.Info("before the disk filled");
                // Switched between two entries, so the first line reaches the stream and the next
                // one fails.
                disk.Full = true;
                Log.Error("settings cannot be saved");
                Log.Info("a later line");
                disk.Full = false;
                Log.Info("after space came back");
            }
            finally
            {
                // The log is static, so a sink left in it would receive the entries of later
                // tests.
                Log.RemoveSink(sink);
            }
        }

        // Two entries are logged while the disk is full, but only one error may report it.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"cannot write the log file {LogPath} (No space left on device)", StringComparison.Ordinal));
        Assert.Contains(Log.Entries, e => e.Message == "after space came back");
        // The file still ends with the first line although space came back: after a failure the
        // sink writes no more.
        Assert.EndsWith("Info: before the disk filled", System.Text.Encoding.UTF8.GetString(disk.ToArray()).TrimEnd());
    }

    [Fact]
    public void A_full_disk_at_the_start_leaves_the_run_without_its_file()
    {
        // The factory throws while the sink is being constructed, and neither that nor the later
        // Write may throw to the caller.
        using var sink = new FileLogSink(LogPath, FileLogSink.DefaultMaxBytes, _ => throw new IOException("No space left on device"));

        sink.Write(new LogEntry(LogLevel.Error, "the settings cannot be opened"));

        Assert.False(File.Exists(LogPath));
    }
}
