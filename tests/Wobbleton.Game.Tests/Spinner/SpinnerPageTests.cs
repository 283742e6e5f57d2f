/*
 * Checks how the spinner page reacts to swipes, the countdown, rewarded videos and closing,
 * without the real menu around it. Each test starts a SpinnerWorld with a chosen countdown and
 * opens the page: at 0 a free spin waits, above 0 the page shows the countdown. Swipes and videos
 * then move the wheel from state to state. Videos end inside the call that shows them, so their
 * effect can be checked on the next line.
 */
using System.Numerics;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Spinner;

public sealed class SpinnerPageTests
{
    /// <summary>
    /// The limit of 40 pixels is included, so 39 fails and 40 passes. The 60 pixels straight up are
    /// long enough but have no sideways part.
    /// </summary>
    [Theory]
    // Screen pixels the finger moves; the page spins the top ring for a swipe to the right.
    [InlineData(39f, 0f, false)]
    [InlineData(40f, 0f, true)]
    [InlineData(-40f, 0f, false)]
    [InlineData(0f, 60f, false)]
    // Exactly 45 degrees is not horizontal.
    [InlineData(40f, 40f, false)]
    public void ASwipeToTheRightSpinsTheTopRingOnceItIsLongEnough(float dx, float dy, bool spins)
    {
        using var world = new SpinnerWorld();
        // A free spin is waiting, so when the ring does not spin the swipe is the reason and not
        // the page's state.
        world.Start(countdown: 0f);
        world.Page.Open();
        world.RunFrames(2);
        world.Swipe(new Vector2(dx, dy));
        Assert.Equal(spins, world.Wheel.CurrentState == PrizeWheel.State.Spinning);
    }

