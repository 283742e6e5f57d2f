using Microsoft.Data.Sqlite;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class SaveDataTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static LevelDefinition Level(string scene) => LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        Assert.Equal(200, SaveData.GetSCAmount());
        Assert.Equal(0, SaveData.GetStarCount());
        Assert.Equal(0, SaveData.GetCurrentCharacterIndex());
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
        var library = Roster.CreateLibrary("Pip", "Bolt");

        SaveData.UnlockFirstAssets();

        Assert.True(SaveData.HasLaunchedBefore());
        Assert.Equal(["Ep001Level001"], LevelDefinitions.GetAllLevelsAsList().Where(l => !SaveData.GetLevelSaveData(l).Locked).Select(l => l.Scene));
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

        Assert.True(SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
        Assert.Equal(1, SaveData.GetCurrentCharacterIndex());
        Assert.Same(library.Characters[1].Character, CharacterLibrary.CurrentCharacter);
    }

    [Fact]
    public void First_launch_without_a_roster_still_opens_the_first_level()
    {
        SaveData.UnlockFirstAssets();

        Assert.False(SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
        Assert.True(SaveData.HasLaunchedBefore());
        Assert.True(Log.Contains("Couldn't find a character to unlock on the first launch"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Boolean_is_true_only_for_a_stored_1(int stored, bool expected)
    {
        m_world.Store.SetInt("TutorialPlayed", stored);
        m_world.Store.SetInt("LevelDataEp001Level001Locked", stored);

        Assert.Equal(expected, SaveData.HasPlayedTutorial());
        Assert.Equal(expected, SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
    }

    [Fact]
    public void Boolean_stored_as_another_kind_reads_its_default()
    {
        m_world.Store.SetString("LevelDataEp001Level001Locked", "0");

        Assert.True(SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
    }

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

        Assert.False(m_world.Store.HasKey("LevelDataRacing001BestScore"));
        Assert.Equal(61.5f, m_world.Store.GetFloat("LevelDataRacing001BestTime"));
    }

    [Fact]
    public void Never_raced_level_reads_zero_best_time_and_score()
    {
        var saved = SaveData.GetLevelSaveData(Level("Racing003"));

        Assert.Equal((0f, 0, 0), (saved.BestTime, saved.BestScore, saved.StarsAchieved));
    }

    [Fact]
    public void Shared_mission_flag_counts_both_missions_of_a_type()
    {
        var level = Level("Ep008Level001");

        SaveData.SaveLevelMissionCompleted(level, level.Missions![1]);

        Assert.True(m_world.Store.GetInt("LevelDataEp008Level001MissionPhysicsCompleted") == 1);
        Assert.True(SaveData.IsMissionCompleted(level, level.Missions[2]));
        Assert.False(SaveData.IsMissionCompleted(level, level.Missions[0]));
        Assert.Equal(2, SaveData.GetStarCount());

        SaveData.SaveLevelMissionCompleted(Level("Boss004"), Level("Boss004").Missions![0]);
        Assert.Equal(3, SaveData.GetStarCount());
    }

    [Fact]
    public void Star_total_ignores_the_per_level_star_counts()
    {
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
        }, ReadDatabase());
    }

    private Dictionary<string, (string, object)> ReadDatabase()
    {
        var rows = new Dictionary<string, (string, object)>();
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
