using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Engine.Tests.Hosting;

public sealed class ApplicationStateTests
{
    /// <summary>
    /// The platform's foreground state per frame ('f' front, 'b' background) and the notifications it gives:
    /// 'r' resumed, 'p' paused, '-' none.
    /// </summary>
    [Theory]
    [InlineData("fff", "r--")]
    [InlineData("fbbf", "rp-r")]
    // A run that starts in the background says nothing until it comes to the front.
    [InlineData("bbf", "--r")]
    public void ForegroundChangesBecomePauseNotifications(string states, string expected)
    {
        using var runtime = new Runtime();
        var platform = new DesktopPlatform(Path.GetTempPath(), developer: false, headless: true);
        var system = new ApplicationStateSystem(platform);
        runtime.AddSystem(system);
        var heard = new List<char>();
        Application.OnPauseChanged.Add(paused => heard.Add(paused ? 'p' : 'r'));
        var seen = new System.Text.StringBuilder();
        foreach (char state in states)
        {
            heard.Clear();
            platform.SetPaused(state == 'b');
            runtime.RunFrame(1f / 60f);
            seen.Append(heard.Count == 0 ? '-' : heard[0]);
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void QuittingIsHeardOnceAndTheWallClockIsTheOneRegistered()
    {
        using var runtime = new Runtime();
        var system = new ApplicationStateSystem(new DesktopPlatform(Path.GetTempPath(), developer: false, headless: true));
        int quits = 0;
        Application.OnQuitting.Add(() => quits++);
        system.Quit();
        system.Quit();
        Assert.Equal(1, quits);

        var clock = new ManualWallClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        runtime.Services.Set<IWallClock>(clock);
        clock.Advance(TimeSpan.FromHours(5));
        Assert.Equal(new DateTime(2026, 1, 2, 8, 4, 5, DateTimeKind.Utc), Application.UtcNow);
    }
}