    [Fact]
    public void ASwipeToTheLeftSpinsTheBottomRingOnlyWhenABonusSpinIsAwaited()
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 0f);
        world.Page.Open();
        // Puts the page straight into the bonus state, so no prize has to be won and no video
        // watched first.
        world.Page.InitializeState(PrizeWheel.State.WaitingForMultiplierSpin);
        world.RunFrames(2);
        // The right swipe comes first, while the bonus spin is awaited: it must neither start a
        // ring nor use up the state, or the left swipe after it would find nothing to start.
        world.Swipe(new Vector2(40f, 0f));
        Assert.Equal(PrizeWheel.State.WaitingForMultiplierSpin, world.Wheel.CurrentState);
        world.Swipe(new Vector2(-40f, 0f));
        Assert.Equal(PrizeWheel.State.Spinning, world.Wheel.CurrentState);
        Assert.True(world.Wheel.IsSpinning);
    }

    [Fact]
    public void WithoutAFreeSpinThePageShowsTheCountdownAndAFreeSpinArrivingWhileOpenIsOfferedAtOnce()
    {
        using var world = new SpinnerWorld();
        // Half a second is about 30 frames, so the free spin arrives within the wait below while
        // the page is open.
        world.Start(countdown: 0.5f);
        world.Page.Open();
        Assert.Equal(PrizeWheel.State.Initial, world.Wheel.CurrentState);
        Assert.True(world.Page.CountdownShown);
        Assert.True(world.Page.CloseButtonShown);
        Assert.False(world.OpenButton.NotificationShown);

        world.RunUntil(() => SpinnerTimer.FreeSpinActive, 60);
        // One more frame lets the page notice the free spin and change its state.
        world.RunFrames(1);
        Assert.Equal(PrizeWheel.State.WaitingForPrizeSpin, world.Wheel.CurrentState);
        Assert.False(world.Page.CountdownShown);
        // The swipe hint is checked just over a second after the spin is offered.
        world.RunFrames(61);
        Assert.True(world.Page.SwipeHintShown);
    }

    [Fact]
    public void TheMenuButtonsBadgeShowsWhileAFreeSpinWaits()
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 0.25f);
        Assert.False(world.OpenButton.NotificationShown);
        world.RunUntil(() => SpinnerTimer.FreeSpinActive, 60);
        // The badge follows the timer on a later frame, even though the page was not opened in
        // this test.
        world.RunFrames(1);
        Assert.True(world.OpenButton.NotificationShown);
    }

    [Theory]
    // A skipped video reaches no callback: the page keeps waiting and its next video replaces the pair.
    [InlineData(ShowResult.Finished, PrizeWheel.State.WaitingForPrizeSpin, false, true)]
    [InlineData(ShowResult.Failed, PrizeWheel.State.Initial, true, true)]
    [InlineData(ShowResult.Skipped, PrizeWheel.State.Initial, false, false)]
    public void AVideoUnlocksAPrizeSpinOnlyWhenItIsWatched(ShowResult result, PrizeWheel.State state, bool failurePopup, bool callbacksCleared)
    {
        using var world = new SpinnerWorld(result);
        // A long countdown rules out a free spin, so a waiting prize spin can come from the video
        // alone.
        world.Start(countdown: 1000f);
        world.Page.Open();
        world.Page.ActivateSpinThroughVideo();

        Assert.Equal([AdManager.PlacementRewardedSpin], world.Videos.Shown);
        Assert.Equal(state, world.Wheel.CurrentState);
        Assert.Equal(failurePopup, world.Page.AdFailedPopupShown);
        Assert.Equal(callbacksCleared, AdManager.OnRewardedAdFinished is null);
        // A watched video leaves the spin waiting as a free one until it is taken.
        Assert.Equal(result == ShowResult.Finished ? 0f : 1000f, SpinnerTimer.TimeLeftForSpinInSeconds, 1f);
        if (failurePopup)
        {
            world.Page.CloseAdResult();
            // Closing the failure message gives no spin: the page is back where it was before the
            // video.
            Assert.False(world.Page.AdFailedPopupShown);
            Assert.Equal(PrizeWheel.State.Initial, world.Wheel.CurrentState);
        }
    }

    [Theory]
    [InlineData(ShowResult.Finished, PrizeWheel.State.WaitingForMultiplierSpin)]
    [InlineData(ShowResult.Failed, PrizeWheel.State.AfterSpin)]
    [InlineData(ShowResult.Skipped, PrizeWheel.State.AfterSpin)]
    public void TheBonusSpinIsUnlockedByAWatchedVideoAndTheWonPrizeIsNeverLost(ShowResult result, PrizeWheel.State state)
    {
        // With no force the ring stays at the angle it was given, which fixes the prize.
        using var world = new SpinnerWorld(result, forceMin: 0f, forceMax: 0f);
        world.Start(countdown: 0f);
        int before = ResourceManager.CurrentSCAmount;
        world.Page.Open();
        world.RunFrames(10);
        // Angle 0 is the middle of slot 1, which holds 100 on the top ring and 10X on the bottom
        // ring.
        world.Top.SetAngle(0f);
        world.Wheel.SpinTop();
        world.FinishSpin(world.Top);
        Assert.Equal(100, world.Page.ButtonCollect!.PrizeAmount);

        world.Page.ActivateSpinThroughVideo();
        Assert.Equal([AdManager.PlacementRewardedBonusSpin], world.Videos.Shown);
        if (result == ShowResult.Failed)
        {
            Assert.True(world.Page.AdFailedPopupShown);
            // The failure message has to be closed first; the page is then checked in the state
            // where the prize can be collected.
            world.Page.CloseAdResult();
        }
        Assert.Equal(state, world.Wheel.CurrentState);
        // Whatever the video did, the prize can still be taken, and only by collecting it.
        Assert.Equal(state == PrizeWheel.State.AfterSpin, world.Page.CollectButtonShown);
        // With a prize still open the page offers no close button, so the player cannot leave
        // without it.
        Assert.False(world.Page.CloseButtonShown);
        if (state == PrizeWheel.State.WaitingForMultiplierSpin)
        {
            world.Bottom.SetAngle(0f);
            world.Wheel.SpinBottom();
            world.FinishSpin(world.Bottom);
        }
        world.Page.ButtonCollect.Collect();
        // A finished video leads to the bonus spin and 100 × 10 = 1000. After a failed or skipped
        // one the plain 100 is paid.
        Assert.Equal(before + (result == ShowResult.Finished ? 1000 : 100), ResourceManager.CurrentSCAmount);
    }

    [Fact]
    public void ClosingHidesThePageOnceItsClipHasPlayedAndShowsTheMenuAgain()
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 1000f);
        world.Page.Open();
        Assert.True(world.Page.Content!.ActiveSelf);
        world.Page.Close();
        world.RunFrames(2);
        Assert.False(world.Page.IsOpen);
        Assert.False(world.Page.Content.ActiveSelf);
        // The countdown keeps running in the menu with the page closed.
        float left = SpinnerTimer.TimeLeftForSpinInSeconds;
        world.RunFrames(60);
        // 60 frames are one second, with 0.05 allowed for the sum of the frame steps.
        Assert.Equal(left - 1f, SpinnerTimer.TimeLeftForSpinInSeconds, 0.05f);
    }
}
