namespace Wobbleton.Game.Progression;

/// <summary>Position of a racing episode in <see cref="EpisodeDefinitions.RacingEPDefs"/> (its Index − 1).</summary>
public enum RacingEpisodeID
{
    RacingKitchen = 0,
    RacingYard = 1,
    RacingGym = 2,
}
