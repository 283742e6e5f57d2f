using Wobbleton.Game.Progression;

namespace Wobbleton;

/// <summary>
/// What the automated player must reach in a level of the catalogue for the level to count as proven: a story
/// level completed with all its stars, a race won (finished in any place when the player runs late), a
/// challenge completed.
/// </summary>
public static class LevelProof
{
    public enum Kind
    {
        Story,
        Race,
        Challenge,
    }

    /// <summary>Every level of the catalogue: the story, then the races, then the challenges.</summary>
    public static IEnumerable<LevelDefinition> Catalogue =>
        LevelDefinitions.StoryLevelDefinitions
            .Concat(LevelDefinitions.RacingLevelDefinitions)
            .Concat(LevelDefinitions.WalkChallengeLevelDefinitions);

    public static Kind KindOf(LevelDefinition level) =>
        level.Missions is not null ? Kind.Story
        : LevelDefinitions.RacingLevelDefinitions.Contains(level) ? Kind.Race
        : Kind.Challenge;

    /// <summary>Why the run falls short of the level's bar; null when it meets it.</summary>
    /// <param name="late">A run with lateness, where a race counts once it is finished, whatever the place.</param>
    public static string? Shortfall(Kind kind, RunOutcome outcome, bool late)
    {
        if (!outcome.Completed)
            return "not completed";
        return kind switch
        {
            Kind.Story when outcome.Stars < 3 => $"{outcome.Stars} of 3 stars",
            Kind.Race when !late && outcome.Place != 1 => outcome.Place is { } place ? $"place {place}" : "no place reported",
            _ => null,
        };
    }
}
