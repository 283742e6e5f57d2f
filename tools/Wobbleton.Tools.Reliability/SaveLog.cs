using Wobbleton.Engine.Storage;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// The writes a development run reported in its log: those committed ("saved ...") in order, and those begun
/// but not reported done when the log ends ("saving ..." without its "saved"), which a kill may have cut.
/// </summary>
public sealed class SaveLog
{
    /// <summary>One reported write: a key's new value, a key removed (<see cref="Value"/> null), or every key removed.</summary>
    public readonly record struct Write(string? Key, string? Value)
    {
        public bool RemovesEverything => Key is null;

        public void ApplyTo(Dictionary<string, string> state)
        {
            if (Key is null)
                state.Clear();
            else if (Value is null)
                state.Remove(Key);
            else
                state[Key] = Value;
        }
    }

    public List<Write> Committed { get; } = new();
    public List<Write> InFlight { get; } = new();

    /// <summary>Reads the reports of a log file; a last line without its newline was cut by the kill and is ignored.</summary>
    public static SaveLog Read(string logPath)
    {
        var log = new SaveLog();
        if (!File.Exists(logPath))
            return log;
        string text = File.ReadAllText(logPath);
        int end = text.LastIndexOf('\n');
        if (end < 0)
            return log;
        foreach (var line in text.AsSpan(0, end).ToString().Split('\n'))
            log.Add(line);
        return log;
    }

    private const string InfoMark = " Info: ";

    private void Add(string line)
    {
        int mark = line.IndexOf(InfoMark, StringComparison.Ordinal);
        if (mark < 0)
            return;
        string message = line[(mark + InfoMark.Length)..];
        if (message.StartsWith(SqliteSettingsStore.SavingPrefix, StringComparison.Ordinal))
            InFlight.Add(Parse(message[SqliteSettingsStore.SavingPrefix.Length..]));
        else if (message.StartsWith(SqliteSettingsStore.SavedPrefix, StringComparison.Ordinal))
        {
            var write = Parse(message[SqliteSettingsStore.SavedPrefix.Length..]);
            InFlight.Remove(write);
            Committed.Add(write);
        }
    }

    private static Write Parse(string text)
    {
        if (text == SqliteSettingsStore.EveryKeyDeleted)
            return new Write(null, null);
        int equals = text.IndexOf('=');
        if (equals >= 0)
            return new Write(text[..equals], text[(equals + 1)..]);
        return new Write(text.EndsWith(SqliteSettingsStore.DeletedSuffix, StringComparison.Ordinal)
            ? text[..^SqliteSettingsStore.DeletedSuffix.Length]
            : text, null);
    }
}
