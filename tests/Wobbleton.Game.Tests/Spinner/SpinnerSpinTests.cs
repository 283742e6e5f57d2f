/*
 * Follows spins of the two rings from the start to the prize: coasting to rest, reading the slot,
 * applying the multiplier, paying out and resetting the countdown. Some tests let the normal force
 * act and compare the result with the slot the ring stopped on. Another sets the force to 0 and
 * places the ring by hand, so the prize is known beforehand. The top ring decides the prize and
 * the bottom ring the multiplier.
 */
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Tests.Spinner;

public sealed class SpinnerSpinTests
{
    [Fact]
    public void ASpinCoastsToRestUnderDragAndPaysTheSlotItStoppedOn()
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 0f);
        world.Page.Open();
        world.RunFrames(5);
        world.Wheel.SpinTop();
        Assert.Equal(PrizeWheel.State.Spinning, world.Wheel.CurrentState);
        // Waits until the ring is really moving. It starts at rest, so without this the next wait
        // would end at once and read the slot before the spin.
        world.RunUntil(() => world.Top.AngularSpeed > 1f, 30);
        // Read as it comes to rest: the slot must not change after the ring has stopped.
        world.RunUntil(() => world.Top.AngularSpeed <= PrizeWheel.RestSpeed, 3000);
        int restSlot = world.Top.GetPrizeIndex();
        world.FinishSpin(world.Top);

        // Slots count from 1 and the prize list from 0, hence the minus one.
        Assert.Equal(world.Wheel.Prizes[restSlot - 1].CoinPrize, world.Wheel.WonPrize);
        Assert.Equal(world.Wheel.WonPrize, world.Page.ButtonCollect!.PrizeAmount);
        // Settling eases the ring onto the centre of the slot it read.
        world.RunFrames(90);
        // Slot n has its centre at (n - 1) × 45 degrees, so slot 3 rests at 90 and slot 8 at 315.
        Assert.Equal((restSlot - 1) * 45f % 360f, world.Top.Angle, 0.5f);
        Assert.Equal(restSlot, world.Top.GetPrizeIndex());
    }

    [Fact]
    public void TheLabelsShowThePrizesAndMultipliersInSlotOrder()
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 0f);
        world.Page.Open();
        // The order matters: a slot's label and the prize paid for it must agree, so 180 degrees,
        // slot 5, is the 50.
        Assert.Equal(["100", "5", "15", "5", "50", "5", "15", "5"], world.Top.Slots.Select(s => s.Label));
        Assert.Equal(["10X", "2X", "3X", "2X", "5X", "2X", "3X", "2X"], world.Bottom.Slots.Select(s => s.Label));
    }

    [Theory]
    [InlineData(PrizeWheel.State.Initial)]
    [InlineData(PrizeWheel.State.WaitingForMultiplierSpin)]
    [InlineData(PrizeWheel.State.AfterSpin)]
    [InlineData(PrizeWheel.State.AfterBonusSpin)]
    public void TheTopRingOnlySpinsWhenAPrizeSpinIsAwaited(PrizeWheel.State state)
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 100f);
        world.Page.Open();
        // The state is set after opening, because opening picks a state of its own from the
        // countdown.
        world.Page.InitializeState(state);
        world.Wheel.SpinTop();
        world.RunFrames(10);
        Assert.False(world.Wheel.IsSpinning);
        Assert.NotEqual(PrizeWheel.State.Spinning, world.Wheel.CurrentState);
    }

    /// <summary>
    /// Without an impulse a ring stays where it was put, so the slot each spin reads is the test's choice: 50 on
    /// the prize ring, then 3X on the multiplier ring.
    /// </summary>
    [Fact]
    public void TheMultiplierIsAppliedOnceToThePrizeAndCollectingPaysThatOnce()
    {
        using var world = new SpinnerWorld(forceMin: 0f, forceMax: 0f);
        world.Start(countdown: 0f);
        int before = ResourceManager.CurrentSCAmount;
        world.Page.Open();
        world.RunFrames(10);
        // 180 degrees is the middle of slot 5, worth 50.
        world.Top.SetAngle(180f);
        world.Wheel.SpinTop();
        world.FinishSpin(world.Top);
        Assert.Equal(50, world.Page.ButtonCollect!.PrizeAmount);
        Assert.True(world.Page.BonusSpinButtonShown);

        // Goes to the bonus spin directly, without the video that unlocks it for a player.
        world.Page.InitializeState(PrizeWheel.State.WaitingForMultiplierSpin);
        // 90 degrees is the middle of slot 3, which is 3X, so the prize becomes 50 × 3 = 150.
        world.Bottom.SetAngle(90f);
        world.Wheel.SpinBottom();
        world.FinishSpin(world.Bottom);
        Assert.Equal(3, world.Wheel.WonMultiplier);
        Assert.Equal(150, world.Page.ButtonCollect.PrizeAmount);
        Assert.False(world.Page.BonusSpinButtonShown);

        world.Page.ButtonCollect.Collect();
        // A second collect, as from a double tap, must add nothing to the balance.
        world.Page.ButtonCollect.Collect();
        Assert.Equal(before + 150, ResourceManager.CurrentSCAmount);
        Assert.False(world.Page.IsOpen);

        // The next visit starts from a multiplier of 1 again.
        world.RunFrames(5);
        world.Page.Open();
        Assert.Equal(1, world.Wheel.WonMultiplier);
    }

    [Fact]
    public void EverySpinStartResetsTheCountdownAndClearsTheBadge()
    {
        using var world = new SpinnerWorld();
        // A countdown below 0 counts as a waiting free spin just as 0 does.
        world.Start(countdown: -5f);
        world.RunFrames(1);
        Assert.True(world.OpenButton.NotificationShown);
        world.Page.Open();
        world.RunFrames(5);
        world.Wheel.SpinTop();
        world.RunFrames(1);
        Assert.Equal(SpinnerTimer.FullCountdownSeconds, SpinnerTimer.TimeLeftForSpinInSeconds, 1f);
        // The stored value is compared exactly, while the running one above has already lost a
        // frame and gets a tolerance of 1.
        Assert.Equal(SpinnerTimer.FullCountdownSeconds, world.Runtime.Services.Get<Wobbleton.Engine.Storage.ISettingsStore>()!.GetFloat(SpinnerTimer.KeyID));
        Assert.False(world.OpenButton.NotificationShown);
    }
}
