/*
 * Stores one value under the key "Countdown" in a real SQLite settings store, reads it back
 * through the typed getters and checks both the result and the number of warnings. The class
 * registers itself as a log sink for the length of each test and keeps just the warnings about
 * that key. Each read is done twice, so a store that warned on every read would fail.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Engine.Tests.Storage;

/// <summary>
/// Stored values checked as they are read: a value the game cannot use reads as its default or the nearest sound
/// value, with one warning naming the key, and is never handed on.
/// </summary>
public sealed class CheckedReadTests : IDisposable, ILogSink
{
    /// <summary>
    /// Includes the key, so a warning about another setting is not counted.
    /// </summary>
    private const string WarningStart = "Setting Countdown holds ";

    private readonly TempDataFolder m_folder = new();
    // Its own sink: other tests clear the shared log while these run.
    private readonly List<LogEntry> m_warnings = new();

    public CheckedReadTests() => Log.AddSink(this);

    /// <summary>
    /// The sink is detached first, so the log holds no reference to a finished test while the
    /// folder is removed.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(this);
        m_folder.Dispose();
    }

    void ILogSink.Write(in LogEntry entry)
    {
        // Tests on other threads write to the same log, hence both the filter and the lock.
        if (entry.Level == LogLevel.Warning && entry.Message.StartsWith(WarningStart, StringComparison.Ordinal))
            lock (m_warnings)
                m_warnings.Add(entry);
    }

    // What a hand-edited save may hold under the key, and what a read with the range 0..10 (default 5) gives.
    public static TheoryData<string, float, bool> FloatCases => new()
    {
        { "float 3.5", 3.5f, false },
        { "float 0", 0f, false },
        { "float NaN", 5f, true },
        { "float Infinity", 5f, true },
        { "float -Infinity", 5f, true },
        { "float -2", 0f, true },
        { "float 1E+30", 10f, true },
        { "int 7", 5f, true },
        { "text 3", 5f, true },
        { "missing", 5f, false },
    };

    /// <summary>
    /// The flag says whether a warning is expected. Outside 0..10 the nearest end is returned, so
    /// -1 reads as 0, while 10 itself is in range and silent. Another kind gives the default even
    /// where it would convert, as "float 7" would. A missing key gives the default silently. The
    /// 200,000 digits test the length of the warning.
    /// </summary>
    public static TheoryData<string, int, bool> IntCases => new()
    {
        { "int 7", 7, false },
        { "int 10", 10, false },
        { "int -1", 0, true },
        { "int 2147483647", 10, true },
        { "float 7", 5, true },
        { "text seven", 5, true },
        { "text " + new string('9', 200_000), 5, true },
        { "missing", 5, false },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void A_float_reads_as_a_sound_value_with_one_warning_naming_its_key(string stored, float expected, bool warns)
    {
        using var store = StoreHolding(stored);

        Assert.Equal(expected, store.GetFloat("Countdown", 5f, 0f, 10f));
        // The same value again, but without a second warning.
        Assert.Equal(expected, store.GetFloat("Countdown", 5f, 0f, 10f));

        AssertWarnedOnce(warns);
    }

    [Theory]
    [MemberData(nameof(IntCases))]
    public void An_int_reads_as_a_sound_value_with_one_warning_naming_its_key(string stored, int expected, bool warns)
    {
        using var store = StoreHolding(stored);

        Assert.Equal(expected, store.GetInt("Countdown", 5, 0, 10));
        Assert.Equal(expected, store.GetInt("Countdown", 5, 0, 10));

        AssertWarnedOnce(warns);
    }

    [Theory]
    [InlineData("int 7", "text")]
    [InlineData("float 7", "int")]
    [InlineData("text 7", "float")]
    public void A_plain_read_of_another_kind_gives_the_default_with_one_warning(string stored, string read)
    {
        // These getters take no range, so the kind alone decides; each value would convert if the
        // store allowed it.
        using var store = StoreHolding(stored);

        for (int i = 0; i < 2; i++)
        {
            switch (read)
            {
                case "int":
                    Assert.Equal(5, store.GetInt("Countdown", 5));
                    break;
                case "float":
                    Assert.Equal(5f, store.GetFloat("Countdown", 5f));
                    break;
                default:
                    Assert.Equal("five", store.GetString("Countdown", "five"));
                    break;
            }
        }

        AssertWarnedOnce(warns: true);
    }

    /// <summary>
    /// Writes the value through the store's own setters and hands the open store to the caller, who
    /// disposes it.
    /// </summary>
    private SqliteSettingsStore StoreHolding(string stored)
    {
        var store = SqliteSettingsStore.Open(m_folder.Path);
        // Splits at the first space only, so a text may hold more. "missing" has no second part
        // and matches no case, which leaves the key unset.
        string[] parts = stored.Split(' ', 2);
        switch (parts[0])
        {
            case "int":
                store.SetInt("Countdown", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                // The invariant culture reads "3.5" and "Infinity" the same way on any machine.
                store.SetFloat("Countdown", float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "text":
                store.SetString("Countdown", parts[1]);
                break;
        }
        return store;
    }

    private void AssertWarnedOnce(bool warns)
    {
        LogEntry[] warnings;
        // Copied under the lock, since the sink may still be called from another thread.
        lock (m_warnings)
            warnings = m_warnings.ToArray();
        Assert.Equal(warns ? 1 : 0, warnings.Length);
        if (warns)
            Assert.True(warnings[0].Message.Length < 400, "a huge stored text is shortened in the warning");
    }
}
