namespace Wobbleton.Game.Services;

/// <summary>The game's achievements and their identifiers at the game-services provider.</summary>
public static class AchievementID
{
    public enum ID
    {
        WitnessWiener = 0,
        ItsATrap = 1,
        Toasty = 2,
        ImFine = 3,
        Ouch = 4,
        Splat = 5,
        WhatIsThat = 6,
        KickIt = 7,
        ChallengeChampion = 8,
    }

    public static string GetPlatformSpecificID(ID id) => AchievementIDs.Get((int)id);
}
