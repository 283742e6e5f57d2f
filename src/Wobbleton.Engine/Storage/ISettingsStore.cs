namespace Wobbleton.Engine.Storage;

/// <summary>
/// The game's persistent store of named integers, floats and texts (what a commercial engine calls player
/// preferences). Each key holds one value of one kind; setting a key replaces its value and kind. Reading a
/// key that is missing returns the default; one that holds another kind than the one asked for returns the
/// default too, with one warning naming the key (a hand-edited save).
/// Keys are compared ordinally (exact characters, case-sensitive).
/// </summary>
public interface ISettingsStore
{
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>
    /// The integer under <paramref name="key"/>, checked as it is read: a value out of <paramref name="min"/> to
    /// <paramref name="max"/> reads as the nearest of them, a value of another kind as <paramref name="defaultValue"/>,
    /// each with one warning naming the key. A missing key reads as <paramref name="defaultValue"/>.
    /// </summary>
    int GetInt(string key, int defaultValue, int min, int max);

    /// <summary>Stores <paramref name="value"/> as an integer under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>
    /// The float under <paramref name="key"/>, checked as it is read: a non-finite value or one of another kind reads
    /// as <paramref name="defaultValue"/>, one out of <paramref name="min"/> to <paramref name="max"/> as the nearest of
    /// them, each with one warning naming the key. A missing key reads as <paramref name="defaultValue"/>.
    /// </summary>
    float GetFloat(string key, float defaultValue, float min, float max);

    /// <summary>Stores <paramref name="value"/> as a float under <paramref name="key"/>.</summary>
    void SetFloat(string key, float value);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores <paramref name="value"/> as a text under <paramref name="key"/>.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> and its value; nothing happens when it is missing.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
