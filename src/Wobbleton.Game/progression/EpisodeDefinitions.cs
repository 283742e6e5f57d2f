using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Progression;

/// <summary>The fixed tables of story and racing episodes, filled on first use.</summary>
public static class EpisodeDefinitions
{
    /// <summary>The 12 story episodes; position = <see cref="StoryEpisodeID"/> = Index − 1.</summary>
    public static readonly IReadOnlyList<EpisodeDefinition> StoryEPDefs =
    [
        new(1, "Kitchen Adventures", EpisodeType.Levels, 0),
        new(2, "Dirty Dishes", EpisodeType.Levels, 8),
        new(3, "Boss: Hammer Time", EpisodeType.Boss, 20),
        new(4, "Trouble at the Patio", EpisodeType.Levels, 22),
        new(5, "Barbecue Frenzy", EpisodeType.Levels, 32),
        new(6, "Boss: Wine & Cheese", EpisodeType.Boss, 42),
        new(7, "Super Gym Bros", EpisodeType.Levels, 44),
        new(8, "Free Weights", EpisodeType.Levels, 60),
        new(9, "Boss: Iron Curtain", EpisodeType.Boss, 73),
        new(10, "Sidewalks", EpisodeType.Levels, 83),
        new(11, "Busy Town", EpisodeType.Levels, 102),
        new(12, "Boss: On Wheels", EpisodeType.Boss, 120),
    ];

    /// <summary>The 3 racing episodes; position = <see cref="RacingEpisodeID"/> = Index − 1.</summary>
    public static readonly IReadOnlyList<EpisodeDefinition> RacingEPDefs =
    [
        new(1, "Kitchen Rally", EpisodeType.Racing, 10),
        new(2, "Yard Race", EpisodeType.Racing, 30),
        new(3, "Gym Run", EpisodeType.Racing, 50),
    ];

    public static EpisodeDefinition GetStoryEpisodeDefinition(StoryEpisodeID id) => StoryEPDefs[(int)id];

    public static EpisodeDefinition GetRacingEpisodeDefinition(RacingEpisodeID id) => RacingEPDefs[(int)id];

    /// <summary>Whether the story episode before this one is still locked (false for the first episode).</summary>
    public static bool IsPreviousStoryEpisodeLocked(EpisodeDefinition episode) => IsPreviousLocked(StoryEPDefs, episode);

    /// <summary>Whether the racing episode before this one is still locked (false for the first episode).</summary>
    public static bool IsPreviousRacingEpisodeLocked(EpisodeDefinition episode) => IsPreviousLocked(RacingEPDefs, episode);

    private static bool IsPreviousLocked(IReadOnlyList<EpisodeDefinition> table, EpisodeDefinition episode)
    {
        if (episode.Index == 1)
            return false;
        // A record made from a name alone has no place in the table; count its predecessor as locked so no
        // page offers to sell an unlock it cannot place.
        if (episode.Index < 2 || episode.Index > table.Count)
        {
            Log.Error("Couldn't find the episode before " + episode.Name);
            return true;
        }
        return SaveData.GetEpisodeSaveData(table[episode.Index - 2]).Locked;
    }
}
