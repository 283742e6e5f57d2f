/*
 * Compares what the settings store writes with what SQLite itself finds in the file. Most tests
 * write through the store and then read the same database over a raw connection, so a mistake
 * shared by the store's own reading and writing cannot hide. Timing matters: some checks run while
 * the store is still open, to prove that writes are committed, and others after it closes, to
 * prove that the file is complete and released. One test goes the other way and lets the store
 * open a database built with plain SQL.
 */
using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Storage;
using static Wobbleton.Engine.Tests.Storage.TempDataFolder;

namespace Wobbleton.Engine.Tests.Storage;

/// <summary>What is on disk: the one <c>prefs</c> table, WAL mode, the rows, and writes that survive a crash.</summary>
public sealed class SettingsFileTests : IDisposable
{
    // Written out here, not taken from the store, so the test notices when the store's table changes.
    private const string PrefsSchema = """
        CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL,
                            kind TEXT NOT NULL CHECK (kind IN ('int', 'float', 'text')),
                            value NOT NULL)
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not share this object.
    /// Stores and connections declared with using in a test are closed before Dispose reaches the
    /// folder.
    /// </summary>
    private readonly TempDataFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void The_file_holds_the_prefs_table_in_WAL_mode()
    {
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.SetInt("a", 1);
            // synchronous is a setting of the store's own connection: FULL (2) makes every commit durable.
            Assert.Equal(2L, store.Pragma("synchronous"));
        }

        // WAL mode is recorded in the database file, so a new connection still reports it after
        // the store has closed, unlike the synchronous setting above.
        using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode"));
        // The text primary key also brings an automatic index, but sqlite_master lists that with
        // type 'index', so the count stays 1.
        Assert.Equal(1L, Scalar(raw, "SELECT count(*) FROM sqlite_master WHERE type = 'table'"));
        // SQLite keeps the text of the CREATE statement, so even a change of spacing in the
        // store's schema makes this comparison fail.
        Assert.Equal(PrefsSchema, Scalar(raw, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"));
    }

    [Fact]
    public void Each_kind_is_a_row_with_its_kind_name_and_SQLite_type()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("Coins", -250);
        store.SetFloat("Volume", 0.1f);
        store.SetString("Name", "Wob 'the' \"Great\"");
        // SQLite turns a NaN number into NULL, which the NOT NULL column would refuse, so the row
        // is expected to hold the text "NaN" under the kind 'float'.
        store.SetFloat("Broken", float.NaN);

        using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        using var command = raw.CreateCommand();
        // The value column has no declared type, so SQLite keeps each value in the type it was
        // given, and typeof shows that type.
        command.CommandText = "SELECT key, kind, typeof(value), value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, string, object)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetValue(3)));

        // SQLite integers come back as long, hence -250L. A float is widened to double, so the
        // expected number is (double)0.1f, about 0.100000001490, and not 0.1.
        Assert.Equal(
            [
                ("Broken", "float", "text", "NaN"),
                ("Coins", "int", "integer", -250L),
                ("Name", "text", "text", "Wob 'the' \"Great\""),
                ("Volume", "float", "real", (double)0.1f),
            ],
            rows);
    }

    [Fact]
    public void A_committed_write_is_visible_to_another_connection_before_the_store_is_closed()
    {
        var store = SqliteSettingsStore.Open(m_folder.Path);
        try
        {
            store.SetInt("Level", 7);
            store.SetFloat("Best", 12.25f);
            store.SetString("Name", "Wob");
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");

            // The store is still open here. A second connection sees committed data only, so a
            // write held back until closing would fail these checks.
            using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
            Assert.Equal(7L, Scalar(raw, "SELECT value FROM prefs WHERE key = 'Level'"));
            Assert.Equal(12.25, Scalar(raw, "SELECT value FROM prefs WHERE key = 'Best'"));
            Assert.Equal("Wob", Scalar(raw, "SELECT value FROM prefs WHERE key = 'Name'"));
            Assert.Equal(0L, Scalar(raw, "SELECT count(*) FROM prefs WHERE key = 'Gone'"));

            // The raw connection stays open across this call; its next SELECT starts a new read
            // and so sees the deletion.
            store.DeleteAll();
            Assert.Equal(0L, Scalar(raw, "SELECT count(*) FROM prefs"));
        }
        finally
        {
            store.Dispose();
        }
    }

    [Fact]
    public void The_files_a_crash_leaves_behind_hold_every_committed_write()
    {
        using var crashCopy = new TempDataFolder();
        var store = SqliteSettingsStore.Open(m_folder.Path);
        try
        {
            store.SetInt("Level", 7);
            store.SetFloat("Best", 12.25f);
            store.SetString("Name", "Wob");

            // The writes sit in the WAL (nothing has checkpointed them): copy the files as a killed process leaves them.
            Assert.True(new FileInfo(m_folder.DatabasePath + "-wal").Length > 0);
            // The copy must be made before the store is disposed, because closing would move the
            // WAL into the main file and delete it. The -shm file is left out: SQLite rebuilds
            // that index from the WAL.
            File.Copy(m_folder.DatabasePath, crashCopy.DatabasePath);
            File.Copy(m_folder.DatabasePath + "-wal", crashCopy.DatabasePath + "-wal");
        }
        finally
        {
            store.Dispose();
        }

        using var restarted = SqliteSettingsStore.Open(crashCopy.Path);
        Assert.True(restarted.IsPersistent);
        Assert.Equal(7, restarted.GetInt("Level"));
        Assert.Equal(12.25f, restarted.GetFloat("Best"));
        Assert.Equal("Wob", restarted.GetString("Name"));
        // Replaying a WAL after a crash is normal work, so it must not be logged as damage.
        Assert.Empty(crashCopy.LogLines());
    }

    [Fact]
    public void Dispose_closes_the_file_so_it_can_be_moved()
    {
        var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("a", 1);
        // The file must show up here first, or the check after Dispose would also pass if the
        // listing found nothing. The listing reads /proc, hence the test for Linux.
        if (OperatingSystem.IsLinux())
            Assert.Contains(OpenFilesOfThisProcess(), f => f == m_folder.DatabasePath);
        store.Dispose();

        if (OperatingSystem.IsLinux())
            Assert.DoesNotContain(OpenFilesOfThisProcess(), f => f.StartsWith(m_folder.Path, StringComparison.Ordinal));
        // The last connection checkpoints and removes the WAL on close.
        Assert.Equal(["settings.db"], m_folder.FileNames());

        // The main file is moved by itself, so the value is found below only if closing has
        // brought it over from the WAL.
        string moved = Path.Combine(m_folder.Path, "moved.db");
        File.Move(m_folder.DatabasePath, moved);
        using var raw = OpenRaw(moved, SqliteOpenMode.ReadOnly);
        Assert.Equal(1L, Scalar(raw, "SELECT value FROM prefs WHERE key = 'a'"));
    }

    [Fact]
    public void A_settings_file_made_by_another_tool_is_read_and_switched_to_WAL()
    {
        using (var raw = OpenRaw(m_folder.DatabasePath))
        {
            // Starting from a rollback journal makes the final "wal" check prove a switch made by
            // the store.
            Execute(raw, "PRAGMA journal_mode=DELETE");
            Execute(raw, PrefsSchema);
            Execute(raw, "CREATE TABLE other (x)");
            Execute(raw, "INSERT INTO other VALUES (42)");
            // The 3 stays an INTEGER in the untyped column although its kind is 'float'. GetFloat
            // must accept such a row and return 3f, and must not treat it as damaged.
            Execute(raw, "INSERT INTO prefs VALUES ('i', 'int', 5), ('f', 'float', 2.5), ('whole', 'float', 3), ('t', 'text', 'hi')");
        }

        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            Assert.Equal(5, store.GetInt("i"));
            Assert.Equal(2.5f, store.GetFloat("f"));
            Assert.Equal(3f, store.GetFloat("whole"));
            Assert.Equal("hi", store.GetString("t"));
        }
        Assert.Empty(m_folder.LogLines());
        using var check = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        Assert.Equal("wal", Scalar(check, "PRAGMA journal_mode"));
        Assert.Equal(42L, Scalar(check, "SELECT x FROM other"));
    }

    private static List<string> OpenFilesOfThisProcess()
    {
        var files = new List<string>();
        // Each entry is a link named after a descriptor number, and its target is the path of the
        // open file. Pipes and sockets have targets too, such as "pipe:[123]", which match no path
        // in the folder.
        foreach (string fd in Directory.GetFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target)
                    files.Add(target);
            }
            catch (IOException)
            {
                // The descriptor closed while we looked.
            }
        }
        return files;
    }
}
