/*
 * Checks how a ring's angle becomes a slot number and when a tick is due. Eight slots of 45
 * degrees are centred on multiples of 45, with slot 1 around 0, and a border belongs to the slot
 * below it: 22.5 is still slot 1.
 */
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Tests.Spinner;

public sealed class SpinnerRingTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10f, 1)]
    [InlineData(22.5f, 1)]
    [InlineData(22.6f, 2)]
    [InlineData(67.5f, 2)]
    [InlineData(67.6f, 3)]
    [InlineData(180f, 5)]
    [InlineData(300f, 8)]
    // 337.5 is where slot 8 ends, not a slot 0.
    [InlineData(337.5f, 8)]
    [InlineData(337.6f, 1)]
    [InlineData(359.99f, 1)]
    public void TheRestAngleSelectsTheSlot(float degrees, int slot) => Assert.Equal(slot, SpinnerRing.SlotAt(degrees));

    /// <summary>
    /// Here the angle passes through a real ring, which must not shift it over a border: 157.5 is
    /// the upper end of slot 4.
    /// </summary>
    [Theory]
    [InlineData(22.5f, 1)]
    [InlineData(22.6f, 2)]
    [InlineData(337.5f, 8)]
    [InlineData(337.6f, 1)]
    [InlineData(157.5f, 4)]
    public void ARingTurnedOntoABorderReadsTheSlotTheBorderBelongsTo(float degrees, int slot)
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 100f);
        world.Top.SetAngle(degrees);
        Assert.Equal(slot, world.Top.GetPrizeIndex());
    }

    [Fact]
    public void TheTickCountsBordersCrossedNotFrames()
    {
        using var world = new SpinnerWorld();
        world.Start(countdown: 100f);
        var ring = world.Top;
        ring.Stop();
        ring.SetAngle(0f);
        // The result is dropped on purpose: this call takes angle 0 as the starting point, so a
        // crossing left from the set-up is not counted.
        ring.CrossedSlotBorder();
        int ticks = 0;
        // Half a degree a step from 0 to 100 degrees crosses the borders at 22.5 and 67.5 only.
        for (float angle = 0.5f; angle <= 100f; angle += 0.5f)
        {
            ring.SetAngle(angle);
            if (ring.CrossedSlotBorder())
                ticks++;
        }
        // 200 steps give two ticks; the next border, at 112.5, is not reached.
        Assert.Equal(2, ticks);
    }
}
