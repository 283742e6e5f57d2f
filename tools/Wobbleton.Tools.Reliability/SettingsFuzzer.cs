/*
 * Plays the game twice into one data folder to get a save with real keys, then damages copies of
 * that save and plays each copy. Every mutant has its own folder, is edited through the settings
 * store, read back, played and checked, in that order. All random choices come from one generator
 * on one thread, so the sequence of edits follows from the seed and the list of saved keys.
 */
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// Hand-edits the settings database of a played game, as a careless player would (values of another kind, out of
/// range, not numbers, keys removed and added, huge texts), then plays a scene headless on it: the run must end
/// normally, the file must stay sound, and no value the run wrote back may be a non-number.
/// </summary>
public sealed class SettingsFuzzer(string workFolder, int seed)
{
    /// <summary>The start-up into the menu, and a level.</summary>
    public static readonly string[] Scenes = ["Init", "Ep001Level001"];

    private const int PlayFrames = 180;
    /// <summary>
    /// Edits may hit the same key more than once, and the later one then acts on what the earlier
    /// one left.
    /// </summary>
    private const int EditsPerMutant = 6;

    /// <summary>
    /// Shared by all mutants: the edits of mutant 40 depend on the draws made for 0 to 39, so
    /// repeating it means running from the start with the same seed.
    /// </summary>
    private readonly Random m_random = new(seed);

    public SettingsFuzzFigures Run(int count, TextWriter progress)
    {
        GameWiring.RegisterGameTypes();
        string played = Path.Combine(workFolder, "played");
        // A save with progress in it: the menu seen, a level completed by the automated player.
        Play(new HostOptions { Headless = true, Scene = "Init", Frames = PlayFrames, DataDir = played });
        Play(new HostOptions { Headless = true, Scene = Scenes[1], Autoplay = true, DataDir = played });
        // Sorted because keys are picked by index: a seeded index must mean the same key in each
        // run, whatever order the rows come in.
        var keys = SettingsFile.Read(Path.Combine(played, SqliteSettingsStore.FileName)).Rows.Keys.Order(StringComparer.Ordinal).ToList();

        var figures = new SettingsFuzzFigures { SavedKeys = keys.Count };
        for (int i = 0; i < count; i++)
        {
            string folder = Path.Combine(workFolder, "mutant-" + i);
            Directory.CreateDirectory(folder);
            File.Copy(Path.Combine(played, SqliteSettingsStore.FileName), Path.Combine(folder, SqliteSettingsStore.FileName));
            // The store is closed at the end of this statement, before the file is read and the
            // game opens it.
            using (var store = SqliteSettingsStore.Open(folder))
                for (int e = 0; e < EditsPerMutant; e++)
                    figures.Edits[Edit(store, keys)]++;
            string database = Path.Combine(folder, SqliteSettingsStore.FileName);
            // Read after the edits, so that Check can tell a non-number planted here from one the
            // run wrote.
            var before = SettingsFile.Read(database).Rows;
            string scene = Scenes[i % Scenes.Length];
            figures.Mutants++;
            string? problem = Check(folder, scene, before);
            if (problem is not null)
                figures.Problems.Add($"mutant {i} on {scene}: {problem} (kept in {folder})");
            else
                Directory.Delete(folder, recursive: true);
            if ((i + 1) % 50 == 0)
                progress.WriteLine($"settings fuzz: {i + 1} mutants, {figures.Problems.Count} problem(s)");
        }
        return figures;
    }

    /// <summary>
    /// Returns the first thing wrong, or null for a good run. The file is looked at only after a
    /// normal exit.
    /// </summary>
    private static string? Check(string folder, string scene, Dictionary<string, string> before)
    {
        int exit;
        try
        {
            exit = Play(new HostOptions { Headless = true, Scene = scene, Frames = PlayFrames, DataDir = folder });
        }
        catch (Exception e)
        {
            // An exception is a finding about this mutant, not the end of the fuzz run.
            return $"the run threw {e.GetType().Name}: {e.Message}";
        }
        if (exit != 0)
            return $"the run exited {exit}";
        var (integrity, after) = SettingsFile.Read(Path.Combine(folder, SqliteSettingsStore.FileName));
        if (integrity != "ok")
            return $"the database failed its integrity check: {integrity}";
        // The three texts form one pattern, and the comparison applies to them all. A key edited
        // to NaN that is still NaN passes; one that went from 7.5 to NaN, from NaN to Infinity, or
        // is new with NaN, is reported.
        foreach (var (key, value) in after)
            if (value is "NaN" or "Infinity" or "-Infinity" && before.GetValueOrDefault(key) != value)
                return $"the run wrote {key}={value}";
        return null;
    }

    private static int Play(HostOptions options) => GameRun.Run(options, TextWriter.Null, TextWriter.Null);

    private SettingsEdit Edit(SqliteSettingsStore store, List<string> keys)
    {
        // The cast needs the enum's values to run from 0 without gaps; six members give 0 to 5.
        var edit = (SettingsEdit)m_random.Next(Enum.GetValues<SettingsEdit>().Length);
        // With no saved keys, every kind of edit falls back to a made-up key. The list is not
        // updated by edits, so a key removed earlier can be picked again.
        string key = keys.Count == 0 || edit == SettingsEdit.ExtraKey
            ? "Extra" + m_random.Next(1000)
            : keys[m_random.Next(keys.Count)];
        switch (edit)
        {
            case SettingsEdit.OtherKind:
                if (m_random.Next(2) == 0)
                    store.SetString(key, "seven");
                else
                    store.SetFloat(key, 7.5f);
                break;
            case SettingsEdit.OutOfRange:
                store.SetInt(key, m_random.Next(3) switch { 0 => -1, 1 => int.MinValue, _ => int.MaxValue });
                break;
            case SettingsEdit.NotANumber:
                store.SetFloat(key, m_random.Next(3) switch { 0 => float.NaN, 1 => float.PositiveInfinity, _ => float.NegativeInfinity });
                break;
            case SettingsEdit.MissingKey:
                store.DeleteKey(key);
                break;
            case SettingsEdit.ExtraKey:
                store.SetInt(key, m_random.Next());
                break;
            case SettingsEdit.HugeText:
                store.SetString(key, new string('x', 200_000));
                break;
        }
        return edit;
    }
}
