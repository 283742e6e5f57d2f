using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Storage;

/// <summary>
/// The settings store kept in <c>settings.db</c> (SQLite, WAL mode, one <c>prefs</c> table of key, kind and value).
/// Every value is loaded into memory at <see cref="Open(string)"/>, so reads never touch the disk and do not
/// allocate; every write goes to the database at once and is committed (durably) before the call returns.
/// Unchanged writes are skipped.
/// </summary>
/// <remarks>
/// The store never crashes the game on a bad file or a failing disk:
/// <list type="bullet">
/// <item>A file that is not a usable settings database (not SQLite, corrupt, a <c>prefs</c> table of another
/// shape, unreadable rows) is renamed <c>settings.db.corrupt-yyyyMMddTHHmmssZ</c> (with its <c>-wal</c> and
/// <c>-journal</c> files; <c>-shm</c> is deleted), one warning is logged and the store starts empty.</item>
/// <item>When the database cannot be opened for writing (a read-only or missing folder, a full disk, an I/O error)
/// it is read without writing, so the saved progress shows, and one warning is logged; the changes are kept in
/// memory (<see cref="IsPersistent"/> is false) and saved by the first write that finds it writable again.</item>
/// <item>A data folder path that cannot be used at all leaves the store in memory only, with an error.</item>
/// <item>A write that fails (disk full, another process holding the lock) logs an error once for a run of
/// failures, keeps the value in memory and is retried with the next write; when saving works again an info
/// line says so.</item>
/// <item>A file removed while the game runs is made anew from the values in memory at the next write or at
/// <see cref="Dispose"/>, with one warning.</item>
/// </list>
/// A float is stored as the REAL of its exact double, so it reads back bit for bit; NaN, which SQLite cannot
/// hold as REAL, is stored as the text <c>NaN</c> and reads back as <see cref="float.NaN"/>.
/// Texts and keys that are not well-formed UTF-16 (lone surrogates) are stored, and kept, with U+FFFD in their place.
/// The store is thread-safe; dispose it at exit to close the file.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>The name of the database file in the data folder.</summary>
    public const string FileName = "settings.db";

    private const string CorruptSuffix = ".corrupt-";
    private const string TimestampFormat = "yyyyMMdd'T'HHmmss'Z'";

    private readonly object m_lock = new();
    private readonly Dictionary<string, SettingValue> m_values;
    // Null for a store in memory only (DatabasePath null), or while a removed file could not be made anew.
    private SettingsDatabase? m_database;
    // Keys whose last write did not reach the database, and whether a DeleteAll did not.
    private readonly HashSet<string> m_unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_warnedKeys = new(StringComparer.Ordinal);
    private bool m_replaceAllPending;
    // Whether a database was ever open for writing in this run: until then a missing connection is not a removed file.
    private bool m_opened;
    private bool m_failing;
    private int m_failedWrites;
    private bool m_disposed;

    private readonly Func<string, Dictionary<string, SettingValue>, SettingsDatabase> m_openWritable;

    private SqliteSettingsStore(string? databasePath, SettingsDatabase? database, Dictionary<string, SettingValue> values,
        Func<string, Dictionary<string, SettingValue>, SettingsDatabase> openWritable)
    {
        m_openWritable = openWritable;
        DatabasePath = databasePath;
        m_database = database;
        m_values = values;
    }

    /// <summary>The full path of <c>settings.db</c>; null when the store is in memory only.</summary>
    public string? DatabasePath { get; }

    /// <summary>The log line's start before a write goes to the database, when <see cref="ReportsWrites"/>.</summary>
    public const string SavingPrefix = "saving ";

    /// <summary>The log line's start once a write is committed, when <see cref="ReportsWrites"/>.</summary>
    public const string SavedPrefix = "saved ";

    /// <summary>What the report says of a removed key, after its name: "saved KEY deleted".</summary>
    public const string DeletedSuffix = " deleted";

    /// <summary>What the report says when every key was removed: "saved every key deleted".</summary>
    public const string EveryKeyDeleted = "every key deleted";

    /// <summary>
    /// Logs every write before it starts ("saving KEY=VALUE") and once it is committed ("saved KEY=VALUE"), so a
    /// harness that kills the game at random can tell what must be on disk. A line per write: development runs only.
    /// </summary>
    public bool ReportsWrites { get; set; }

    /// <summary>False when no database could be used and the values live in memory only.</summary>
    public bool IsPersistent
    {
        get { lock (m_lock) return m_database != null; }
    }

    /// <summary>Statements sent to the database so far (for tests).</summary>
    internal int DatabaseWriteCount
    {
        get { lock (m_lock) return m_database?.WriteCount ?? 0; }
    }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/> (created when missing). Never throws for a bad or
    /// unusable file: see the remarks of <see cref="SqliteSettingsStore"/>.
    /// </summary>
    public static SqliteSettingsStore Open(string dataFolder) => Open(dataFolder, TimeProvider.System);

    /// <param name="dataFolder">The folder of <c>settings.db</c>.</param>
    /// <param name="clock">Gives the UTC time in the name of a set-aside damaged file.</param>
    /// <param name="openWritable">Opens the database for writing (tests give one that fails as a read-only folder does).</param>
    internal static SqliteSettingsStore Open(string dataFolder, TimeProvider clock,
        Func<string, Dictionary<string, SettingValue>, SettingsDatabase>? openWritable = null)
    {
        openWritable ??= SettingsDatabase.Open;
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        }
        catch (Exception e)
        {
            Log.Error($"Settings store: cannot use the data folder '{dataFolder}' ({Describe(e)}); settings are kept in memory only.");
            return InMemory(openWritable);
        }

        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new SqliteSettingsStore(path, openWritable(path, values), values, openWritable) { m_opened = true };
        }
        catch (Exception e) when (IsDamagedFile(e) && File.Exists(path))
        {
            values.Clear();
            string renamed;
            try
            {
                renamed = Quarantine(path, clock);
            }
            catch (Exception moveError)
            {
                Log.Error($"Settings database '{path}' could not be read ({Describe(e)}) and setting it aside failed ({Describe(moveError)}); settings are kept in memory only.");
                return InMemory(openWritable);
            }
            Log.Warning($"Settings database '{path}' could not be read ({Describe(e)}); renamed it to '{Path.GetFileName(renamed)}' and started with empty settings.");
            try
            {
                return new SqliteSettingsStore(path, openWritable(path, values), values, openWritable) { m_opened = true };
            }
            catch (Exception freshError)
            {
                Log.Error($"Settings store: cannot create a new database '{path}' ({Describe(freshError)}); settings are kept in memory only.");
                return InMemory(openWritable);
            }
        }
        catch (Exception e)
        {
            return Unwritable(path, values, e, openWritable);
        }
    }

    /// <summary>
    /// The store on a database that cannot be written (a read-only folder, a full disk, an I/O error): what the
    /// file holds is read so the player's progress shows, and every change is kept in memory and saved by the
    /// first write that finds the file writable again.
    /// </summary>
    private static SqliteSettingsStore Unwritable(string path, Dictionary<string, SettingValue> values, Exception e,
        Func<string, Dictionary<string, SettingValue>, SettingsDatabase> openWritable)
    {
        values.Clear();
        string shown = "there are no saved settings yet";
        if (File.Exists(path))
        {
            try
            {
                SettingsDatabase.Read(path, values);
                shown = "the saved settings are read from it";
            }
            catch (Exception readError)
            {
                values.Clear();
                shown = $"its settings cannot be read either ({Describe(readError)})";
            }
        }
        Log.Warning($"Settings store: cannot write '{path}' ({Describe(e)}); {shown}, and changes are kept for this run and saved once writing works again.");
        // The warning stands for the failed writes to come, until one succeeds.
        return new SqliteSettingsStore(path, null, values, openWritable) { m_failing = true };
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            if (!m_values.TryGetValue(key, out var value))
                return defaultValue;
            return value.Kind == SettingKind.Int ? value.Int : Unsound(key, value, defaultValue, Format(defaultValue));
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            if (!m_values.TryGetValue(key, out var value))
                return defaultValue;
            return value.Kind == SettingKind.Float ? value.Float : Unsound(key, value, defaultValue, Format(defaultValue));
        }
    }

    public int GetInt(string key, int defaultValue, int min, int max)
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            if (!m_values.TryGetValue(key, out var value))
                return defaultValue;
            if (value.Kind != SettingKind.Int)
                return Unsound(key, value, defaultValue, Format(defaultValue));
            int sound = Math.Clamp(value.Int, min, max);
            return sound == value.Int ? sound : Unsound(key, value, sound, Format(sound));
        }
    }

    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            if (!m_values.TryGetValue(key, out var value))
                return defaultValue;
            if (value.Kind != SettingKind.Float || !float.IsFinite(value.Float))
                return Unsound(key, value, defaultValue, Format(defaultValue));
            float sound = Math.Clamp(value.Float, min, max);
            return sound == value.Float ? sound : Unsound(key, value, sound, Format(sound));
        }
    }

    // One warning a key and run: a value read every frame must not flood the log.
    private T Unsound<T>(string key, in SettingValue value, T used, string shown)
    {
        if (m_warnedKeys.Add(key))
        {
            string stored = value.Kind == SettingKind.Text ? $"the text \"{Shorten(value.Text!)}\"" : $"{value.KindName} {Format(value)}";
            Log.Warning($"Setting {SettingsDatabase.OneLine(Shorten(key))} holds {SettingsDatabase.OneLine(stored)}, which this game cannot use; {shown} is used instead.");
        }
        return used;
    }

    // Hand-edited texts can be huge; a warning shows their start.
    private static string Shorten(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "...");

    public string GetString(string key, string defaultValue = "")
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            if (!m_values.TryGetValue(key, out var value))
                return defaultValue;
            return value.Kind == SettingKind.Text ? value.Text! : Unsound(key, value, defaultValue, $"\"{Shorten(defaultValue)}\"");
        }
    }

    public bool HasKey(string key)
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            return m_values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    // NaN payloads cannot be stored, so every NaN is kept as the one NaN that reads back after a restart.
    public void SetFloat(string key, float value) =>
        Set(key, SettingValue.FromFloat(float.IsNaN(value) ? float.NaN : value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.FromText(Normalize(value)));
    }

    public void DeleteKey(string key)
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            if (!m_values.Remove(key) && !IsPending(key))
                return;
            Save(key);
        }
    }

    public void DeleteAll()
    {
        lock (m_lock)
        {
            ThrowIfDisposed();
            m_values.Clear();
            m_unsaved.Clear();
            if (DatabasePath == null)
                return;
            // Pending until the table is emptied; it also keeps a file opened now from filling the cleared values.
            m_replaceAllPending = true;
            if (!EnsureDatabase())
                return;
            ReportEveryKeyDeleted(SavingPrefix);
            try
            {
                m_database!.DeleteAll();
            }
            catch (Exception e)
            {
                Failed("all keys", e);
                return;
            }
            m_replaceAllPending = false;
            ReportEveryKeyDeleted(SavedPrefix);
            Saved();
        }
    }

    /// <summary>Closes the database file (after a last try to save what failed to save).</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed)
                return;
            m_disposed = true;
            // EnsureDatabase also brings back a file that was removed since the last write.
            if (DatabasePath != null && EnsureDatabase() && (m_replaceAllPending || m_unsaved.Count > 0))
                SavePending();
            m_database?.Dispose();
            m_database = null;
        }
    }

    /// <summary>Runs a pragma on the store's own connection (for tests).</summary>
    internal object? Pragma(string pragma)
    {
        lock (m_lock)
        {
            ThrowIfDisposed();
            return m_database?.Pragma(pragma);
        }
    }

    private static SqliteSettingsStore InMemory(Func<string, Dictionary<string, SettingValue>, SettingsDatabase> openWritable) =>
        new(null, null, new Dictionary<string, SettingValue>(StringComparer.Ordinal), openWritable);

    private void Set(string key, SettingValue value)
    {
        key = Normalize(key);
        lock (m_lock)
        {
            ThrowIfDisposed();
            if (m_values.TryGetValue(key, out var old) && old.Equals(value) && !IsPending(key))
                return;
            m_values[key] = value;
            Save(key);
        }
    }

    private bool IsPending(string key) => m_replaceAllPending || (m_unsaved.Count > 0 && m_unsaved.Contains(key));

    /// <summary>Writes the cached state of <paramref name="key"/> (its value, or its absence) to the database.</summary>
    private void Save(string key)
    {
        if (DatabasePath == null)
            return;
        // Unsaved until committed, so that a file first opened by this write does not take the key back.
        m_unsaved.Add(key);
        if (!EnsureDatabase())
            return;
        Report(SavingPrefix, key);
        try
        {
            if (m_values.TryGetValue(key, out var value))
                m_database!.Upsert(key, value);
            else
                m_database!.Delete(key);
        }
        catch (Exception e)
        {
            Failed($"'{key}'", e);
            return;
        }
        m_unsaved.Remove(key);
        Report(SavedPrefix, key);
        if (m_replaceAllPending || m_unsaved.Count > 0)
            SavePending();
        else
            Saved();
    }

    /// <summary>
    /// True when the database can take a write. The file can vanish under a running game (a cleaning tool, the
    /// player); SQLite would go on writing to the removed file and the settings would be lost at exit. So every
    /// write first checks that the file is still there, and otherwise makes it anew and saves every value into it.
    /// </summary>
    private bool EnsureDatabase()
    {
        string path = DatabasePath!;
        if (m_database != null && File.Exists(path))
            return true;
        m_database?.Dispose();
        m_database = null;
        var found = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            m_database = m_openWritable(path, found);
        }
        catch (Exception e)
        {
            Failed(m_opened ? "the settings (the database file was removed and cannot be made anew)" : "the settings", e);
            return false;
        }
        if (!m_opened)
        {
            m_opened = true;
            TakeUntouched(found);
            return true;
        }
        // Whatever such a new file holds, the values in memory replace it.
        m_replaceAllPending = true;
        Log.Warning($"Settings database '{path}' was removed while the game ran; made it anew from the settings in memory.");
        return true;
    }

    /// <summary>
    /// The first writable opening of a file that could only be read at the start: the file is right for every key
    /// this run has not changed (it may hold commits the read-only start could not see); the changes are pending.
    /// </summary>
    private void TakeUntouched(Dictionary<string, SettingValue> found)
    {
        if (m_replaceAllPending)
            return;
        foreach (var pair in found)
            if (!m_unsaved.Contains(pair.Key))
                m_values[pair.Key] = pair.Value;
    }

    /// <summary>Retries the writes that failed before, in one transaction.</summary>
    private void SavePending()
    {
        ReportPending(SavingPrefix);
        try
        {
            m_database!.Synchronize(m_values, m_unsaved, m_replaceAllPending);
        }
        catch (Exception e)
        {
            Failed("earlier changes", e);
            return;
        }
        ReportPending(SavedPrefix);
        m_unsaved.Clear();
        m_replaceAllPending = false;
        Saved();
    }

    private void Report(string stage, string key)
    {
        if (!ReportsWrites)
            return;
        Log.Info(m_values.TryGetValue(key, out var value)
            ? stage + key + "=" + Format(value)
            : stage + key + DeletedSuffix);
    }

    private void ReportEveryKeyDeleted(string stage)
    {
        if (ReportsWrites)
            Log.Info(stage + EveryKeyDeleted);
    }

    /// <summary>Reports the writes of <see cref="SavePending"/>: what one transaction puts in the database.</summary>
    private void ReportPending(string stage)
    {
        if (!ReportsWrites)
            return;
        if (m_replaceAllPending)
        {
            ReportEveryKeyDeleted(stage);
            foreach (string key in m_values.Keys)
                Report(stage, key);
            return;
        }
        foreach (string key in m_unsaved)
            Report(stage, key);
    }

    /// <summary>A value as the write report shows it: floats round-trip, all in the invariant culture.</summary>
    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc cref="Format(int)"/>
    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Format(in SettingValue value) => value.Kind switch
    {
        SettingKind.Int => Format(value.Int),
        SettingKind.Float => Format(value.Float),
        _ => value.Text!,
    };

    private void Saved()
    {
        if (!m_failing)
            return;
        m_failing = false;
        Log.Info($"Settings store: saving to '{DatabasePath}' works again; {m_failedWrites} failed write(s) are now saved.");
        m_failedWrites = 0;
    }

    // One error line per run of failures, so a game that writes every frame on a full disk cannot flood the log.
    private void Failed(string what, Exception e)
    {
        m_failedWrites++;
        if (m_failing)
            return;
        m_failing = true;
        Log.Error($"Settings store: could not save {SettingsDatabase.OneLine(what)} to '{DatabasePath}' ({Describe(e)}); the value is kept in memory and saving is retried with the next write.");
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(m_disposed, this);

    /// <summary>
    /// True for failures that come from the file's content rather than from the machine: SQLite says the file
    /// is corrupt or not a database, reports an SQL error (our SQL is fixed, so the file's schema caused it),
    /// or the settings in it cannot be used.
    /// </summary>
    private static bool IsDamagedFile(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT
            or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT or SQLitePCL.raw.SQLITE_ERROR,
        _ => false,
    };

    /// <summary>
    /// Renames a damaged database (and the journal files that belong to it) out of the way so that none of it
    /// is applied to the new database. Returns the new path of the database file.
    /// </summary>
    internal static string Quarantine(string path, TimeProvider clock)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        string target = path + CorruptSuffix + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-journal"); n++)
            target = path + CorruptSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        MoveAside(path + "-wal", target + "-wal");
        MoveAside(path + "-journal", target + "-journal");
        // The shared-memory index is rebuilt from the WAL; it has no content of its own.
        if (File.Exists(path + "-shm"))
            File.Delete(path + "-shm");
        return target;
    }

    private static void MoveAside(string sidecar, string target)
    {
        if (!File.Exists(sidecar))
            return;
        try
        {
            File.Move(sidecar, target);
        }
        catch (IOException)
        {
            File.Delete(sidecar);
        }
    }

    /// <summary>
    /// Keys and texts as the database keeps them: UTF-8 cannot hold a lone surrogate, so it becomes U+FFFD here
    /// too, and the value in memory is the one that reads back after a restart.
    /// </summary>
    private static string Normalize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A plain loop: span.IndexOfAnyInRange over chars allocates on .NET 10, and reads must not allocate.
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        }
        return text;
    }

    private static string Describe(Exception e) => SettingsDatabase.OneLine(e.Message);
}
