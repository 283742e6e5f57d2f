/*
 * Plays the shipped level into a burner and watches the death word frame by frame until the revive
 * page opens, to prove that the two never stand on the screen together at that moment.
 */
using System.Numerics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.UI;

/// <summary>The shipped level interface's death word and the revive page that follows it.</summary>
public sealed class DeathWordTests
{
    [Fact]
    public void The_death_word_is_gone_before_the_revive_page_pops_in_over_it()
    {
        using var game = new InterfaceWorld();
        var start = PlayerCharacter.Instance!.Transform.Position;
        LevelTrigger.Place("Burner", start + new Vector3(0f, 0f, 1.6f), goal: false);
        game.StartPlay();
        var word = game.Find("DeathText/Content");
        bool wordSeen = false;
        for (int frame = 0; frame < 1200 && !game.Ui.RevivePage!.IsOpen; frame++)
        {
            // A tap runs two frames of its own, so the other turns run one to keep the game
            // moving.
            if (frame % 18 == 0)
                game.TapScreen(new Vector2(270f, 300f));
            else
                game.RunFrames(1);
            // Remembered along the way, because the last check alone would also pass for a word
            // that never appeared.
            wordSeen |= word.ActiveSelf;
        }
        Assert.True(game.Ui.RevivePage!.IsOpen);
        Assert.True(wordSeen, "the death word showed first");
        Assert.False(word.ActiveSelf);
    }
}
