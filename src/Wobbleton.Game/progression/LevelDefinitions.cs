/*
 * Builds the level catalogue in static initialisers and answers lookups on it by scene, by episode
 * and by position. Three tables are filled first through small factory helpers that attach the
 * shared episode records and derive each mission's type from its sub-type; they are then merged
 * into one ordered dictionary that backs the scene, episode and next-level searches. Initialisers
 * run in textual order, so the merged dictionary has to stay declared below the tables. Failed
 * searches are logged and give null or an empty list, so callers must be ready for both.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using static Wobbleton.Game.Progression.MissionSubType;
using static Wobbleton.Game.Progression.StoryEpisodeID;

namespace Wobbleton.Game.Progression;

/// <summary>
/// The fixed catalogue of levels: 44 story levels with their missions, 3 races and 3 walking challenges, filled
/// once on first use. <see cref="LevelDefinitionsDict"/> holds all of them keyed by scene, in catalogue order:
/// story levels in table order, then races, then challenges.
/// </summary>
public static class LevelDefinitions
{
    /// <summary>
    /// Each row's index is its position plus one, and GetNextLevel follows these indexes. Within a
    /// row the missions need distinct type and sub-type pairs, because the mission manager credits
    /// a report to the first pair that matches. The number in an Ep scene name skips boss episodes:
    /// Ep003 comes after Boss001, so it is not the episode's Index. Scene names identify saved
    /// progress, so renaming one detaches what players have stored.
    /// </summary>
    public static readonly IReadOnlyList<LevelDefinition> StoryLevelDefinitions =
    [
            Story(1, "Ep001Level001", KitchenI, Finish(), M(Collectible_SugarCube, 3), M(Physics_SodaCan, 2)),
            Story(2, "Ep001Level002", KitchenI, Finish(), M(Physics_MilkCarton, 2), M(Collectible_SugarCube, 3)),
            Story(3, "Ep001Level003", KitchenI, Finish(), M(Physics_CoffeeCup, 9), M(Collectible_SugarCube, 5)),
            Story(4, "Ep001Level004", KitchenI, Finish(), M(Custom_ArmCatapult), M(Physics_SodaCan, 4)),
            Story(5, "Ep001Level005", KitchenI, Finish(), M(Defeat_PotChaser), M(Physics_SodaCan, 5)),
            Story(6, "Ep002Level001", KitchenII, Finish(), M(Custom_CoolIron), M(Dash_CoffeeCup, 3)),
            Story(7, "Ep002Level002", KitchenII, Finish(), M(Custom_DryRoom), M(Find_Lollipop)),
            Story(8, "Ep002Level003", KitchenII, Finish(), M(Defeat_Toaster), M(Find_Lollipop)),
            Story(9, "Ep002Level004", KitchenII, Finish(), M(Defeat_Vacuum), M(Collectible_SugarCube, 5)),
            Story(10, "Ep002Level005", KitchenII, M(Custom_OpenGate), M(Find_Key), M(Collectible_SugarCube, 9)),
            Story(11, "Boss001", KitchenBoss, M(Defeat_Boss), M(Find_Lollipop), M(Physics_WineBottle, 4)),
            Story(12, "Ep003Level001", BackyardI, Finish(), M(Collectible_SugarCube, 9), M(Dash_WineBottle, 2)),
            Story(13, "Ep003Level002", BackyardI, Finish(), M(Physics_PaperRoll, 3), M(Custom_PressRemote)),
            Story(14, "Ep003Level003", BackyardI, Finish(), M(Defeat_LawnMover), M(Dash_WineBottle, 2)),
            Story(15, "Ep003Level004", BackyardI, Finish(), M(Find_Lollipop), M(Custom_GrillTurnOn)),
            Story(16, "Ep003Level005", BackyardI, Finish(), M(Custom_ArmCatapult), M(Physics_SodaCan, 4)),
            Story(17, "Ep004Level001", BackyardII, Finish(), M(Defeat_TennisMachine), M(Find_Lollipop)),
            Story(18, "Ep004Level002", BackyardII, Finish(), M(Custom_LowerBridge), M(Custom_GrillTurnOff)),
            Story(19, "Ep004Level003", BackyardII, M(Defeat_Chainsaw), M(Physics_Football), M(Find_Lollipop)),
            Story(20, "Ep004Level004", BackyardII, M(Defeat_LeafBlower), M(Find_Lollipop), M(Dash_WineBottle)),
            Story(21, "Ep004Level005", BackyardII, M(Defeat_Sprinkler), M(Find_Key), M(Custom_OpenGate)),
            Story(22, "Boss002", BackyardBoss, M(Defeat_Boss), M(Find_Lollipop), M(Physics_SodaCan, 4)),
            Story(23, "Ep005Level001", GymI, Finish(), M(Find_Lollipop), M(Custom_LaunchSeeSaw)),
            Story(24, "Ep005Level002", GymI, Finish(), M(Physics_RubberBall, 6), M(Custom_WalkOnTreadmill)),
            Story(25, "Ep005Level003", GymI, Finish(), M(Collectible_SugarCube, 8), M(Physics_SodaCan, 6)),
            Story(26, "Ep005Level004", GymI, Finish(), M(Physics_GymBottle, 5), M(Find_Lollipop)),
            Story(27, "Ep005Level005", GymI, Finish(), M(Custom_BreakGlass), M(Physics_Football, 2)),
            Story(28, "Ep006Level001", GymII, Finish(), M(Collectible_SugarCube, 5), M(Custom_AddWeight)),
            Story(29, "Ep006Level002", GymII, Finish(), M(Find_Lollipop), M(Physics_GymBottle, 4)),
            Story(30, "Ep006Level003", GymII, Finish(), M(Find_Lollipop), M(Custom_CarryShield)),
            Story(31, "Ep006Level004", GymII, M(Custom_MakeBridge), M(Defeat_BikeWheel), M(Dash_CoffeeCup, 3)),
            Story(32, "Ep006Level005", GymII, M(Custom_OpenGate), M(Find_Key), M(Physics_GymBottle, 3)),
            Story(33, "Boss003", GymBoss, M(Defeat_Boss), M(Find_Lollipop), M(Physics_GymBottle, 3)),
            Story(34, "Ep007Level001", DrivewayI, Finish(), M(Dash_BeerBottle, 4), M(Find_Lollipop)),
            Story(35, "Ep007Level002", DrivewayI, Finish(), M(Physics_Football), M(Collectible_SugarCube, 8)),
            Story(36, "Ep007Level003", DrivewayI, Finish(), M(Custom_LiftPile), M(Defeat_Jackhammer)),
            Story(37, "Ep007Level004", DrivewayI, Finish(), M(Find_Key), M(Physics_SodaCan, 6)),
            Story(38, "Ep007Level005", DrivewayI, Finish(), M(Physics_PaperRoll, 4), M(Defeat_ConreteMixer)),
            Story(39, "Ep008Level001", DrivewayII, Finish(), M(Physics_WineBottle, 2), M(Physics_BeerBottle, 5)),
            Story(40, "Ep008Level002", DrivewayII, Finish(), M(Find_Lollipop), M(Physics_Football, 2)),
            Story(41, "Ep008Level003", DrivewayII, Finish(), M(Defeat_CarWheel), M(Collectible_SugarCube, 8)),
            Story(42, "Ep008Level004", DrivewayII, Finish(), M(Physics_CoffeeCup, 4), M(Dash_WineBottle, 5)),
            Story(43, "Ep008Level005", DrivewayII, M(Custom_OpenGate), M(Find_Key), M(Find_Lollipop)),
            Story(44, "Boss004", DrivewayBoss, M(Defeat_Boss), M(Dash_BeerBottle, 3), M(Find_Lollipop)),
    ];

    /// <summary>
    /// Indexes restart at 1 here and so overlap the story's, which means an index alone does not
    /// identify a level; the scene name does.
    /// </summary>
    public static readonly IReadOnlyList<LevelDefinition> RacingLevelDefinitions =
    [
        new(1, EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingKitchen), "Racing001", null, LeaderboardID.ID.KitchenScore),
        new(2, EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingYard), "Racing002", null, LeaderboardID.ID.BackyardScore),
        new(3, EpisodeDefinitions.GetRacingEpisodeDefinition(RacingEpisodeID.RacingGym), "Racing003", null, LeaderboardID.ID.GymScore),
    ];

    /// <summary>
    /// With a null episode, these levels can't be reached through GetLevelDefinitionsFromEpisode,
    /// only by scene name or through the full list.
    /// </summary>
    public static readonly IReadOnlyList<LevelDefinition> WalkChallengeLevelDefinitions =
    [
        new(1, null, "ChallengeEp001Level003", null, LeaderboardID.ID.None),
        new(2, null, "ChallengeEp003Level001", null, LeaderboardID.ID.None),
        new(3, null, "ChallengeEp007Level002", null, LeaderboardID.ID.None),
    ];

    /// <summary>
    /// BuildDictionary reads the three tables above, which would still be null if this field were
    /// declared before them.
    /// </summary>
    private static readonly OrderedDictionary<string, LevelDefinition> s_levels = BuildDictionary();

    /// <summary>Every level by scene name, walked in catalogue order.</summary>
    public static IReadOnlyDictionary<string, LevelDefinition> LevelDefinitionsDict => s_levels;

    // Without a static constructor the runtime may put off filling the tables until a field is first read,
    // and Initialize, which reads none, would then fill nothing.
    static LevelDefinitions()
    {
    }

    /// <summary>Makes sure the tables are filled; nothing more.</summary>
    public static void Initialize()
    {
    }

    /// <summary>The levels whose episode is this very record (not one with the same name), in catalogue order.</summary>
    public static List<LevelDefinition> GetLevelDefinitionsFromEpisode(EpisodeDefinition episode)
    {
        // A fresh list per call, so the caller may change it without touching the catalogue.
        var result = new List<LevelDefinition>();
        for (int i = 0; i < s_levels.Count; i++)
        {
            var level = s_levels.GetAt(i).Value;
            // An episode built from a name alone matches nothing here, even if its name is in the
            // catalogue; pass the record taken from EpisodeDefinitions.
            if (ReferenceEquals(level.Episode, episode))
                result.Add(level);
        }
        // Both checks only log: the caller still gets the empty or oversized list. Boss and racing
        // episodes normally yield one level, the other story episodes five.
        if (result.Count == 0)
            Log.Error("Couldn't find any levels in Episode " + episode.Name);
        else if (result.Count >= 6)
            Log.Error("There are more than 5 levels defined in Episode " + episode.Name);
        return result;
    }

    /// <summary>
    /// The lookup is ordinal, so the scene name must match in case as well; an unknown name is
    /// logged and gives null.
    /// </summary>
    public static LevelDefinition? GetLevelDefinitionByLevelName(string levelName)
    {
        if (s_levels.TryGetValue(levelName, out var level))
            return level;
        Log.Error(levelName + " couldn't be found from LevelDefinitions!");
        return null;
    }

    /// <summary>
    /// The first level in catalogue order whose index follows the current level's. Story levels come first, so
    /// a story level's successor is the next story level, and a race or challenge numbered n leads to story level n + 1.
    /// </summary>
    public static LevelDefinition? GetNextLevel()
    {
        var current = GameManager.CurrentLevel;
        // No current level is treated as an ordinary case and isn't logged, unlike a missing
        // successor below.
        if (current is null)
            return null;
        int nextIndex = current.Index + 1;
        for (int i = 0; i < s_levels.Count; i++)
        {
            var level = s_levels.GetAt(i).Value;
            if (level.Index == nextIndex)
                return level;
        }
        // Reached after the last story level: 44 looks for 45, which no table holds, so the caller
        // gets null.
        Log.Warning("Couldn't find next level with index " + nextIndex);
        return null;
    }

    /// <summary>
    /// Copies the list but not the records, which stay shared with the catalogue; the same goes for
    /// the two methods below.
    /// </summary>
    public static List<LevelDefinition> GetAllLevelsAsList() => [.. s_levels.Values];

    public static List<LevelDefinition> GetStoryLevelsAsList() => [.. StoryLevelDefinitions];

    public static List<LevelDefinition> GetRacingLevelsAsList() => [.. RacingLevelDefinitions];

    /// <summary>
    /// Counts story, racing and challenge levels together: 44 + 3 + 3 = 50.
    /// </summary>
    public static int GetLevelCount() => s_levels.Count;

    public static int GetStoryLevelCount() => StoryLevelDefinitions.Count;

    /// <summary>Logs every story level whose index an earlier story level already has.</summary>
    public static void CheckForDuplicates() => CheckForDuplicates(StoryLevelDefinitions);

    /// <summary>
    /// The first holder of an index passes silently and each later one is logged, so indexes 1, 2,
    /// 2, 2 give two errors. Nothing is removed or thrown.
    /// </summary>
    internal static void CheckForDuplicates(IReadOnlyList<LevelDefinition> levels)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < levels.Count; i++)
        {
            if (!seen.Add(levels[i].Index))
                Log.Error("Duplicate level index found: " + levels[i].Index);
        }
    }

    private static OrderedDictionary<string, LevelDefinition> BuildDictionary()
    {
        var levels = new OrderedDictionary<string, LevelDefinition>(StringComparer.Ordinal);
        // The order of the tables here becomes the catalogue order. Story must come first, or
        // GetNextLevel could return a race or challenge whose index also fits, such as 2 after
        // story level 1.
        foreach (var table in (IReadOnlyList<LevelDefinition>[])[StoryLevelDefinitions, RacingLevelDefinitions, WalkChallengeLevelDefinitions])
            foreach (var level in table)
                levels.Add(level.Scene, level);
        // Only the story table is checked, since the other two reuse 1 to 3 by design. A repeated
        // index is merely logged, whereas a repeated scene makes Add throw above and leaves the
        // whole class unusable.
        CheckForDuplicates(StoryLevelDefinitions);
        return levels;
    }

    /// <summary>
    /// Takes the episode record from the shared table rather than making one, which the reference
    /// comparison in GetLevelDefinitionsFromEpisode depends on. The missions keep their argument
    /// order, which is the display order.
    /// </summary>
    private static LevelDefinition Story(int index, string scene, StoryEpisodeID episode, MissionDefinition first,
        MissionDefinition second, MissionDefinition third) =>
        new(index, EpisodeDefinitions.GetStoryEpisodeDefinition(episode), scene, [first, second, third], LeaderboardID.ID.None);

    /// <summary>
    /// Passes its type directly because it has no sub-type to derive one from. The target of 0 is
    /// met by the first report.
    /// </summary>
    private static MissionDefinition Finish() => new(MissionType.FinishLevel, None, 0, 1f);

    /// <summary>A mission whose type is its sub-type's prefix; without a count it completes on its first report.</summary>
    private static MissionDefinition M(MissionSubType subType, int count = 0) => new(TypeOf(subType), subType, count, 1f);

    /// <summary>
    /// The first matching arm wins, so the thresholds must run from the highest group down, and
    /// each must name its group's lowest value. Find_Key, for instance, fails the Custom, Defeat
    /// and Dash tests and stops at Find. A new sub-type needs a number inside its group's range, or
    /// it silently gets another type and reports made under the intended type no longer match it.
    /// </summary>
    private static MissionType TypeOf(MissionSubType subType) => subType switch
    {
        >= Custom_OpenGate => MissionType.Custom,
        >= Defeat_Boss => MissionType.Defeat,
        >= Dash_CoffeeCup => MissionType.Dash,
        >= Find_Lollipop => MissionType.Find,
        >= Physics_SodaCan => MissionType.Physics,
        _ => MissionType.Collect,
    };
}
