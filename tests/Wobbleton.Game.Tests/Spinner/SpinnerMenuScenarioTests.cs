/*
 * Plays the spinner through the real main menu, with taps, a drag and the back key in place of
 * direct calls. The first test goes from the badge through a spin to the sugar paid; the second
 * leaves by the back key. Both check that the menu's canvas is enabled again afterwards, because
 * opening the page turns it off.
 */
using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;
using Wobbleton.Game.Tests.Menu;

namespace Wobbleton.Game.Tests.Spinner;

/// <summary>The prize spinner on the real main menu: from the badge on its button to the sugar paid.</summary>
public sealed class SpinnerMenuScenarioTests
{
    private const string SpinButton = "MainPage/BottomButtons/Spinner";

    [Fact]
    public void AFreeSpinIsOpenedFromTheMenuSpunBySwipeAndPaidOnCollect()
    {
        // Opened directly, the menu has no start-up behind it: the countdown is 0, so a free spin waits.
        using var menu = new MenuWorld();
        menu.Settle();
        Assert.True(menu.Find(SpinButton + "/FreeSpinBadge").ActiveSelf);
        // Taken before the spin and read after it, so this must be the live list of plays and not
        // a snapshot.
        var plays = AudioWorld.Of(menu.World.Host.Runtime).Plays;

        menu.Tap(SpinButton);
        var page = SpinnerPage.Instance!;
        Assert.True(page.IsOpen);
        Assert.False(menu.Menu.GetComponent<Canvas>()!.Enabled);
        menu.RunSeconds(0.5f);
        Assert.Equal(PrizeWheel.State.WaitingForPrizeSpin, page.Spinner!.CurrentState);

        // A swipe of 270 pixels to the right. A frame runs after the press and another after the
        // move, so the page sees both before the release.
        menu.Manual.Press(new Vector2(150f, 500f));
        menu.RunFrames(1);
        menu.Manual.Position = new Vector2(420f, 500f);
        menu.RunFrames(1);
        menu.Manual.Release();
        menu.RunUntil(() => page.Spinner.CurrentState == PrizeWheel.State.AfterSpin, 1500);
        Assert.Contains(plays, p => p.Clip == "SpinnerTick");
        Assert.Contains(plays, p => p.Clip is "SpinnerWin" or "SpinnerBigWin");
        // Starting the spin has used up the free one, so the badge is gone before the prize is
        // collected.
        Assert.False(menu.Find(SpinButton + "/FreeSpinBadge").ActiveSelf);

        int prize = page.ButtonCollect!.PrizeAmount;
        // These are the amounts on the prize ring. The spin is a real one, so the test accepts any
        // of them and uses the amount read here for the payment check.
        Assert.Contains(prize, new[] { 5, 15, 50, 100 });
        int before = ResourceManager.CurrentSCAmount;
        // The buttons come in with the page's state; the player taps once they are there.
        menu.RunSeconds(0.5f);
        menu.Tap(page.ButtonCollect.GameObject);
        Assert.Equal(before + prize, ResourceManager.CurrentSCAmount);
        menu.RunSeconds(1f);
        Assert.False(page.Content!.ActiveSelf);
        Assert.True(menu.Menu.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void TheBackKeyClosesThePageWhileItsCloseButtonShowsAndNeverAsksToQuit()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        menu.Tap(SpinButton);
        var page = SpinnerPage.Instance!;
        menu.RunSeconds(0.5f);
        // The back key stands for the close button, so the test first makes sure that the button
        // is there.
        Assert.True(page.CloseButtonShown);

        menu.PressBack();
        menu.RunSeconds(1f);

        Assert.False(page.IsOpen);
        Assert.False(page.Content!.ActiveSelf);
        // The press must stop at the spinner page and not reach the menu, which would open the
        // quit popup.
        Assert.False(menu.Menu.QuitPopup!.IsShown);
        Assert.True(menu.Menu.GetComponent<Canvas>()!.Enabled);
    }
}
