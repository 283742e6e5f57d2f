using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

public sealed class LevelSelectionTests
{
    [Fact]
    public void The_first_visit_opens_on_the_home_page_and_play_goes_to_the_first_episode()
    {
        using var game = new MenuWorld();
        game.Settle();
        Assert.Equal(0, game.Selection.ScrollSnap!.CurrentPage);
        Assert.False(game.Selection.ArrowLeftShown);
        Assert.False(game.Menu.MainPage!.RacingButtonShown);

        game.Tap("MainPage/Scroller/Pages/Home/Play");
        game.RunSeconds(0.5f);
        Assert.Equal(1, game.Selection.ScrollSnap.CurrentPage);
        Assert.True(game.Selection.ArrowLeftShown);
        Assert.True(game.Selection.ArrowRightShown);
        Assert.True(game.Menu.MainPage.RacingButtonShown);
        Assert.Equal(1, SaveData.GetLastSelectedEpisode());
    }
}
