/*
 * Pins down how SaveData turns progress, balances and switches into rows of the settings database,
 * and what it reads back when a row is missing, damaged or of another kind. xUnit builds a new
 * instance for each test case, so each one starts with its own m_world and an empty database, and
 * Dispose tears both down. Tests reach the data by three routes: through SaveData itself, by
 * planting raw values with m_world.Store, and by reading the raw rows with ReadDatabase. The key
 * texts and kinds asserted here are the save format, so changing one cuts players off from
 * progress already stored.
 */
using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class SaveDataTests : IDisposable
{
    /// <summary>
    /// Must exist before a test touches SaveData: its constructor opens the database and registers
    /// it as the runtime's ISettingsStore. As a field initializer it runs ahead of every test body.
    /// </summary>
    private readonly ProgressionWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The null-forgiving mark hides a lookup that found nothing, so a misspelt scene name shows up
    /// only later, where the null is used.
    /// </summary>
    private static LevelDefinition Level(string scene) => LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        // The balance starts at 200 and not 0, so a missing row has to be told apart from a stored
        // 0.
        Assert.Equal(200, SaveData.GetSCAmount());
        Assert.Equal(0, SaveData.GetStarCount());
        Assert.Equal(0, SaveData.GetCurrentCharacterIndex());
        // Locks default to true while the flags below default to false. A level or episode without
        // a row is therefore closed.
        Assert.All(LevelDefinitions.GetAllLevelsAsList(), l => Assert.True(SaveData.GetLevelSaveData(l).Locked));
        Assert.All(EpisodeDefinitions.StoryEPDefs.Concat(EpisodeDefinitions.RacingEPDefs),
            e => Assert.True(SaveData.GetEpisodeSaveData(e).Locked));
        Assert.False(SaveData.HasLaunchedBefore());
        Assert.False(SaveData.IsSFXMuted());
        Assert.False(SaveData.HasDashLevelCompleted());
        Assert.Equal(0f, SaveData.GetLastSavedRotationValue());
    }

    [Fact]
    public void First_launch_opens_the_first_level_episode_and_character_once()
    {
        // The library has to be live before UnlockFirstAssets, which takes the first character
        // from it; without one the first launch stays unfinished, as the next test shows.
        var library = Roster.CreateLibrary("Pip", "Bolt");

        SaveData.UnlockFirstAssets();

        Assert.True(SaveData.HasLaunchedBefore());
        Assert.Equal(["Ep001Level001"], LevelDefinitions.GetAllLevelsAsList().Where(l => !SaveData.GetLevelSaveData(l).Locked).Select(l => l.Scene));
        // Story and racing episodes are searched together, so a racing episode opened by mistake
        // would fail here too.
        Assert.Equal(["Kitchen Adventures"], EpisodeDefinitions.StoryEPDefs.Concat(EpisodeDefinitions.RacingEPDefs)
            .Where(e => !SaveData.GetEpisodeSaveData(e).Locked).Select(e => e.Name));
        Assert.True(SaveData.IsCharacterUnlocked(library.Characters[0]));
        Assert.False(SaveData.IsCharacterUnlocked(library.Characters[1]));
        Assert.Same(library.Characters[0].Character, CharacterLibrary.CurrentCharacter);
        Assert.Equal(0, SaveData.GetCurrentCharacterIndex());

        // What the player changes afterwards must survive a second call.
        SaveData.SaveLevelLocked(Level("Ep001Level001"), true);
        SaveData.SetCurrentCharacterIndex(1);
        CharacterLibrary.SetCurrentCharacter(library.Characters[1].Character);
        SaveData.UnlockFirstAssets();

        // The launch flag makes the second call do nothing: had it run again, the level would be
        // open and the selection back at index 0.
        Assert.True(SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
        Assert.Equal(1, SaveData.GetCurrentCharacterIndex());
        Assert.Same(library.Characters[1].Character, CharacterLibrary.CurrentCharacter);
    }

    [Fact]
    public void First_launch_without_a_roster_opens_the_first_level_and_finishes_on_the_next_launch()
    {
        // With no character to unlock, the level and episode still open but the launch flag is
        // held back. That unset flag is what lets the later call try again and finish the job.
        SaveData.UnlockFirstAssets();

        Assert.False(SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
        Assert.False(SaveData.GetEpisodeSaveData(EpisodeDefinitions.StoryEPDefs[0]).Locked);
        Assert.False(SaveData.HasLaunchedBefore());
        Assert.True(Log.Contains("Couldn't find a character to unlock on the first launch"));

        var library = Roster.CreateLibrary("Pip", "Bolt");
        SaveData.UnlockFirstAssets();

        Assert.True(SaveData.HasLaunchedBefore());
        Assert.True(SaveData.IsCharacterUnlocked(library.Characters[0]));
        Assert.Same(library.Characters[0].Character, CharacterLibrary.CurrentCharacter);
    }

    /// <summary>
    /// Each row plants the same raw value under both keys, then reads, adds and reads again. With
    /// "int -5" the balance reads 0 and the play count goes from 0 to 1; a value of the wrong kind
    /// falls back to the defaults, 200 for the balance and 0 for the count, which the one added
    /// play makes 1.
    /// </summary>
    [Theory]
    // A hand-edited save: what cannot be a balance or a count reads as the nearest sound value, and adding to the
    // largest one does not wrap round.
    [InlineData("int -5", 0, 1)]
    [InlineData("int 2147483647", int.MaxValue, int.MaxValue)]
    [InlineData("float 1E+30", 200, 1)]
    [InlineData("text lots", 200, 1)]
    public void An_edited_balance_and_play_count_read_sound_and_stay_sound_when_added_to(string stored, int sugar, int playsAfterOne)
    {
        // The limit of 2 splits only at the first space: the kind comes first and the rest is the
        // value, so "text lots" stores the string "lots".
        string[] parts = stored.Split(' ', 2);
        foreach (string key in new[] { "CoinAmount", "LevelPlayCount" })
        {
            switch (parts[0])
            {
                case "int":
                    m_world.Store.SetInt(key, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "float":
                    m_world.Store.SetFloat(key, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    m_world.Store.SetString(key, parts[1]);
                    break;
            }
        }

        Assert.Equal(sugar, ResourceManager.CurrentSCAmount);
        ResourceManager.AddSC(10);
        SaveData.SaveLevelPlayCount();

        // 10L makes the sum a long, so the expected value cannot wrap itself: 2147483647 + 10 is
        // 2147483657, which Min caps at int.MaxValue before the cast.
        Assert.Equal((int)Math.Min(sugar + 10L, int.MaxValue), ResourceManager.CurrentSCAmount);
        Assert.Equal(playsAfterOne, SaveData.GetLevelPlayCount());
    }

    /// <summary>
    /// The rows 2 and -1 rule out a "not zero" test.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Boolean_is_true_only_for_a_stored_1(int stored, bool expected)
    {
        // The two keys have opposite defaults, false for the tutorial and true for the lock. A
        // stored 2 reads false for both, so an int other than 1 counts as false and does not bring
        // the default back.
        m_world.Store.SetInt("TutorialPlayed", stored);
        m_world.Store.SetInt("LevelDataEp001Level001Locked", stored);

        Assert.Equal(expected, SaveData.HasPlayedTutorial());
        Assert.Equal(expected, SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
    }

    [Fact]
    public void Boolean_stored_as_another_kind_reads_its_default()
    {
        // The text "0" is not converted to a number. If it were, the level would read as open;
        // instead the lock falls back to its default, true.
        m_world.Store.SetString("LevelDataEp001Level001Locked", "0");

        Assert.True(SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
    }

    /// <summary>
    /// Higher scores and lower times win, each judged alone. After an earlier 1000 in 45 s, a run
    /// of 800 in 30 s keeps the 1000 but takes the 30 s. The first row has no earlier result, so
    /// its 40 s must be accepted although a missing best time reads as 0.
    /// </summary>
    [Theory]
    [InlineData(false, 900, 40f, 900, 40f)]
    [InlineData(true, 1200, 70f, 1200, 45f)]
    [InlineData(true, 800, 30f, 1000, 30f)]
    [InlineData(true, 800, 70f, 1000, 45f)]
    [InlineData(true, 1300, 20f, 1300, 20f)]
    public void Race_result_keeps_best_score_and_best_time_independently(bool racedBefore, int score, float time,
        int bestScore, float bestTime)
    {
        var race = Level("Racing002");
        if (racedBefore)
            SaveData.SaveLevelData(race, 1000, 45f);

        SaveData.SaveLevelData(race, score, time);

        var saved = SaveData.GetLevelSaveData(race);
        Assert.Equal((bestScore, bestTime), (saved.BestScore, saved.BestTime));
    }

    [Fact]
    public void Race_with_score_0_on_a_never_raced_level_writes_only_the_time()
    {
        SaveData.SaveLevelData(Level("Racing001"), 0, 61.5f);

        // Asks for the key itself, because reading the score would give 0 whether or not a row had
        // been written. A score of 0 does not beat the missing score's 0, so nothing is stored for
        // it.
        Assert.False(m_world.Store.HasKey("LevelDataRacing001BestScore"));
        Assert.Equal(61.5f, m_world.Store.GetFloat("LevelDataRacing001BestTime"));
    }

    [Fact]
    public void Never_raced_level_reads_zero_best_time_and_score()
    {
        var saved = SaveData.GetLevelSaveData(Level("Racing003"));

        Assert.Equal((0f, 0, 0), (saved.BestTime, saved.BestScore, saved.StarsAchieved));
    }

    /// <summary>
    /// The second and third missions of this level are both of type Physics, and the flag's key
    /// names only the type. One write therefore completes both and adds two stars; the star total
    /// counts missions, not stored rows.
    /// </summary>
    [Fact]
    public void Shared_mission_flag_counts_both_missions_of_a_type()
    {
        var level = Level("Ep008Level001");

        SaveData.SaveLevelMissionCompleted(level, level.Missions![1]);

        Assert.True(m_world.Store.GetInt("LevelDataEp008Level001MissionPhysicsCompleted") == 1);
        Assert.True(SaveData.IsMissionCompleted(level, level.Missions[2]));
        Assert.False(SaveData.IsMissionCompleted(level, level.Missions[0]));
        Assert.Equal(2, SaveData.GetStarCount());

        // A mission of a boss level adds to the same total, taking it from 2 to 3.
        SaveData.SaveLevelMissionCompleted(Level("Boss004"), Level("Boss004").Missions![0]);
        Assert.Equal(3, SaveData.GetStarCount());
    }

    [Fact]
    public void Star_total_ignores_the_per_level_star_counts()
    {
        // This count goes under the level's own StarCount key, whereas the total is worked out
        // from the mission flags, so the two can differ.
        SaveData.SaveLevelData(Level("Ep001Level001"), 3);

        Assert.Equal(0, SaveData.GetStarCount());
        Assert.Equal(3, SaveData.GetLevelSaveData(Level("Ep001Level001")).StarsAchieved);
    }

    [Fact]
    public void Level_play_count_grows_by_one_per_start()
    {
        SaveData.SaveLevelPlayCount();
        SaveData.SaveLevelPlayCount();

        Assert.Equal(2, SaveData.GetLevelPlayCount());
    }

    /// <summary>
    /// Keys are built from the scene or episode name alone, so a record holding nothing but that
    /// name reaches the row the catalogue entry uses.
    /// </summary>
    [Fact]
    public void Records_made_from_names_address_the_same_keys_as_the_catalogue()
    {
        SaveData.SaveLevelLocked(new LevelDefinition("Boss002"), false);
        SaveData.SaveEpisodeLocked(new EpisodeDefinition("Boss: Wine & Cheese"), false);

        Assert.False(SaveData.GetLevelSaveData(Level("Boss002")).Locked);
        Assert.False(SaveData.GetEpisodeSaveData(EpisodeDefinitions.GetStoryEpisodeDefinition(StoryEpisodeID.BackyardBoss)).Locked);
    }

    [Fact]
    public void Settings_database_holds_the_exact_key_texts_and_kinds()
    {
        var library = Roster.CreateLibrary("Pip");
        var level = Level("Ep001Level001");
        SaveData.SaveLevelMissionCompleted(level, level.Missions![1]);
        SaveData.SaveEpisodeLocked(EpisodeDefinitions.GetStoryEpisodeDefinition(StoryEpisodeID.BackyardBoss), false);
        SaveData.SaveLevelData(Level("Racing001"), 1500, 42.25f);
        SaveData.SaveLevelData(level, 2);
        SaveData.UnlockCharacter(library.Characters[0]);
        SaveData.SaveSCAmount(350);
        SaveData.SaveLastSavedRotationValue(245.5f);
        SaveData.SetSFXMuted(true);
        SaveData.SaveLastSelectedEpisode(4);
        SaveData.SaveLevelLocked(Level("Ep003Level002"), false);
        SaveData.SetCurrentCharacterIndex(2);
        SaveData.SaveLevelPlayCount();

        // Comparing the whole dictionary also catches a row that should not be there. The expected
        // numbers must be long and double, since that is how SQLite hands back integers and reals
        // and a boxed int never equals a boxed long. 42.25 and 245.5 have exact binary forms, so
        // going from float to double leaves them unchanged.
        Assert.Equal(new Dictionary<string, (string, object)>
        {
            ["LevelDataEp001Level001MissionCollectCompleted"] = ("int", 1L),
            ["EpisodeDataBoss: Wine & CheeseLocked"] = ("int", 0L),
            ["LevelDataRacing001BestScore"] = ("int", 1500L),
            ["LevelDataRacing001BestTime"] = ("float", 42.25),
            ["LevelDataEp001Level001StarCount"] = ("int", 2L),
            ["CharacterPipUnlocked"] = ("int", 1L),
            ["CoinAmount"] = ("int", 350L),
            ["LastSavedRotationValue"] = ("float", 245.5),
            ["AudioSFXMuted"] = ("int", 1L),
            ["LastSelectedEpisode"] = ("int", 4L),
            ["LevelDataEp003Level002Locked"] = ("int", 0L),
            ["CurrentCharacterIndex"] = ("int", 2L),
            ["LevelPlayCount"] = ("int", 1L),
        }, ReadDatabase());
    }

    /// <summary>
    /// InlineData takes only constants, so the theory below passes a key and looks up its delegates
    /// here. A new flag needs both an entry and a row there. Sharing the dictionary between tests
    /// is harmless because the delegates hold no world, only static calls.
    /// </summary>
    private static readonly Dictionary<string, (Action Write, Func<bool> Read)> s_flags = new()
    {
        ["HasLaunchedGameBefore"] = (SaveData.SetHasLaunchedBefore, SaveData.HasLaunchedBefore),
        ["AudioSFXMuted"] = (() => SaveData.SetSFXMuted(true), SaveData.IsSFXMuted),
        ["AudioMusicMuted"] = (() => SaveData.SetMusicMuted(true), SaveData.IsMusicMuted),
        ["TutorialPlayed"] = (SaveData.SetPlayedTutorial, SaveData.HasPlayedTutorial),
        ["ChallengeTutorialShown"] = (SaveData.SetChallengeTutorialShown, SaveData.HasChallengeTutorialShown),
        ["NeverShowCrossPromo"] = (SaveData.SaveNeverShowCrossPromo, SaveData.GetNeverShowCrossPromo),
        ["DashLevelCompleted"] = (SaveData.SaveDashLevelCompleted, SaveData.HasDashLevelCompleted),
        ["RateThisAppShown"] = (SaveData.SaveRateThisAppShown, SaveData.GetRateThisAppShown),
    };

    [Theory]
    [InlineData("HasLaunchedGameBefore")]
    [InlineData("AudioSFXMuted")]
    [InlineData("AudioMusicMuted")]
    [InlineData("TutorialPlayed")]
    [InlineData("ChallengeTutorialShown")]
    [InlineData("NeverShowCrossPromo")]
    [InlineData("DashLevelCompleted")]
    [InlineData("RateThisAppShown")]
    public void Flag_is_false_until_written_and_is_stored_as_1_under_its_key(string key)
    {
        var (write, read) = s_flags[key];
        Assert.False(read());

        write();

        Assert.True(read());
        // The flag's row must be the only one, which shows that writing it touches no other
        // setting.
        Assert.Equal(new Dictionary<string, (string, object)> { [key] = ("int", 1L) }, ReadDatabase());
    }

    [Fact]
    public void Sound_switches_go_back_to_false()
    {
        SaveData.SetSFXMuted(true);
        SaveData.SetMusicMuted(true);
        SaveData.SetSFXMuted(false);
        SaveData.SetMusicMuted(false);

        Assert.False(SaveData.IsSFXMuted());
        Assert.False(SaveData.IsMusicMuted());
        // Switching back to false stores a 0 and does not remove the row.
        Assert.Equal(("int", 0L), ReadDatabase()["AudioMusicMuted"]);
    }

    [Theory]
    [InlineData(MissionType.FinishLevel, "LevelDataEp001Level001MissionFinishLevelCompleted")]
    [InlineData(MissionType.Collect, "LevelDataEp001Level001MissionCollectCompleted")]
    [InlineData(MissionType.Find, "LevelDataEp001Level001MissionFindCompleted")]
    [InlineData(MissionType.Defeat, "LevelDataEp001Level001MissionDefeatCompleted")]
    [InlineData(MissionType.Dash, "LevelDataEp001Level001MissionDashCompleted")]
    [InlineData(MissionType.Physics, "LevelDataEp001Level001MissionPhysicsCompleted")]
    [InlineData(MissionType.Custom, "LevelDataEp001Level001MissionCustomCompleted")]
    public void Mission_flag_key_names_the_mission_type_and_not_the_sub_type(MissionType type, string key)
    {
        var level = new LevelDefinition("Ep001Level001");

        // The mission is saved with one sub type and looked up below with another, along with a
        // different third argument; both must lead to the same flag.
        SaveData.SaveLevelMissionCompleted(level, new MissionDefinition(type, MissionSubType.Find_Key, 0, 1f));

        Assert.Equal([key], ReadDatabase().Keys);
        Assert.True(SaveData.IsMissionCompleted(level, new MissionDefinition(type, MissionSubType.Defeat_Boss, 4, 1f)));
    }

    /// <summary>
    /// Spaces, colons and ampersands go into the key unescaped, so renaming an episode would lose
    /// its stored lock.
    /// </summary>
    [Theory]
    [InlineData(StoryEpisodeID.KitchenI, "EpisodeDataKitchen AdventuresLocked")]
    [InlineData(StoryEpisodeID.KitchenBoss, "EpisodeDataBoss: Hammer TimeLocked")]
    [InlineData(StoryEpisodeID.BackyardBoss, "EpisodeDataBoss: Wine & CheeseLocked")]
    [InlineData(StoryEpisodeID.DrivewayBoss, "EpisodeDataBoss: On WheelsLocked")]
    public void Episode_lock_key_holds_the_name_verbatim(StoryEpisodeID id, string key)
    {
        SaveData.SaveEpisodeLocked(EpisodeDefinitions.GetStoryEpisodeDefinition(id), false);

        Assert.Equal([key], ReadDatabase().Keys);
    }

    /// <summary>
    /// Racing and story episodes share one key prefix, so two episodes with the same name would
    /// share a lock.
    /// </summary>
    [Fact]
    public void Racing_episode_lock_uses_the_same_key_form()
    {
        SaveData.SaveEpisodeLocked(EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingYard), false);

        Assert.Equal(["EpisodeDataYard RaceLocked"], ReadDatabase().Keys);
        Assert.False(SaveData.GetEpisodeSaveData(new EpisodeDefinition("Yard Race")).Locked);
    }

    /// <summary>
    /// Reads the rows as key to (kind, value) over a connection of its own, bypassing SaveData and
    /// the store, so a mistake made alike in writing and reading still shows.
    /// </summary>
    private Dictionary<string, (string, object)> ReadDatabase()
    {
        var rows = new Dictionary<string, (string, object)>();
        // ReadOnly makes a missing file an error where the default mode would create one. Without
        // pooling, disposing the connection really closes the file, which could otherwise still be
        // held when ProgressionWorld deletes its folder.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = m_world.DatabasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
            rows[reader.GetString(0)] = (reader.GetString(1), reader.GetValue(2));
        return rows;
    }
}
