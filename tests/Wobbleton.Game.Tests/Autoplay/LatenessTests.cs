/*
 * Checks the delays drawn by Lateness, in seconds from a bound in milliseconds: their range, their
 * whole-millisecond steps, their spread and their dependence on the seed.
 */
using Wobbleton.Game.Autoplay;

namespace Wobbleton.Game.Tests.Autoplay;

/// <summary>The delays of the automated player's late finger.</summary>
public sealed class LatenessTests
{
    [Theory]
    [InlineData(100, 1)]
    [InlineData(100, 5)]
    [InlineData(17, -3)]
    [InlineData(1, 0)]
    [InlineData(1000, 42)]
    public void Delays_lie_between_nothing_and_the_bound_in_whole_milliseconds_and_repeat_for_a_seed(int bound, int seed)
    {
        // Two instances drawn in lockstep show that the sequence depends only on bound and seed,
        // not on shared state.
        var first = new Lateness(bound, seed);
        var second = new Lateness(bound, seed);
        var seen = new HashSet<double>();
        for (int i = 0; i < 400; i++)
        {
            double delay = first.NextDelay();
            Assert.Equal(delay, second.NextDelay());
            Assert.InRange(delay, 0d, bound / 1000d);
            Assert.Equal(Math.Round(delay * 1000d), delay * 1000d, 6);
            seen.Add(delay);
        }
        // Drawn evenly: both ends of the range come up, and more than a handful of values between.
        Assert.Contains(0d, seen);
        Assert.Contains(bound / 1000d, seen);
        // A small bound must yield every value, 2 for a bound of 1 and 18 for 17; larger bounds
        // need just 50.
        Assert.True(seen.Count >= Math.Min(bound + 1, 50), $"only {seen.Count} different delays");
    }

    [Fact]
    public void Other_seeds_draw_other_delays_and_no_bound_draws_none()
    {
        var one = new Lateness(100, 1);
        var two = new Lateness(100, 2);
        bool differ = false;
        // Single draws may coincide by chance, so one difference in twenty is enough.
        for (int i = 0; i < 20; i++)
            differ |= one.NextDelay() != two.NextDelay();
        Assert.True(differ);

        // Zero is a valid bound that gives no delay; a negative one is refused by the constructor.
        var none = new Lateness(0, 7);
        for (int i = 0; i < 20; i++)
            Assert.Equal(0d, none.NextDelay());
        Assert.Throws<ArgumentOutOfRangeException>(() => new Lateness(-1, 0));
    }
}
