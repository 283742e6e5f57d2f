namespace Wobbleton.Game.Progression;

/// <summary>Position of a story episode in <see cref="EpisodeDefinitions.StoryEPDefs"/> (its Index − 1).</summary>
public enum StoryEpisodeID
{
    KitchenI = 0,
    KitchenII = 1,
    KitchenBoss = 2,
    BackyardI = 3,
    BackyardII = 4,
    BackyardBoss = 5,
    GymI = 6,
    GymII = 7,
    GymBoss = 8,
    DrivewayI = 9,
    DrivewayII = 10,
    DrivewayBoss = 11,
}
