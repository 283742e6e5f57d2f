/*
 * Covers the engine's code-side events and its seeded random source. Handlers write to a local
 * list, so the order and number of calls can be compared exactly, while a handler's exception is
 * looked for in the log.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class EventTests : RuntimeFixture
{
    [Fact]
    public void Handlers_run_in_subscription_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        var ev = new GameEvent();
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Bad() => throw new InvalidOperationException("handler failed");
        void Last() => calls.Add("last");
        ev.Add(First);
        ev.Add(Bad);
        ev.Add(Last);

        ev.Invoke();

        Assert.Equal(["first", "last"], calls);
        Assert.True(Log.ContainsFragment("handler failed"));
    }

    [Fact]
    public void Leaving_during_a_call_takes_effect_from_the_next_call()
    {
        var ev = new GameEvent<int>();
        var calls = new List<string>();
        void B(int n) => calls.Add($"b{n}");
        void A(int n)
        {
            calls.Add($"a{n}");
            // A runs before B, so B is removed while call 1 is still under way. B must still get
            // that call ("b1") and miss call 2.
            ev.Remove(B);
        }
        ev.Add(A);
        ev.Add(B);

        ev.Invoke(1);
        ev.Invoke(2);

        Assert.Equal(["a1", "b1", "a2"], calls);
        Assert.Equal(1, ev.Count);
    }

    [Fact]
    public void The_random_source_repeats_for_the_same_seed()
    {
        int[] Draw()
        {
            var values = new int[20];
            for (int i = 0; i < values.Length; i++)
                values[i] = GameRandom.Range(0, 1000);
            return values;
        }
        var first = Draw();
        // The first runtime is ended before a second one starts, and the draws match only if both
        // began from the same seed.
        Runtime.Dispose();
        using var again = new Runtime(seed: 7);
        Assert.Equal(first, Draw());
        // The upper bound is exclusive, so 3 is the only possible result.
        Assert.InRange(GameRandom.Range(3, 4), 3, 3);
    }
}
