/*
 * Seeds a settings file, opens a store on it whose database opener can be made to fail, and checks
 * what the store shows, logs and leaves on disk. Seed writes through an ordinary store, while Open
 * passes an opener that throws m_refusal for as long as it is set, so a test makes the disk fail
 * and recover by assigning that field. Results are read back through separate read-only
 * connections, which see what is in the file and not what the store holds in memory. Seeding has
 * to come before the checks, since it creates the file they read.
 */
using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using static Wobbleton.Engine.Tests.Storage.TempDataFolder;

namespace Wobbleton.Engine.Tests.Storage;

/// <summary>
/// A settings database that cannot be written (a read-only folder, a full disk, an I/O error): the saved progress
/// still shows, the changes are kept for the run with one warning, and they are saved once writing works again.
/// </summary>
public sealed class UnwritableSettingsTests : IDisposable
{
    private readonly TempDataFolder m_folder = new();
    // The SQLite error the disk gives while it refuses writes; null once it takes them again.
    private SqliteException? m_refusal;

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Each row pairs an error code with the message the test expects to find again, in brackets,
    /// inside the logged warning.
    /// </summary>
    public static TheoryData<int, string> Refusals => new()
    {
        { SQLitePCL.raw.SQLITE_READONLY, "attempt to write a readonly database" },
        { SQLitePCL.raw.SQLITE_CANTOPEN, "unable to open database file" },
        { SQLitePCL.raw.SQLITE_FULL, "database or disk is full" },
        { SQLitePCL.raw.SQLITE_IOERR, "disk I/O error" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_saved_progress_shows_and_changes_made_meanwhile_are_saved_once_writing_works(int code, string message)
    {
        Seed(("stars", SettingValue.FromInt(12)), ("sugar", SettingValue.FromInt(340)), ("name", SettingValue.FromText("Wob")));
        // Set only after seeding. From here on, every database open made through Open() fails with
        // this exception.
        m_refusal = new SqliteException(message, code);

        using var store = Open();

        Assert.Equal(12, store.GetInt("stars"));
        Assert.Equal(340, store.GetInt("sugar"));
        store.SetInt("stars", 13);
        store.DeleteKey("name");
        store.SetFloat("volume", 0.5f);
        Assert.Equal(13, store.GetInt("stars"));
        // Two writes and one delete were refused by now, yet they share a single warning.
        var warning = Assert.Single(m_folder.LogLines());
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"cannot write '{m_folder.DatabasePath}' ({message})", warning.Message, StringComparison.Ordinal);
        // The file still holds the seeded keys: "name" is deleted and "volume" added only in the
        // store's memory.
        Assert.Equal(["name", "stars", "sugar"], KeysOnDisk());

        m_refusal = null;
        // This one change carries the earlier ones with it: stars 13, the deleted name and the new
        // volume reach the file too.
        store.SetInt("sugar", 300);

        Assert.Equal([LogLevel.Warning, LogLevel.Info], m_folder.LogLines().Select(l => l.Level));
        Assert.Equal(["stars", "sugar", "volume"], KeysOnDisk());
        Assert.Equal("ok", store.Pragma("integrity_check"));
        // Read while the store is still open, so the values were saved by the change itself and
        // not by disposal. SQLite integers come back as long, hence 13L and 300L.
        using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        Assert.Equal(13L, Scalar(raw, "SELECT value FROM prefs WHERE key = 'stars'"));
        Assert.Equal(300L, Scalar(raw, "SELECT value FROM prefs WHERE key = 'sugar'"));
    }

    [Fact]
    public void Changes_that_never_found_a_writable_disk_leave_the_file_as_it_was()
    {
        Seed(("stars", SettingValue.FromInt(12)));
        m_refusal = new SqliteException("attempt to write a readonly database", SQLitePCL.raw.SQLITE_READONLY);

        // The block disposes the store while writing is still refused, so closing cannot save the
        // changes either.
        using (var store = Open())
        {
            store.SetInt("stars", 40);
            store.DeleteAll();
        }

        m_refusal = null;
        using var reopened = Open();
        Assert.Equal(12, reopened.GetInt("stars"));
        // The count covers both stores: the reopened one adds no line to the first one's warning.
        Assert.Single(m_folder.LogLines());
    }

    [Fact]
    public void A_file_that_can_be_neither_written_nor_read_starts_empty_and_is_not_overwritten_by_the_run()
    {
        // Plain text has no SQLite header, so reading fails as well as writing.
        File.WriteAllText(m_folder.DatabasePath, "not a database");
        m_refusal = new SqliteException("attempt to write a readonly database", SQLitePCL.raw.SQLITE_READONLY);

        using var store = Open();
        store.SetInt("stars", 1);

        Assert.False(store.HasKey("sugar"));
        var warning = Assert.Single(m_folder.LogLines());
        Assert.Contains("its settings cannot be read either", warning.Message, StringComparison.Ordinal);
        Assert.Equal("not a database", File.ReadAllText(m_folder.DatabasePath));
    }

    /// <summary>
    /// The lambda reads m_refusal at each call, not once at opening, so setting it to null lets a
    /// store that is already open recover.
    /// </summary>
    private SqliteSettingsStore Open() =>
        SqliteSettingsStore.Open(m_folder.Path, TimeProvider.System,
            (path, values) => m_refusal is null ? SettingsDatabase.Open(path, values) : throw m_refusal);

    /// <summary>
    /// Handles integers and texts only: a value of another kind would go to SetString with its
    /// Text.
    /// </summary>
    private void Seed(params (string Key, SettingValue Value)[] settings)
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        foreach (var (key, value) in settings)
        {
            if (value.Kind == SettingKind.Int)
                store.SetInt(key, value.Int);
            else
                store.SetString(key, value.Text!);
        }
    }

    /// <summary>
    /// The read-only mode keeps the check itself from creating or changing the file.
    /// </summary>
    private List<string> KeysOnDisk()
    {
        using var raw = OpenRaw(m_folder.DatabasePath, SqliteOpenMode.ReadOnly);
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT key FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
            keys.Add(reader.GetString(0));
        return keys;
    }
}
