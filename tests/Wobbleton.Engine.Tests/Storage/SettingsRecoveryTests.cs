/*
 * Puts the settings store in front of damaged, blocked, missing or full storage and checks three
 * things each time: what the getters return, which files are left and which log lines were
 * written. The damage is made with plain file writes or a raw SQLite connection, outside the
 * store, and results are read back by a raw connection too, so the store is not judged by its own
 * answers. Throughout, settings stay readable from memory when saving fails, and a later write
 * brings the database up to date. Each test has its own temporary folder, which also collects the
 * log lines.
 */
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using static Wobbleton.Engine.Tests.Storage.TempDataFolder;

namespace Wobbleton.Engine.Tests.Storage;

/// <summary>Bad files and failing disks: the store sets damaged files aside, logs, and never crashes the game.</summary>
public sealed partial class SettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// Has to match the table the store accepts; otherwise the cases that plant one bad row would
    /// be refused for their schema instead. The value column has no declared type, so SQLite keeps
    /// each literal as the type it was written in.
    /// </summary>
    private const string Schema = """
        CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL,
                            kind TEXT NOT NULL CHECK (kind IN ('int', 'float', 'text')),
                            value NOT NULL)
        """;

    private readonly TempDataFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// The end anchor matters: it leaves out numbered names such as "-2" and companions such as
    /// "-wal", so a match is the main damaged file.
    /// </summary>
    [GeneratedRegex(@"^settings\.db\.corrupt-\d{8}T\d{6}Z$")]
    private static partial Regex CorruptName();

    /// <summary>
    /// Hands over just the names, which the test looks up again. It is evaluated on access, by
    /// which time the dictionary below has been filled.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new(s_damages.Keys);

    /// <summary>
    /// Each entry writes a file that is wrong in one way: not a database at all, a broken page, a
    /// "prefs" that is not the expected table, or a row whose value does not fit its kind.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> s_damages = new()
    {
        ["random bytes"] = path => File.WriteAllBytes(path, RandomBytes(8192, seed: 1)),
        ["a text file"] = path => File.WriteAllText(path, "volume=0.8\nname=Wob\n"),
        ["an SQLite header and garbage"] = path =>
            File.WriteAllBytes(path, [.. "SQLite format 3\0"u8, .. RandomBytes(4080, seed: 2)]),
        ["a damaged page"] = path =>
        {
            WithDatabase(path, raw =>
            {
                Execute(raw, Schema);
                // 300 rows of 200 characters take some 60 KB, so the file reaches well past the
                // page damaged below.
                for (int i = 0; i < 300; i++)
                    Execute(raw, $"INSERT INTO prefs VALUES ('key {i}', 'text', '{new string('v', 200)}')");
            });
            using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
            // With 4096-byte pages this is 10 bytes into the third page. The 3000 bytes end at
            // 11202, before that page ends at 12288, so the header and the first two pages stay
            // whole.
            file.Position = 4096 * 2 + 10;
            file.Write(RandomBytes(3000, seed: 3));
        },
        ["prefs with other columns"] = path => WithDatabase(path, raw =>
        {
            // The table has the right name but no "kind" column.
            Execute(raw, "CREATE TABLE prefs (key TEXT, value TEXT)");
            Execute(raw, "INSERT INTO prefs VALUES ('a', '1')");
        }),
        ["prefs without a primary key"] = path => WithDatabase(path, raw =>
            Execute(raw, "CREATE TABLE prefs (key TEXT NOT NULL, kind TEXT NOT NULL, value NOT NULL)")),
        ["prefs as a view"] = path => WithDatabase(path, raw =>
            Execute(raw, "CREATE VIEW prefs AS SELECT 'a' AS key, 'int' AS kind, 1 AS value")),
        ["prefs as an index"] = path => WithDatabase(path, raw =>
        {
            Execute(raw, "CREATE TABLE other (x)");
            // SQLite compares names without regard to case and keeps tables and indexes in one
            // namespace, so this index blocks a table called "prefs".
            Execute(raw, "CREATE INDEX PREFS ON other (x)");
        }),
        ["a text in an int row"] = path => WithRow(path, "'a', 'int', 'twelve'"),
        ["a real in an int row"] = path => WithRow(path, "'a', 'int', 1.5"),
        ["an int out of range"] = path => WithRow(path, "'a', 'int', 10000000000"),
        ["a text in a float row"] = path => WithRow(path, "'a', 'float', 'fast'"),
        ["a blob in a text row"] = path => WithRow(path, "'a', 'text', x'00ff'"),
        ["a blob key"] = path => WithRow(path, "x'61', 'int', 1"),
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_one_warning_and_the_store_starts_empty(string damage)
    {
        s_damages[damage](m_folder.DatabasePath);
        // Taken before the store touches the file, to compare with the renamed one later.
        byte[] damaged = File.ReadAllBytes(m_folder.DatabasePath);

        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            // The fresh database is already in use; nothing is carried over from the old file, not
            // even rows that could still be read.
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("key 1"));
            // Gives the second opening something to find, which proves that the new file was
            // really saved.
            store.SetInt("after", 1);
        }

        string[] files = m_folder.FileNames();
        // Once the store is closed, no WAL or shared-memory file may be left beside the two.
        Assert.Equal(2, files.Length);
        Assert.Equal("settings.db", files[0]);
        Assert.Matches(CorruptName(), files[1]);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(m_folder.Path, files[1])));

        var line = Assert.Single(m_folder.LogLines());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(files[1], line.Message, StringComparison.Ordinal);

        // A second opening must accept the new file: no further warning and no further renaming.
        using (var reopened = SqliteSettingsStore.Open(m_folder.Path))
            Assert.Equal(1, reopened.GetInt("after"));
        Assert.Single(m_folder.LogLines());
        Assert.Equal(2, m_folder.FileNames().Length);
    }

    [Fact]
    public void The_set_aside_file_is_named_after_the_UTC_time_and_never_overwrites_an_earlier_one()
    {
        // 04:15 at one hour ahead of UTC is 03:15 UTC, hence 031500Z in the names.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 4, 15, 0, TimeSpan.FromHours(1)));
        // The clock stands still, so all three files want the same name and the later ones get -2
        // and -3. The store is disposed at the end of each round, before the next one overwrites
        // the database.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(m_folder.DatabasePath, $"garbage {i}");
            using var store = SqliteSettingsStore.Open(m_folder.Path, clock);
        }

        Assert.Equal(
            ["settings.db", "settings.db.corrupt-20261223T031500Z", "settings.db.corrupt-20261223T031500Z-2", "settings.db.corrupt-20261223T031500Z-3"],
            m_folder.FileNames());
        Assert.Equal("garbage 0", File.ReadAllText(m_folder.DatabasePath + ".corrupt-20261223T031500Z"));
        Assert.Equal("garbage 2", File.ReadAllText(m_folder.DatabasePath + ".corrupt-20261223T031500Z-3"));
        // Checks the whole text of the first round's warning, SQLite's own error included, so
        // rewording the message means changing this too.
        Assert.Contains(
            $"Settings database '{m_folder.DatabasePath}' could not be read (SQLite Error 26: 'file is not a database'.); " +
            "renamed it to 'settings.db.corrupt-20261223T031500Z' and started with empty settings.",
            m_folder.LogLines().Select(l => l.Message));
    }

    [Fact]
    public void No_journal_file_of_a_damaged_database_stays_beside_the_new_one()
    {
        File.WriteAllBytes(m_folder.DatabasePath, RandomBytes(4096, seed: 4));
        File.WriteAllBytes(m_folder.DatabasePath + "-wal", RandomBytes(8192, seed: 5));
        File.WriteAllBytes(m_folder.DatabasePath + "-shm", RandomBytes(32768, seed: 6));

        using (var recovered = SqliteSettingsStore.Open(m_folder.Path))
        {
            Assert.True(recovered.IsPersistent);
            recovered.SetInt("b", 2);
        }

        // SQLite itself drops a WAL it cannot read; what is left of the old files goes with the damaged one.
        string corrupt = Assert.Single(m_folder.FileNames(), n => CorruptName().IsMatch(n));
        // Listed before the raw connection opens, since that may put journal files of its own
        // beside the database.
        Assert.All(m_folder.FileNames(), n => Assert.True(n == "settings.db" || n.StartsWith(corrupt, StringComparison.Ordinal), n));
        using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        // A stale WAL applied to the new file would show up here as other keys or as an error.
        Assert.Equal(["b"], Keys(raw));
        Assert.Single(m_folder.LogLines());
    }

    [Fact]
    public void Setting_a_file_aside_takes_its_WAL_and_journal_along_and_drops_its_shared_memory_index()
    {
        string path = m_folder.DatabasePath;
        // Quarantine moves files without reading them, so short texts will do and show which file
        // went where.
        File.WriteAllText(path, "db");
        File.WriteAllText(path + "-wal", "wal");
        File.WriteAllText(path + "-journal", "journal");
        File.WriteAllText(path + "-shm", "shm");

        string moved = SqliteSettingsStore.Quarantine(path, new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)));

        Assert.Equal(path + ".corrupt-20260102T030405Z", moved);
        // The suffix goes after the new name because SQLite looks for a WAL or journal under the
        // database's name plus that suffix. The shared-memory file is just an index that SQLite
        // can rebuild from the WAL.
        Assert.Equal(
            ["settings.db.corrupt-20260102T030405Z", "settings.db.corrupt-20260102T030405Z-journal", "settings.db.corrupt-20260102T030405Z-wal"],
            m_folder.FileNames());
        Assert.Equal("wal", File.ReadAllText(moved + "-wal"));
        Assert.Equal("journal", File.ReadAllText(moved + "-journal"));
    }

    [Fact]
    public void A_valid_WAL_beside_a_damaged_main_file_is_part_of_the_database()
    {
        // SQLite reads pages from the WAL before the main file: a WAL that holds every page masks a damaged main file.
        var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetString("a", "kept in the wal");
        using var crashCopy = new TempDataFolder();
        // Copied while the store is open, because closing the last connection normally moves the
        // WAL into the main file and deletes it.
        File.Copy(m_folder.DatabasePath + "-wal", crashCopy.DatabasePath + "-wal");
        store.Dispose();
        // The WAL came across alone; garbage stands in for the main file.
        File.WriteAllBytes(crashCopy.DatabasePath, RandomBytes(4096, seed: 7));

        using var reopened = SqliteSettingsStore.Open(crashCopy.Path);
        Assert.Equal("kept in the wal", reopened.GetString("a"));
        // No warning means that the store did not set the file aside.
        Assert.Empty(crashCopy.LogLines());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_keeps_the_settings_for_the_run_and_saves_them_once_it_can()
    {
        string notAFolder = Path.Combine(m_folder.Path, "file");
        // A file where a parent folder should be makes creating the data folder fail.
        File.WriteAllText(notAFolder, "in the way");
        string data = Path.Combine(notAFolder, "wobbleton");

        using var store = SqliteSettingsStore.Open(data);

        Assert.False(store.IsPersistent);
        // Changes made without a database still have to be seen by later reads, deletions
        // included.
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal("two", store.GetString("b"));
        var line = Assert.Single(m_folder.LogLines());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("changes are kept for this run", line.Message, StringComparison.Ordinal);

        File.Delete(notAFolder);
        // Clearing the way is not enough by itself; this write is what makes the store try again.
        store.SetInt("c", 3);

        Assert.True(store.IsPersistent);
        Assert.Equal([LogLevel.Warning, LogLevel.Info], m_folder.LogLines().Select(l => l.Level));
        using var raw = OpenRaw(Path.Combine(data, SqliteSettingsStore.FileName), SqliteOpenMode.ReadOnly);
        // "b" was set while nothing could be saved, and "a" was deleted before it ever reached a
        // file.
        Assert.Equal(["b", "c"], Keys(raw));
    }

    [Fact]
    public void A_database_path_that_cannot_be_opened_is_left_alone_and_the_settings_stay_in_memory()
    {
        // A folder in the database's place cannot be opened, but it is not a damaged database
        // either, so it must not be renamed.
        Directory.CreateDirectory(m_folder.DatabasePath);
        File.WriteAllText(Path.Combine(m_folder.DatabasePath, "keep.txt"), "mine");

        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            Assert.False(store.IsPersistent);
            store.SetFloat("volume", 0.5f);
            Assert.Equal(0.5f, store.GetFloat("volume"));
        }

        Assert.Equal("mine", File.ReadAllText(Path.Combine(m_folder.DatabasePath, "keep.txt")));
        // The listing holds files, not folders, so empty means that the store left nothing new in
        // the data folder.
        Assert.Empty(m_folder.FileNames());
        Assert.Equal(LogLevel.Warning, Assert.Single(m_folder.LogLines()).Level);
    }

    [Fact]
    public void When_no_new_database_can_be_made_after_setting_a_damaged_one_aside_the_settings_stay_in_memory()
    {
        File.WriteAllText(m_folder.DatabasePath, "garbage");
        // A folder where the new database's shared-memory file must go: SQLite cannot create it.
        Directory.CreateDirectory(m_folder.DatabasePath + "-shm");

        using var store = SqliteSettingsStore.Open(m_folder.Path);

        Assert.False(store.IsPersistent);
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        var lines = m_folder.LogLines();
        // The warning is for the file set aside, the error for the new database that could not be
        // made.
        Assert.Equal([LogLevel.Warning, LogLevel.Error], lines.Select(l => l.Level));
    }

    [Fact]
    public void A_file_removed_while_the_game_runs_is_made_anew_with_every_setting_at_the_next_write()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("before", 1);
        store.SetString("unchanged", "u");
        // Takes the database away while the store still has it open.
        Directory.Delete(m_folder.Path, recursive: true);

        // The write notices the loss and saves the whole of the settings held in memory, not just
        // this one.
        store.SetInt("level", 5);

        var line = Assert.Single(m_folder.LogLines());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("was removed", line.Message, StringComparison.Ordinal);
        Assert.True(store.IsPersistent);
        using (var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly))
            Assert.Equal(["before", "level", "unchanged"], Keys(raw));

        // Shows that the store now works on the new file: the deletion arrives there and no second
        // warning follows.
        store.DeleteKey("before");
        using (var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly))
            Assert.Equal(["level", "unchanged"], Keys(raw));
        Assert.Single(m_folder.LogLines());
    }

    [Fact]
    public void A_file_removed_after_the_last_write_is_made_anew_when_the_store_closes()
    {
        // Disposed by hand below, since closing is the step under test.
        var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("level", 3);
        // All three are removed, so neither the main file nor the WAL can supply the value later.
        File.Delete(m_folder.DatabasePath);
        File.Delete(m_folder.DatabasePath + "-wal");
        File.Delete(m_folder.DatabasePath + "-shm");

        store.Dispose();

        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal(LogLevel.Warning, Assert.Single(m_folder.LogLines()).Level);
    }

    [Fact]
    public void Writes_while_a_removed_file_cannot_be_made_anew_log_one_error_and_are_saved_later()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("before", 1);
        Directory.Delete(m_folder.Path, recursive: true);
        // Keeps the folder from being made again until the test deletes this file.
        File.WriteAllText(m_folder.Path, "a file where the data folder was");

        // Five changes fail in a row, but the log gets one error for the whole outage. DeleteAll
        // falls in the middle, so of these just "name" is left.
        store.SetInt("level", 5);
        store.SetFloat("volume", 0.25f);
        store.DeleteKey("before");
        store.DeleteAll();
        store.SetString("name", "Wob");

        Assert.Equal("Wob", store.GetString("name"));
        Assert.False(store.HasKey("level"));
        Assert.False(store.IsPersistent);
        var failure = Assert.Single(m_folder.LogLines());
        Assert.Equal(LogLevel.Error, failure.Level);

        File.Delete(m_folder.Path);
        store.SetInt("level", 6);

        Assert.True(store.IsPersistent);
        // The error is for the failed saving, the warning for the lost file made anew, and the
        // last line for the changes saved at last.
        Assert.Equal([LogLevel.Error, LogLevel.Warning, LogLevel.Info], m_folder.LogLines().Select(l => l.Level));
        using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        // "before" and "volume" were deleted during the outage and must not come back from the new
        // file.
        Assert.Equal(["level", "name"], Keys(raw));
    }

    [Fact]
    public void Writes_that_failed_on_a_full_disk_are_saved_once_there_is_room_again()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("kept", 1);
        store.SetInt("deleted", 2);
        // A database that may not grow beyond its present size is a full disk for SQLite (SQLITE_FULL).
        long pages = (long)store.Pragma("page_count")!;
        // Set through the store's own connection, because SQLite applies this limit per
        // connection.
        store.Pragma($"max_page_count={pages}");
        // Far larger than one page, so storing it needs new pages that the limit refuses.
        string big = new('x', 64 * 1024);

        store.SetString("big", big);
        store.SetString("big2", big);
        store.DeleteKey("deleted");
        // The reads come from memory, so the value is whole although it was not saved.
        Assert.Equal(big, store.GetString("big"));
        var failure = Assert.Single(m_folder.LogLines());
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains("database or disk is full", failure.Message, StringComparison.Ordinal);

        store.Pragma("max_page_count=1000000");
        // An unrelated write also carries the two texts and the deletion that were waiting.
        store.SetInt("trigger", 3);

        var lines = m_folder.LogLines();
        Assert.Equal(2, lines.Length);
        Assert.Equal(LogLevel.Info, lines[1].Level);
        using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        Assert.Equal(
            ["big", "big2", "kept", "trigger"],
            Keys(raw));
        // Compared in full, to show that the late write did not cut the value short.
        Assert.Equal(big, Scalar(raw, "SELECT value FROM prefs WHERE key = 'big2'"));
    }

    [Fact]
    public void A_DeleteAll_that_failed_is_saved_with_the_next_write()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Stays open for the whole test, both to set up the trigger and to look at the table
        // between the store's writes.
        using var other = OpenRaw(m_folder.DatabasePath);
        // Another program makes every delete fail for a while.
        Execute(other, "CREATE TRIGGER keep BEFORE DELETE ON prefs BEGIN SELECT RAISE(ABORT, 'kept by the test'); END");

        // Empties the settings in memory while the trigger aborts the delete in the file.
        store.DeleteAll();
        store.SetInt("c", 3);

        Assert.False(store.HasKey("a"));
        var failure = Assert.Single(m_folder.LogLines());
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains("kept by the test", failure.Message, StringComparison.Ordinal);
        // "c" itself was saved; the removal of "a" and "b" is still to be done.
        Assert.Equal(["a", "b", "c"], Keys(other));

        Execute(other, "DROP TRIGGER keep");
        store.SetInt("d", 4);

        // The overdue removal must spare "c", which was set after DeleteAll, so emptying the table
        // at this point would lose a setting.
        Assert.Equal(["c", "d"], Keys(other));
        Assert.Equal([LogLevel.Error, LogLevel.Info], m_folder.LogLines().Select(l => l.Level));
    }

    /// <summary>
    /// Sorted by key, so tests can compare the whole list and notice a key too many as well as one
    /// missing.
    /// </summary>
    private static List<string> Keys(SqliteConnection raw)
    {
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT key FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
            keys.Add(reader.GetString(0));
        return keys;
    }

    /// <summary>
    /// The same seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Runs the build step on a raw connection and disposes it before returning, so a caller can
    /// then work on the file itself.
    /// </summary>
    private static void WithDatabase(string path, Action<SqliteConnection> build)
    {
        using var raw = OpenRaw(path);
        // A plain rollback-journal file, so the damage is in the one file the store finds.
        Execute(raw, "PRAGMA journal_mode=DELETE");
        build(raw);
    }

    /// <summary>
    /// Adds one sound row and then the given one, which shows that a single bad row is enough for
    /// the whole file to be set aside. The values are pasted into the SQL as literals, so a case
    /// can choose the type that gets stored.
    /// </summary>
    private static void WithRow(string path, string values) => WithDatabase(path, raw =>
    {
        Execute(raw, Schema);
        Execute(raw, "INSERT INTO prefs VALUES ('fine', 'int', 1)");
        Execute(raw, $"INSERT INTO prefs VALUES ({values})");
    });
}
