/*
 * Opens a settings database directly through SQLite and returns its integrity result with its rows
 * as text. The checks run in order, and each can end the read early with no rows: a missing file
 * or a missing prefs table counts as sound and empty, while a failed integrity check returns
 * SQLite's first message.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Tools.Reliability;

/// <summary>Reads a settings database from outside the game: its integrity check and every row, as the write report shows values.</summary>
public static class SettingsFile
{
    /// <summary>The result of <c>PRAGMA integrity_check</c> ("ok" for a sound file) and the rows by key.</summary>
    public static (string Integrity, Dictionary<string, string> Rows) Read(string path)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return ("ok", rows);
        // Read-write, since SQLite may have to recover a journal left by an interrupted writer
        // before it can read. Without pooling, disposing the connection closes the file, so no
        // handle stays behind to block its deletion.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            string integrity = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
            if (integrity != "ok")
                return (integrity, rows);
        }
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
            if (Convert.ToInt64(exists.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                return ("ok", rows);
        }
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string kind = reader.GetString(1);
            // Text in a float row is reported as NaN. An int outside 32 bits, such as 2147483648,
            // throws an OverflowException rather than wrapping to a wrong value.
            rows[reader.GetString(0)] = kind switch
            {
                "int" => SqliteSettingsStore.Format(checked((int)reader.GetInt64(2))),
                "float" when reader.GetFieldType(2) == typeof(string) => SqliteSettingsStore.Format(float.NaN),
                "float" => SqliteSettingsStore.Format((float)reader.GetDouble(2)),
                _ => reader.GetString(2),
            };
        }
        return ("ok", rows);
    }
}
