/*
 * Drives the queue with a hand-moved clock, so the settle time is tested without real waiting.
 */
using Wobbleton.Engine.Content;

namespace Wobbleton.Engine.Tests.Content;

public sealed class ContentChangeQueueTests
{
    /// <summary>A monotonic clock that moves only when told.</summary>
    private sealed class SteppedTime : TimeProvider
    {
        public long Ticks { get; set; }
        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add a TimeSpan's ticks
        /// directly.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public void Advance(double seconds) => Ticks += TimeSpan.FromSeconds(seconds).Ticks;
    }

    [Fact]
    public void Changes_are_handed_out_once_none_has_come_for_the_settle_time_each_file_once_and_sorted()
    {
        var time = new SteppedTime();
        var queue = new ContentChangeQueue(TimeSpan.FromSeconds(0.2), time);
        var taken = new List<string>();

        Assert.False(queue.TakeSettled(taken));
        queue.Add("templates/B.json");
        time.Advance(0.15);
        // An editor's second write of the same save starts the wait again.
        queue.Add("templates/B.json");
        queue.Add("scenes/A.json");
        // The clock reads 0.30 s, past the 0.2 s settle time since the first change but only 0.15
        // s since the latest. The next step makes that 0.21 s, and the files come out sorted, not
        // in order of arrival.
        time.Advance(0.15);
        Assert.False(queue.TakeSettled(taken));
        Assert.Empty(taken);

        time.Advance(0.06);
        Assert.True(queue.TakeSettled(taken));
        Assert.Equal(["scenes/A.json", "templates/B.json"], taken);
        Assert.False(queue.TakeSettled(taken));
    }
}
