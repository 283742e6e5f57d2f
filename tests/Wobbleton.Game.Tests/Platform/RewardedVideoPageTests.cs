/*
 * Checks the sentence RewardedVideoPage.RewardLine gives for a placement, without starting the
 * game.
 */
using Wobbleton.Game.Platform;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Platform;

public sealed class RewardedVideoPageTests
{
    /// <summary>
    /// Both spin placements share one sentence, and the last row shows that an unknown placement
    /// gets a general one, not its raw name.
    /// </summary>
    [Theory]
    [InlineData(AdManager.PlacementRewardedRevive, "Watch to get back on your feet")]
    [InlineData(AdManager.PlacementRewardedLevelEnd, "Watch for bonus sugar")]
    [InlineData(AdManager.PlacementRewardedCharacter, "Watch to unlock this friend")]
    [InlineData(AdManager.PlacementRewardedSpin, "Watch for a free spin")]
    [InlineData(AdManager.PlacementRewardedBonusSpin, "Watch for a free spin")]
    [InlineData("somethingNew", "Watch for a reward")]
    public void The_video_card_says_what_it_gives_in_words_not_the_placement_name(string placement, string line) =>
        Assert.Equal(line, RewardedVideoPage.RewardLine(placement));
}
