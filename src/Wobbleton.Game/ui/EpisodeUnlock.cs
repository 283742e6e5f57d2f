using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The sugar offer of a locked episode, the same on the story pages and on the racing pages.</summary>
public static class EpisodeUnlock
{
    /// <summary>What the stars still missing cost in sugar.</summary>
    public static int Price(EpisodeDefinition episode, int stars) => (episode.StarsRequired - stars) * Constants.SingleStarSCValue;

    /// <summary>Opens the episode for good when the balance covers the price; otherwise changes nothing.</summary>
    public static bool TryBuy(EpisodeDefinition episode, int price)
    {
        if (!ResourceManager.HasEnoughSC(price))
            return false;
        SaveData.SaveEpisodeLocked(episode, false);
        ResourceManager.DeductSC(price);
        return true;
    }

    /// <summary>The locked look: the offer, or only the notice while the episode before is still locked too.</summary>
    public static void ShowLockedLook(GameObject? levelContent, GameObject? unlockableContent, GameObject? lockedContent,
        bool previousLocked)
    {
        levelContent?.SetActive(false);
        unlockableContent?.SetActive(false);
        lockedContent?.SetActive(false);
        (previousLocked ? lockedContent : unlockableContent)?.SetActive(true);
    }
}
