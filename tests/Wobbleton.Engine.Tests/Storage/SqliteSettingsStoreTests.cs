/*
 * Exercises the settings store through the calls a game makes, without looking inside the file.
 * The usual pattern is to write and read in one store, close it, then open a second one on the
 * same folder. The first read shows the live values and the second shows what was saved, and the
 * two must agree. Reads pass a default that differs from the stored value, so a lost key cannot
 * pass for a correct one. Other tests cover costs and refusals: reads without allocation, skipped
 * writes, null arguments and use after disposal.
 */
using Wobbleton.Engine.Storage;

namespace Wobbleton.Engine.Tests.Storage;

/// <summary>What the game sees of the settings store: values, kinds, keys, and their survival across a restart.</summary>
public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDataFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Takes in both ends of the int range, and a key with quotes, spaces and a letter outside
    /// ASCII.
    /// </summary>
    public static TheoryData<string, int> Ints => new()
    {
        { "zero", 0 },
        { "one", 1 },
        { "minus", -1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "Level Stars 'Ü' \"7\"", 3 },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_reads_back_the_same_before_and_after_a_restart(string key, int value)
    {
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.SetInt(key, value);
            // 12345 is not among the test values, so getting it back would mean that the key was
            // not found.
            Assert.Equal(value, store.GetInt(key, 12345));
        }
        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        Assert.Equal(value, reopened.GetInt(key, 12345));
    }

    /// <summary>
    /// Holds the values that a detour through text or rounding would spoil: both zeros, the
    /// smallest subnormals, 1/3, the infinities and the direct neighbour of 1.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, -1.5f, 0.1f, 1f / 3f, 3.14159274f, float.Epsilon, -float.Epsilon, 1.17549435E-38f,
        float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        BitConverter.Int32BitsToSingle(0x3F800001), // the float just above 1
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_bit_exactly_before_and_after_a_restart(float value)
    {
        // Bits are compared because 0f and -0f are equal as numbers, and a lost sign would go
        // unnoticed.
        int bits = BitConverter.SingleToInt32Bits(value);
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.SetFloat("volume", value);
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("volume", 42f)));
        }
        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("volume", 42f)));
    }

    [Fact]
    public void Any_NaN_reads_back_as_NaN()
    {
        // A NaN with extra bits set. Unlike the bit-exact test above, this one asks just for some
        // NaN back, so the store is free to drop the extra bits. The cast needs unchecked because
        // the constant is larger than int.MaxValue.
        float payloadNaN = BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00123));
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.SetFloat("nan", payloadNaN);
            Assert.True(float.IsNaN(store.GetFloat("nan", 1f)));
        }
        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1f)));
        // The stored NaN must be accepted on reopening and not be reported as a damaged row.
        Assert.Empty(m_folder.LogLines());
    }

    /// <summary>
    /// Pairs of key and value that break careless SQL or string handling: quotes and comment signs,
    /// parameter names, an empty key, an empty value, NUL characters that would end a C string, and
    /// 100,000 characters. The accent written as e plus U+0301 must not be merged into one
    /// character.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "empty", "" },
        { "plain", "Player One" },
        { "unicode ключ 鍵 🎮", "Grüße, 世界! ½ ✓ 🎮 é (e + U+0301: e\u0301)" },
        { "it's a \"key\"; --", "O'Brien said \"hi\"; DROP TABLE prefs; --" },
        { "$key", "$value ?1 :name @p %s {0}" },
        { "", "the empty key" },
        { "line\nbreak", "tab\tnew\nline\r\nend" },
        { "nul\0key", "nul\0inside" },
        { "long", new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reads_back_the_same_before_and_after_a_restart(string key, string value)
    {
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.SetString(key, value);
            Assert.Equal(value, store.GetString(key, "default"));
        }
        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        Assert.Equal(value, reopened.GetString(key, "default"));
        // Tells a stored empty text from a missing key.
        Assert.True(reopened.HasKey(key));
    }

    [Fact]
    public void A_lone_surrogate_is_kept_as_the_replacement_character_it_reads_back_as()
    {
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            // Half of a surrogate pair has no UTF-8 form, so it turns into U+FFFD. The complete
            // pair at the end must survive.
            store.SetString("broken\uD800", "half \uDC00 pair, whole \uD83C\uDFAE");
            // The replacement has to show at once and not just after a restart; otherwise the game
            // would see the value change between two sessions.
            Assert.Equal("half \uFFFD pair, whole \uD83C\uDFAE", store.GetString("broken\uD800"));
            Assert.True(store.HasKey("broken\uFFFD"));
        }
        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        Assert.Equal("half \uFFFD pair, whole \uD83C\uDFAE", reopened.GetString("broken\uD800"));
    }

    public enum Kind
    {
        Int,
        Float,
        Text,
    }

    /// <summary>
    /// The six ordered pairs of different kinds: three stored kinds, each read as the two others.
    /// </summary>
    public static TheoryData<Kind, Kind> KindMismatches => new()
    {
        { Kind.Int, Kind.Float },
        { Kind.Int, Kind.Text },
        { Kind.Float, Kind.Int },
        { Kind.Float, Kind.Text },
        { Kind.Text, Kind.Int },
        { Kind.Text, Kind.Float },
    };

    [Theory]
    [MemberData(nameof(KindMismatches))]
    public void Reading_a_key_as_another_kind_returns_the_default(Kind stored, Kind read)
    {
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            Write(store, "key", stored);
            // The stored values are 12, 12.5 and "12". A store that converted between kinds could
            // turn the text "12" into a number, so getting the default shows that it does not.
            AssertReadsDefault(store, read);
            // A read of the wrong kind must not remove the setting or hide its key.
            Assert.True(store.HasKey("key"));
        }
        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        AssertReadsDefault(reopened, read);

        // Tries a given default and the built-in one: 0, 0f or an empty text. The given defaults
        // differ from the values Write stores.
        static void AssertReadsDefault(SqliteSettingsStore store, Kind read)
        {
            switch (read)
            {
                case Kind.Int:
                    Assert.Equal(-77, store.GetInt("key", -77));
                    Assert.Equal(0, store.GetInt("key"));
                    break;
                case Kind.Float:
                    Assert.Equal(-7.5f, store.GetFloat("key", -7.5f));
                    Assert.Equal(0f, store.GetFloat("key"));
                    break;
                default:
                    Assert.Equal("fallback", store.GetString("key", "fallback"));
                    Assert.Equal("", store.GetString("key"));
                    break;
            }
        }
    }

    [Fact]
    public void Setting_a_key_as_another_kind_replaces_its_value_and_kind()
    {
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.SetInt("key", 5);
            // The key keeps one value with one kind. After this call the int is gone, so GetInt
            // falls back to -1.
            store.SetString("key", "five");
            Assert.Equal(-1, store.GetInt("key", -1));
            Assert.Equal("five", store.GetString("key"));
        }
        using var reopened = SqliteSettingsStore.Open(m_folder.Path);
        Assert.Equal(-1, reopened.GetInt("key", -1));
        Assert.Equal("five", reopened.GetString("key"));
    }

    [Fact]
    public void A_missing_key_reads_the_default_of_every_kind()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        Assert.False(store.HasKey("missing"));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.Equal("", store.GetString("missing"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("Level", 1);
        store.SetInt("level", 2);
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(2, store.GetInt("level"));
        // Neither spelling that was set may answer for a third.
        Assert.False(store.HasKey("LEVEL"));
    }

    [Fact]
    public void HasKey_DeleteKey_and_DeleteAll_change_the_keys_for_good()
    {
        // Three sessions on one folder: the first deletes a single key, the second sees that and
        // clears the rest, and the third sees the cleared state.
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            Assert.True(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
            Assert.True(store.HasKey("c"));

            store.DeleteKey("b");
            // Deleting a key that does not exist is allowed and must not throw or log.
            store.DeleteKey("never there");
            Assert.False(store.HasKey("b"));
            Assert.Equal(-1f, store.GetFloat("b", -1f));
        }
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal("3", store.GetString("c"));

            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("c"));

            // Written after DeleteAll in the same session. It must still be there in the third
            // session, so the clearing may not reach values set later.
            store.SetInt("after", 4);
        }
        using (var store = SqliteSettingsStore.Open(m_folder.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(4, store.GetInt("after"));
        }
        Assert.Empty(m_folder.LogLines());
    }

    [Fact]
    public void Open_creates_a_missing_data_folder()
    {
        // Two levels are missing, so creating just the last folder would not be enough.
        string nested = Path.Combine(m_folder.Path, "deeper", "wobbleton");
        using (var store = SqliteSettingsStore.Open(nested))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(Path.Combine(nested, "settings.db"), store.DatabasePath);
            store.SetInt("x", 1);
        }
        Assert.True(File.Exists(Path.Combine(nested, "settings.db")));
    }

    [Fact]
    public void Reads_do_not_allocate()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "text");
        Read(store); // warm up

        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // it. A thousand rounds make even one small object per round visible.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 1000; n++)
            Read(store);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Covers a hit for each kind, a key check and a miss, so the path that returns a default
        // must be free of allocations too.
        static void Read(SqliteSettingsStore store)
        {
            store.GetInt("i");
            store.GetFloat("f");
            store.GetString("s");
            store.HasKey("i");
            store.GetInt("missing");
        }
    }

    [Fact]
    public void Writing_an_unchanged_value_does_not_touch_the_database()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "a");
        // Taken after the first writes, so the checks below count from here.
        int writes = store.DatabaseWriteCount;

        // Stands for a game that sets its options again in each frame. Equal values and the
        // deletion of a missing key must leave the counter alone.
        for (int frame = 0; frame < 100; frame++)
        {
            store.SetInt("i", 1);
            store.SetFloat("f", 0f);
            store.SetString("s", "a");
            store.DeleteKey("missing");
        }
        Assert.Equal(writes, store.DatabaseWriteCount);

        store.SetFloat("f", -0f); // another value, though equal as a number
        store.SetInt("f", 0); // same bits, another kind
        // Both calls above must reach the database: the first changes the sign of zero and the
        // second changes the kind.
        Assert.Equal(writes + 2, store.DatabaseWriteCount);
    }

    [Fact]
    public void A_disposed_store_refuses_to_be_used()
    {
        var store = SqliteSettingsStore.Open(m_folder.Path);
        store.Dispose();
        store.Dispose(); // twice is harmless
        // Reading is refused as well, although values can be served from memory while the store is
        // open.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
    }

    [Fact]
    public void Null_keys_and_texts_are_refused()
    {
        using var store = SqliteSettingsStore.Open(m_folder.Path);
        // Reading with a null key throws and does not return the default as a missing key would.
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
    }

    [Fact]
    public void The_store_serves_the_game_through_its_interface()
    {
        using var concrete = SqliteSettingsStore.Open(m_folder.Path);
        // The calls below go through the interface, while the concrete variable keeps ownership
        // and disposes the store.
        ISettingsStore store = concrete;
        store.SetInt("Coins", 250);
        store.SetFloat("MusicVolume", 0.8f);
        store.SetString("PlayerName", "Wob");
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.Equal(0.8f, store.GetFloat("MusicVolume"));
        Assert.Equal("Wob", store.GetString("PlayerName"));
        Assert.Empty(m_folder.LogLines());
    }

    /// <summary>
    /// Stores 12, 12.5 or "12" under the key. The numbers are close on purpose to make a silent
    /// conversion between kinds plausible, and none of them equals a default in the test.
    /// </summary>
    private static void Write(SqliteSettingsStore store, string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int:
                store.SetInt(key, 12);
                break;
            case Kind.Float:
                store.SetFloat(key, 12.5f);
                break;
            default:
                store.SetString(key, "12");
                break;
        }
    }
}
