/*
 * Checks how the free-spin countdown and the time-away reckoning behave when the game is closed,
 * put in the background or given a damaged save. A restart is played by disposing one HostWorld
 * and opening another on the same folder, while the shared manual clock is moved in between. What
 * one run saves is therefore what the next one reads, and the order of quitting, advancing the
 * clock and starting again matters. The folder is unique to each test case and is deleted at the
 * end.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Spinner;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Spinner;

/// <summary>The real game from its start-up scene, restarted on the same data folder with the calendar clock moved.</summary>
public sealed class TimeAwayTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "wobbleton-spinner-" + Guid.NewGuid().ToString("N"));
    private readonly ManualWallClock m_clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void TheFirstLaunchStartsTheFullCountdownAndIgnoresItsFirstReturn()
    {
        using var world = StartToMenu();
        Assert.Equal(SpinnerTimer.FullCountdownSeconds, SpinnerTimer.TimeLeftForSpinInSeconds, 1f);
        Assert.Equal(0, TimeManager.Instance!.SecondsSinceSuspend);
        // The fallback is 1, so reading 0 proves that the key was really written during the first
        // launch.
        Assert.Equal(0, world.Host.Settings.GetInt(TimeManager.IsFirstLaunchEverKey, 1));
        Assert.False(FreeSpinBadgeShown());
    }

    /// <summary>
    /// With 1000 seconds left, 600 away leave 400 and no spin, while 2000 away give -1000 and a
    /// spin: the countdown may run below zero. In the fourth row a full countdown less 14399
    /// seconds still has one second to go.
    /// </summary>
    [Theory]
    [InlineData(1000f, 600, false)]
    [InlineData(1000f, 2000, true)]
    // A free spin comes every 4 hours, to the second.
    [InlineData(SpinnerTimer.FullCountdownSeconds, 14400, true)]
    [InlineData(SpinnerTimer.FullCountdownSeconds, 14399, false)]
    // A clock set back while the game was closed grants nothing.
    [InlineData(1000f, -3600, false)]
    public void TimeAwayFromTheGameCountsAcrossARestart(float leftAtQuit, int secondsAway, bool freeSpin)
    {
        // Leaving this block disposes the world, which is the quit that saves the countdown. The
        // clock must move only after it.
        using (StartToMenu())
            SpinnerTimer.TimeLeftForSpinInSeconds = leftAtQuit;
        m_clock.Advance(TimeSpan.FromSeconds(secondsAway));

        using var world = StartToMenu();
        Assert.Equal(Math.Max(0, secondsAway), TimeManager.Instance!.SecondsSinceSuspend);
        float expected = leftAtQuit - Math.Max(0, secondsAway);
        // The band of half a second below the expected value allows for the frames that have
        // already counted down on the way to the menu.
        Assert.InRange(SpinnerTimer.TimeLeftForSpinInSeconds, expected - 0.5f, expected);
        Assert.Equal(freeSpin, SpinnerTimer.FreeSpinActive);
        world.RunFrames(2);
        Assert.Equal(freeSpin, FreeSpinBadgeShown());
    }

    [Theory]
    [InlineData(300, 700f)]
    // Back in time while in the background: the countdown stays where it was, never longer.
    [InlineData(-7200, 1000f)]
    public void AWindowInTheBackgroundCountsAsTimeAway(int secondsAway, float expected)
    {
        using var world = StartToMenu();
        SpinnerTimer.TimeLeftForSpinInSeconds = 1000f;
        // A frame runs after each change of the pause state, so the game notices leaving before
        // the clock moves and returning after it.
        world.Host.Platform.SetPaused(true);
        world.RunFrames(1);
        m_clock.Advance(TimeSpan.FromSeconds(secondsAway));
        world.Host.Platform.SetPaused(false);
        world.RunFrames(1);
        Assert.InRange(SpinnerTimer.TimeLeftForSpinInSeconds, expected - 0.1f, expected);
    }

    [Theory]
    [InlineData(99999f, SpinnerTimer.FullCountdownSeconds)]
    // A hand-edited save: what is not a number of seconds counts as a full countdown.
    [InlineData(float.NaN, SpinnerTimer.FullCountdownSeconds)]
    [InlineData(float.NegativeInfinity, SpinnerTimer.FullCountdownSeconds)]
    public void AStoredCountdownIsReadAsAtMostFourHoursAndSavedSoundAgain(float stored, float expected)
    {
        // This run creates the save and uses up the first launch, which would start a full
        // countdown of its own.
        StartToMenu().Dispose();
        // Edited between two runs, as a player would edit the file.
        using (var save = SqliteSettingsStore.Open(m_folder))
            save.SetFloat(SpinnerTimer.KeyID, stored);
        using (StartToMenu())
            Assert.InRange(SpinnerTimer.TimeLeftForSpinInSeconds, expected - 0.5f, expected);
        // Opens the folder once more only to read what the run before it saved. A NaN or an
        // infinity left in the store would fall outside the range.
        using var after = new HostWorld("Init", m_folder, wallClock: m_clock);
        Assert.InRange(after.Host.Settings.GetFloat(SpinnerTimer.KeyID), 0f, SpinnerTimer.FullCountdownSeconds);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    public void AnUnreadableStampCountsAsNoTimeAway(string stamp)
    {
        using (var first = new HostWorld("Init", m_folder, wallClock: m_clock))
        {
            // Marks the first launch as past, so that zero seconds away comes from the unreadable
            // stamp and not from the first-launch rule.
            first.Host.Settings.SetInt(TimeManager.IsFirstLaunchEverKey, 0);
            first.Host.Settings.SetFloat(SpinnerTimer.KeyID, 500f);
        }
        using var world = new HostWorld("Init", m_folder, wallClock: m_clock);
        // Written before this world runs its first frame, so that start-up meets the unreadable
        // stamp.
        world.Host.Settings.SetString(TimeManager.SuspendTimeStampKey, stamp);
        world.RunFrames(1);
        Assert.Equal(0, TimeManager.SecondsSince(stamp));
        Assert.Equal(0, TimeManager.Instance!.SecondsSinceSuspend);
    }

    /// <summary>
    /// Starts at the Init scene and runs until the main menu exists, failing if that takes longer
    /// than the limit. The caller must dispose the world, because that ends the run and lets the
    /// next one open the same folder.
    /// </summary>
    private HostWorld StartToMenu()
    {
        var world = new HostWorld("Init", m_folder, wallClock: m_clock);
        world.RunUntil(() => MainMenu.Instance is not null, 120);
        return world;
    }

    /// <summary>
    /// A button that is not in the scene counts as no badge, because the pattern does not match
    /// null.
    /// </summary>
    private static bool FreeSpinBadgeShown() => EngineObject.FindObjectOfType<SpinnerOpenButton>() is { NotificationShown: true };

    public void Dispose() => HostWorld.TryDelete(m_folder);
}
