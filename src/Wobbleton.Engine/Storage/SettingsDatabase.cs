using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wobbleton.Engine.Storage;

/// <summary>
/// The SQLite side of <see cref="SqliteSettingsStore"/>: one open connection to <c>settings.db</c> and the
/// prepared commands that read and write the <c>prefs</c> table. Every write runs in its own transaction (or
/// an explicit one) and is committed, with <c>synchronous=FULL</c>, before the call returns.
/// </summary>
/// <remarks>
/// <see cref="Open"/> throws <see cref="InvalidDataException"/> when the file is an SQLite database whose
/// settings cannot be used (schema or rows), and <see cref="SqliteException"/> for anything SQLite reports.
/// </remarks>
internal sealed class SettingsDatabase : IDisposable
{
    /// <summary>
    /// The one table, as every saved game holds it, so it never changes: each key once, its kind, its value.
    /// SQLite keeps the statement in sqlite_master without the <c>IF NOT EXISTS</c>.
    /// </summary>
    public const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL,
                            kind TEXT NOT NULL CHECK (kind IN ('int', 'float', 'text')),
                            value NOT NULL)
        """;

    /// <summary>SQLite has no NaN (it would store NULL), so a NaN float is kept as this text.</summary>
    public const string NaNText = "NaN";

    // A game must not freeze for long when another process holds the write lock.
    private const int BusyTimeoutSeconds = 5;

    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_upsert;
    private readonly SqliteParameter m_upsertKey;
    private readonly SqliteParameter m_upsertKind;
    private readonly SqliteParameter m_upsertValue;
    private readonly SqliteCommand m_delete;
    private readonly SqliteParameter m_deleteKey;
    private readonly SqliteCommand m_deleteAll;

    private SettingsDatabase(SqliteConnection connection)
    {
        m_connection = connection;

        m_upsert = connection.CreateCommand();
        m_upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        m_upsertKey = m_upsert.Parameters.Add("$key", SqliteType.Text);
        m_upsertKind = m_upsert.Parameters.Add("$kind", SqliteType.Text);
        // No declared type: the value binds as INTEGER, REAL or TEXT after its CLR type.
        m_upsertValue = m_upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        m_upsert.Prepare();

        m_delete = connection.CreateCommand();
        m_delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        m_deleteKey = m_delete.Parameters.Add("$key", SqliteType.Text);
        m_delete.Prepare();

        m_deleteAll = connection.CreateCommand();
        m_deleteAll.CommandText = "DELETE FROM prefs";
        m_deleteAll.Prepare();
    }

    /// <summary>Counts the statements that reached the database (tests check that unchanged writes are skipped).</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Opens (creating when missing) the database at <paramref name="path"/>, checks it, switches it to WAL mode
    /// and reads every setting into <paramref name="values"/>.
    /// </summary>
    public static SettingsDatabase Open(string path, Dictionary<string, SettingValue> values)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        SettingsDatabase? database = null;
        try
        {
            connection.Open();
            // Everything is read and checked before anything is written, so a file that turns out to be
            // damaged is set aside exactly as it was found.
            // The first read of the header: a file that is not a database fails here (SQLITE_NOTADB).
            Scalar(connection, "SELECT count(*) FROM sqlite_master");
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check(1)"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok")
                throw new InvalidDataException($"integrity check failed: {OneLine(check)}");
            if (HasUsableTable(connection))
                Load(connection, values);

            string journal = Convert.ToString(Scalar(connection, "PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture) ?? "";
            if (!journal.Equals("wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"cannot switch to WAL journal mode (got '{journal}')");
            // In WAL mode NORMAL may lose the last commits on power loss; FULL syncs the WAL at every commit.
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, CreateTableSql);

            database = new SettingsDatabase(connection);
            return database;
        }
        catch
        {
            if (database != null)
                database.Dispose();
            else
                Close(connection);
            throw;
        }
    }

    /// <summary>
    /// Reads every setting of the database at <paramref name="path"/> into <paramref name="values"/> without
    /// writing anything, for a file that cannot be opened for writing (a read-only folder, a full disk). A WAL
    /// database needs its shared-memory file to be read, which a read-only folder cannot make; then the file is
    /// read as it stands, without the last commits still in its WAL.
    /// </summary>
    public static void Read(string path, Dictionary<string, SettingValue> values)
    {
        try
        {
            ReadWith(path, values);
        }
        catch (SqliteException)
        {
            values.Clear();
            string uri = "file:" + path.Replace("%", "%25", StringComparison.Ordinal)
                .Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal) + "?immutable=1";
            ReadWith(uri, values);
        }
    }

    private static void ReadWith(string dataSource, Dictionary<string, SettingValue> values)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check(1)"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok")
                throw new InvalidDataException($"integrity check failed: {OneLine(check)}");
            if (HasUsableTable(connection))
                Load(connection, values);
        }
        finally
        {
            Close(connection);
        }
    }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/> (insert or replace).</summary>
    public void Upsert(string key, in SettingValue value)
    {
        m_upsertKey.Value = key;
        m_upsertKind.Value = value.KindName;
        m_upsertValue.Value = value.Kind switch
        {
            SettingKind.Int => (long)value.Int,
            // Every float is exactly a double, so the REAL reads back to the same float bits.
            SettingKind.Float => float.IsNaN(value.Float) ? NaNText : (double)value.Float,
            _ => value.Text!,
        };
        WriteCount++;
        m_upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        m_deleteKey.Value = key;
        WriteCount++;
        m_delete.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        WriteCount++;
        m_deleteAll.ExecuteNonQuery();
    }

    /// <summary>
    /// Makes the table hold exactly <paramref name="values"/> for the given keys in one transaction: every key
    /// in <paramref name="keys"/> is written from <paramref name="values"/>, or deleted when it is missing there.
    /// With <paramref name="replaceAll"/> the table is emptied first and every value is written.
    /// </summary>
    public void Synchronize(Dictionary<string, SettingValue> values, IEnumerable<string> keys, bool replaceAll)
    {
        using var transaction = m_connection.BeginTransaction();
        m_upsert.Transaction = transaction;
        m_delete.Transaction = transaction;
        m_deleteAll.Transaction = transaction;
        try
        {
            if (replaceAll)
            {
                DeleteAll();
                foreach (var pair in values)
                    Upsert(pair.Key, pair.Value);
            }
            else
            {
                foreach (string key in keys)
                {
                    if (values.TryGetValue(key, out var value))
                        Upsert(key, value);
                    else
                        Delete(key);
                }
            }
            transaction.Commit();
        }
        finally
        {
            m_upsert.Transaction = null;
            m_delete.Transaction = null;
            m_deleteAll.Transaction = null;
        }
    }

    /// <summary>Runs a pragma on this store's own connection (tests: per-connection settings, size limits).</summary>
    public object? Pragma(string pragma) => Scalar(m_connection, "PRAGMA " + pragma);

    public void Dispose()
    {
        m_upsert.Dispose();
        m_delete.Dispose();
        m_deleteAll.Dispose();
        Close(m_connection);
    }

    private static void Load(SqliteConnection connection, Dictionary<string, SettingValue> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value, typeof(key), typeof(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(3) != "text")
                throw new InvalidDataException($"a key of type {reader.GetString(3)} in table prefs");
            string key = reader.GetString(0);
            string kind = reader.GetString(1);
            string type = reader.GetString(4);
            values[key] = (kind, type) switch
            {
                (SettingValue.IntKindName, "integer") => SettingValue.FromInt(ToInt(reader.GetInt64(2), key)),
                (SettingValue.FloatKindName, "real" or "integer") => SettingValue.FromFloat((float)reader.GetDouble(2)),
                (SettingValue.FloatKindName, "text") when reader.GetString(2) == NaNText => SettingValue.FromFloat(float.NaN),
                (SettingValue.TextKindName, "text") => SettingValue.FromText(reader.GetString(2)),
                _ => throw new InvalidDataException($"unreadable row '{OneLine(key)}' (kind '{OneLine(kind)}', value of type {type})"),
            };
        }
    }

    private static int ToInt(long value, string key) =>
        value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : throw new InvalidDataException($"unreadable row '{OneLine(key)}' (integer {value} out of range)");

    /// <summary>
    /// False when the database has no <c>prefs</c> yet; true when it has the table with the columns of
    /// <see cref="CreateTableSql"/>; throws when <c>prefs</c> is something the store cannot use.
    /// </summary>
    private static bool HasUsableTable(SqliteConnection connection)
    {
        // Tables, views and indexes share one namespace, and its names are case-insensitive.
        using (var find = connection.CreateCommand())
        {
            find.CommandText = "SELECT type FROM sqlite_master WHERE name = 'prefs' COLLATE NOCASE AND type IN ('table', 'view', 'index')";
            switch (find.ExecuteScalar())
            {
                case null:
                    return false;
                case "table":
                    break;
                case var type:
                    throw new InvalidDataException($"prefs is a {type}, not a table");
            }
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var expected = new (string Name, string Type, long Pk)[] { ("key", "TEXT", 1), ("kind", "TEXT", 0), ("value", "", 0) };
        int count = 0;
        while (reader.Read())
        {
            bool matches = count < expected.Length
                && reader.GetString(0).Equals(expected[count].Name, StringComparison.OrdinalIgnoreCase)
                && reader.GetString(1).Equals(expected[count].Type, StringComparison.OrdinalIgnoreCase)
                && reader.GetInt64(2) == 1
                && reader.GetInt64(3) == expected[count].Pk;
            if (!matches)
                throw new InvalidDataException("table prefs has an unexpected schema");
            count++;
        }
        if (count != expected.Length)
            throw new InvalidDataException("table prefs has an unexpected schema");
        return true;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Close(SqliteConnection connection)
    {
        connection.Close();
        // Pooling is off, but clear the pool anyway so no handle can keep the file open after this.
        SqliteConnection.ClearPool(connection);
        connection.Dispose();
    }

    internal static string OneLine(string text) =>
        text.Replace('\r', ' ').Replace('\n', ' ');
}
