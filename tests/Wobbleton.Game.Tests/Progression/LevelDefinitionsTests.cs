/*
 * Checks the shipped level and episode catalogue and the lookups over it: counts and order,
 * missions, the next level, the levels of an episode and the lock of the episode before. The
 * tables are static and are only read here, while the current level, the saved data and the log
 * are state that a test may change. Each test has its own ProgressionWorld, disposed after it.
 * Tests that expect an empty log, or no current level, count on starting that way.
 */
using System.Reflection;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class LevelDefinitionsTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Catalogue_holds_every_level_in_catalogue_order()
    {
        var all = LevelDefinitions.GetAllLevelsAsList();

        // The 50 entries are 44 story levels, then 3 races, then 3 challenge levels; the Take and
        // Skip calls below depend on that order.
        Assert.Equal(50, LevelDefinitions.GetLevelCount());
        Assert.Equal(44, LevelDefinitions.GetStoryLevelCount());
        Assert.Equal(Enumerable.Range(1, 44), all.Take(44).Select(l => l.Index));
        Assert.Equal(["Racing001", "Racing002", "Racing003", "ChallengeEp001Level003", "ChallengeEp003Level001",
            "ChallengeEp007Level002"], all.Skip(44).Select(l => l.Scene));
        Assert.Equal(all.Take(44), LevelDefinitions.GetStoryLevelsAsList());
        Assert.Equal(all.Skip(44).Take(3), LevelDefinitions.GetRacingLevelsAsList());
        // 44 story levels with 3 missions each give 132. The other levels have null instead of an
        // empty list, so they add 0.
        Assert.Equal(132, all.Sum(l => l.Missions?.Count ?? 0));
        Assert.All(LevelDefinitions.StoryLevelDefinitions, l => Assert.Equal(3, l.Missions!.Count));
        Assert.All(all.Skip(44), l => Assert.Null(l.Missions));
    }

    [Fact]
    public void Every_episode_holds_five_levels_or_one_boss_or_race_and_every_scene_is_unique()
    {
        foreach (var episode in EpisodeDefinitions.StoryEPDefs.Concat(EpisodeDefinitions.RacingEPDefs))
        {
            int expected = episode.Type == EpisodeType.Levels ? 5 : 1;
            Assert.Equal(expected, LevelDefinitions.GetLevelDefinitionsFromEpisode(episode).Count);
        }
        // An episode for which no levels are found is logged, so the log must still be empty after
        // the loop.
        Assert.Empty(Log.Entries);
        var all = LevelDefinitions.GetAllLevelsAsList();
        Assert.Equal(all.Count, all.Select(l => l.Scene).Distinct(StringComparer.Ordinal).Count());
        // Scene names are the keys of the dictionary, so a repeated name could not keep both
        // levels. The keys must also come in catalogue order.
        Assert.Equal(all.Select(l => l.Scene), LevelDefinitions.LevelDefinitionsDict.Keys);
    }

    [Fact]
    public void Every_mission_has_the_type_its_sub_type_names()
    {
        foreach (var level in LevelDefinitions.StoryLevelDefinitions)
        {
            foreach (var mission in level.Missions!)
            {
                // The part before the underscore names the type: Physics_SodaCan gives Physics,
                // which parses as it is. None has no underscore and is the sub type of
                // FinishLevel, and Collectible differs from the type name Collect, so these two
                // are mapped by hand.
                string prefix = mission.SubType.ToString().Split('_')[0];
                var type = prefix switch
                {
                    "None" => MissionType.FinishLevel,
                    "Collectible" => MissionType.Collect,
                    _ => Enum.Parse<MissionType>(prefix),
                };
                Assert.Equal(type, mission.Type);
            }
        }
    }

    [Fact]
    public void Initialize_alone_fills_the_tables()
    {
        // A type marked beforefieldinit may have its tables filled whenever the runtime likes, even after a
        // call to Initialize, which reads none of them; without the mark the first call fills them.
        Assert.False(typeof(LevelDefinitions).Attributes.HasFlag(TypeAttributes.BeforeFieldInit));
    }

    [Theory]
    [InlineData("Ep001Level001", StoryEpisodeID.KitchenI, "FinishLevel/None/0 Collect/Collectible_SugarCube/3 Physics/Physics_SodaCan/2")]
    [InlineData("Boss001", StoryEpisodeID.KitchenBoss, "Defeat/Defeat_Boss/0 Find/Find_Lollipop/0 Physics/Physics_WineBottle/4")]
    [InlineData("Ep004Level002", StoryEpisodeID.BackyardII, "FinishLevel/None/0 Custom/Custom_LowerBridge/0 Custom/Custom_GrillTurnOff/0")]
    [InlineData("Ep006Level004", StoryEpisodeID.GymII, "Custom/Custom_MakeBridge/0 Defeat/Defeat_BikeWheel/0 Dash/Dash_CoffeeCup/3")]
    [InlineData("Boss004", StoryEpisodeID.DrivewayBoss, "Defeat/Defeat_Boss/0 Dash/Dash_BeerBottle/3 Find/Find_Lollipop/0")]
    public void Story_level_has_its_episode_and_missions(string scene, StoryEpisodeID episode, string missions)
    {
        var level = LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

        // The level must hold the very record of the episode table, not another one with equal
        // values.
        Assert.Same(EpisodeDefinitions.GetStoryEpisodeDefinition(episode), level.Episode);
        // Written as type/sub type/count in list order, so a change in the order of the missions
        // fails as well.
        Assert.Equal(missions, string.Join(" ", level.Missions!.Select(m => $"{m.Type}/{m.SubType}/{m.Count}")));
        Assert.Equal(LeaderboardID.ID.None, level.LeaderID);
    }

    [Theory]
    [InlineData("Racing001", RacingEpisodeID.RacingKitchen, LeaderboardID.ID.KitchenScore)]
    [InlineData("Racing003", RacingEpisodeID.RacingGym, LeaderboardID.ID.GymScore)]
    public void Race_has_its_episode_and_leaderboard(string scene, RacingEpisodeID episode, LeaderboardID.ID board)
    {
        var level = LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

        Assert.Same(EpisodeDefinitions.GetRacingEpisodeDefinition(episode), level.Episode);
        Assert.Equal(board, level.LeaderID);
    }

    /// <summary>
    /// The next level is searched by index alone, and indexes are shared between the groups.
    /// Racing003 has index 3, so the search is for 4 and finds Ep001Level004: a race or a challenge
    /// leads back into the story, because story levels come first in the catalogue.
    /// </summary>
    [Theory]
    [InlineData("Ep001Level001", "Ep001Level002")]
    [InlineData("Ep001Level005", "Ep002Level001")]
    [InlineData("Boss003", "Ep007Level001")]
    [InlineData("Racing001", "Ep001Level002")]
    [InlineData("ChallengeEp001Level003", "Ep001Level002")]
    [InlineData("Racing003", "Ep001Level004")]
    public void Next_level_is_the_first_in_catalogue_order_with_the_following_index(string current, string next)
    {
        GameManager.CurrentLevel = LevelDefinitions.GetLevelDefinitionByLevelName(current);

        Assert.Equal(next, LevelDefinitions.GetNextLevel()?.Scene);
    }

    [Fact]
    public void Last_level_has_no_next_level_and_says_so()
    {
        // Boss004 has index 44, the last of the story levels, so the search for 45 finds nothing.
        GameManager.CurrentLevel = LevelDefinitions.GetLevelDefinitionByLevelName("Boss004");

        Assert.Null(LevelDefinitions.GetNextLevel());
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Couldn't find next level with index 45");
    }

    [Fact]
    public void Without_a_current_level_there_is_no_next_level()
    {
        // With no current level set the result is null too, but without the warning that a failed
        // search logs.
        Assert.Null(LevelDefinitions.GetNextLevel());
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Levels_of_an_episode_are_found_by_its_catalogue_record()
    {
        var kitchen = LevelDefinitions.GetLevelDefinitionsFromEpisode(EpisodeDefinitions.GetStoryEpisodeDefinition(StoryEpisodeID.KitchenI));
        var boss = LevelDefinitions.GetLevelDefinitionsFromEpisode(EpisodeDefinitions.GetStoryEpisodeDefinition(StoryEpisodeID.KitchenBoss));
        var race = LevelDefinitions.GetLevelDefinitionsFromEpisode(EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingYard));

        Assert.Equal(["Ep001Level001", "Ep001Level002", "Ep001Level003", "Ep001Level004", "Ep001Level005"], kitchen.Select(l => l.Scene));
        Assert.Equal(["Boss001"], boss.Select(l => l.Scene));
        Assert.Equal(["Racing002"], race.Select(l => l.Scene));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Episode_made_from_a_name_alone_has_no_levels()
    {
        // The caller gets an empty list, not null, and the message names the episode.
        var levels = LevelDefinitions.GetLevelDefinitionsFromEpisode(new EpisodeDefinition("Kitchen Adventures"));

        Assert.Empty(levels);
        Assert.True(Log.Contains("Couldn't find any levels in Episode Kitchen Adventures"));
    }

    [Fact]
    public void Unknown_level_name_is_logged_and_gives_none()
    {
        // Init is a scene the game can start in, but it has no entry in the catalogue.
        Assert.Null(LevelDefinitions.GetLevelDefinitionByLevelName("Init"));
        Assert.True(Log.Contains("Init couldn't be found from LevelDefinitions!"));
    }

    [Fact]
    public void Duplicate_story_index_is_logged_once_per_duplicate()
    {
        // Index 2 is used three times: B is the first to have it, then C and D are logged once
        // each, which makes two messages. The list is passed in, so the shipped tables are not
        // touched.
        LevelDefinitions.CheckForDuplicates([new LevelDefinition(1, null, "A", null, LeaderboardID.ID.None),
            new LevelDefinition(2, null, "B", null, LeaderboardID.ID.None),
            new LevelDefinition(2, null, "C", null, LeaderboardID.ID.None),
            new LevelDefinition(2, null, "D", null, LeaderboardID.ID.None)]);

        Assert.Equal(2, Log.Entries.Count(e => e.Message == "Duplicate level index found: 2"));
        Assert.Equal(2, Log.Entries.Count);
    }

    [Fact]
    public void Shipped_catalogue_has_no_duplicate_index()
    {
        // Racing003 shares index 3 with a story level and still nothing is logged, so an index
        // shared between a race and the story does not count as a duplicate here.
        LevelDefinitions.CheckForDuplicates();

        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Episode_tables_are_indexed_by_their_identifiers()
    {
        // Enum.GetValues gives the identifiers in ascending order of value, so the first must lead
        // to Index 1 and the twelfth to 12. An identifier added or moved without the same change
        // in the table breaks this.
        Assert.Equal(Enumerable.Range(1, 12), Enum.GetValues<StoryEpisodeID>().Select(id => EpisodeDefinitions.GetStoryEpisodeDefinition(id).Index));
        Assert.Equal(Enumerable.Range(1, 3), Enum.GetValues<RacingEpisodeID>().Select(id => EpisodeDefinitions.GetRacingEpisodeDefinition(id).Index));
        var wineAndCheese = EpisodeDefinitions.GetStoryEpisodeDefinition(StoryEpisodeID.BackyardBoss);
        Assert.Equal(("Boss: Wine & Cheese", EpisodeType.Boss, 42), (wineAndCheese.Name, wineAndCheese.Type, wineAndCheese.StarsRequired));
        var gym = EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingGym);
        Assert.Equal(("Gym Run", EpisodeType.Racing, 50), (gym.Name, gym.Type, gym.StarsRequired));
    }

    [Fact]
    public void Previous_episode_lock_reads_the_saved_flag_of_the_episode_before()
    {
        var first = EpisodeDefinitions.GetStoryEpisodeDefinition(StoryEpisodeID.KitchenI);
        var second = EpisodeDefinitions.GetStoryEpisodeDefinition(StoryEpisodeID.KitchenII);
        var yard = EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingYard);

        // There is no episode before the first one, so nothing holds it back.
        Assert.False(EpisodeDefinitions.IsPreviousStoryEpisodeLocked(first));
        // Nothing has been saved yet, and an episode without a saved flag counts as locked.
        Assert.True(EpisodeDefinitions.IsPreviousStoryEpisodeLocked(second));
        Assert.True(EpisodeDefinitions.IsPreviousRacingEpisodeLocked(yard));

        // The flag is saved on the first episode of each table, and the answer changes for the
        // second one.
        SaveData.SaveEpisodeLocked(first, false);
        SaveData.SaveEpisodeLocked(EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingKitchen), false);

        Assert.False(EpisodeDefinitions.IsPreviousStoryEpisodeLocked(second));
        Assert.False(EpisodeDefinitions.IsPreviousRacingEpisodeLocked(yard));
        Assert.False(EpisodeDefinitions.IsPreviousRacingEpisodeLocked(EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingKitchen)));
    }

    [Fact]
    public void Previous_episode_of_a_record_outside_the_table_counts_as_locked()
    {
        // The record is not in the table, so no episode before it can be found; the answer is then
        // locked, with a message.
        Assert.True(EpisodeDefinitions.IsPreviousStoryEpisodeLocked(new EpisodeDefinition("Dirty Dishes")));
        Assert.True(Log.Contains("Couldn't find the episode before Dirty Dishes"));
    }
}
