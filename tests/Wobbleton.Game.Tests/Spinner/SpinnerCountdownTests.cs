/*
 * Checks the three countdown labels on the spinner page by setting the seconds left and running
 * frames, 60 to a second.
 */
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Tests.Spinner;

public sealed class SpinnerCountdownTests
{
    [Fact]
    public void TheCountdownShowsItsHoursMinutesAndSecondsAndTicksEverySecond()
    {
        using var world = new SpinnerWorld();
        world.Start(3725.5f);
        var countdown = world.Page.Transform.Find("Content/Countdown")!;
        string Shown() => string.Join("|", Part("Hours"), Part("Minutes"), Part("Seconds"));
        string Part(string name) => countdown.Find(name)!.GameObject.GetComponent<Text>()!.Value;

        // 3725.5 seconds are 3600 + 2 × 60 + 5.5, and the half second is cut off. The leading
        // spaces belong to the labels.
        Assert.Equal("1| 2| 5", Shown());
        world.RunFrames(60);
        Assert.Equal("1| 2| 4", Shown());
        // Across a minute and an hour.
        Wobbleton.Game.Spinner.SpinnerTimer.TimeLeftForSpinInSeconds = 3600.2f;
        world.RunFrames(1);
        Assert.Equal("1| 0| 0", Shown());
        world.RunFrames(60);
        Assert.Equal("0| 59| 59", Shown());
    }
}
