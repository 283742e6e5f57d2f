using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Engine.Tests.Storage;

/// <summary>
/// A unique data folder under the temp directory, deleted with everything in it at the end of a test. It also
/// collects the log lines that name it, through a sink of its own, so that tests running at the same time (and
/// clearing the log) cannot change what a test sees.
/// </summary>
internal sealed class TempDataFolder : IDisposable, ILogSink
{
    private readonly List<LogEntry> m_lines = new();

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wobbleton-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.AddSink(this);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, SqliteSettingsStore.FileName);

    /// <summary>The log lines that named this folder so far: the store names its file in every line it writes.</summary>
    public LogEntry[] LogLines()
    {
        lock (m_lines)
            return m_lines.ToArray();
    }

    void ILogSink.Write(in LogEntry entry)
    {
        if (entry.Message.Contains(Path, StringComparison.Ordinal))
            lock (m_lines)
                m_lines.Add(entry);
    }

    /// <summary>The files in the folder by name, sorted.</summary>
    public string[] FileNames()
    {
        var names = Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Select(n => n!).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>A connection of the test's own to a file, independent of any store (no pooling).</summary>
    public static SqliteConnection OpenRaw(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder must not fail the test that made it.
        }
    }
}
