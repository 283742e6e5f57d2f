/*
 * Checks what belongs to a single run: class-wide state, log entries and missing-port warnings
 * start afresh with each Runtime. The tests build their own runtimes rather than share a fixture,
 * because some need two in a row and one needs none. A using block ends the first run before the
 * second begins.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class RunStateTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private interface IChime
    {
        void Ring();
    }

    private sealed class Chime : IChime
    {
        public void Ring() { }
    }

    [Fact]
    public void Class_wide_state_lives_as_long_as_its_run()
    {
        using (new Runtime())
        {
            RunState<Counter>.Current.Value = 5;
            Assert.Equal(5, RunState<Counter>.Current.Value);
        }

        // A new run gives a new Counter, so the 5 written in the first run reads as the default 0
        // here.
        using (new Runtime())
            Assert.Equal(0, RunState<Counter>.Current.Value);
    }

    [Fact]
    public void A_run_reads_back_only_what_it_logged()
    {
        using (new Runtime())
            Log.Warning("from the first run");

        using (new Runtime())
        {
            Assert.False(Log.Contains("from the first run"));
            Log.Warning("from the second run");
            Assert.True(Log.Contains("from the second run"));
        }
    }

    [Fact]
    public void Class_wide_state_outside_a_run_is_refused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => RunState<Counter>.Current);
        Assert.Equal("no runtime is running", e.Message);
    }

    [Fact]
    public void A_missing_port_is_logged_once_per_run_by_name()
    {
        const string missing = "No IChime is registered; its calls do nothing in this run";
        using (var runtime = new Runtime())
        {
            Assert.Null(runtime.Services.Get<IChime>());
            Assert.Null(runtime.Services.Get<IChime>());
            // Assert.Single fails on zero matches as well as on two, so the two Get calls above
            // must together have logged exactly one entry.
            Assert.Single(Log.Entries, e => e.Message == missing);

            var chime = new Chime();
            // The earlier miss is not remembered as an answer: once a port is set, Get returns
            // that same instance.
            runtime.Services.Set<IChime>(chime);
            Assert.Same(chime, runtime.Services.Get<IChime>());
        }

        using (var runtime = new Runtime())
        {
            // The warning is due again here, because "once" is counted per run and not per
            // process.
            Assert.Null(runtime.Services.Get<IChime>());
            Assert.Single(Log.Entries, e => e.Message == missing);
            Assert.Null(runtime.Services.Find<IChime>());
            Assert.Single(Log.Entries, e => e.Message == missing);
        }
    }

    [Fact]
    public void A_port_missing_from_an_object_is_logged_once_with_the_objects_path()
    {
        using var runtime = new Runtime();
        var first = new GameObject("First");
        var second = new GameObject("Second");

        Assert.Null(runtime.Services.GetOn<IChime>(first));
        Assert.Null(runtime.Services.GetOn<IChime>(second));

        // The limit holds per port type and not per object: the miss on "Second" adds no entry,
        // and the one logged names "First".
        Assert.Single(Log.Entries, e => e.Message.StartsWith("No IChime on ", StringComparison.Ordinal));
        Assert.True(Log.Contains("No IChime on First; its calls do nothing in this run"));
    }
}
