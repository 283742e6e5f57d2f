/*
 * Checks the local analytics log, a text file with one JSON object per line. The first test causes
 * events through the real game, by tapping menu buttons or opening a level, and reads the file
 * from the world's data folder. The second calls the service directly on a temporary folder, where
 * it can set a small line limit and plant an earlier entry.
 */
using System.Globalization;
using System.Text.Json;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Menu;

namespace Wobbleton.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Theory]
    [InlineData("MainMenu", "MainPage/BottomButtons/MoreGames", "CrossPromoPageOpened")]
    [InlineData("MainMenu", "MainPage/BottomButtons/Characters", "CharacterStoreOpened")]
    [InlineData("Ep001Level001", null, "LevelStartEp001Level001")]
    public void Each_event_is_one_line_with_its_name_and_utc_time(string scene, string? tap, string expected)
    {
        using var game = new MenuWorld(scene);
        // A row without a tap expects the event from opening the scene alone. The menu has to
        // settle before a button is tapped.
        if (tap is not null)
        {
            game.Settle();
            game.Tap(tap);
        }
        game.RunFrames(5);

        var lines = File.ReadAllLines(Path.Combine(game.World.DataFolder, LocalAnalyticsService.FileName));
        // The quotes around the name make it match as a whole value, so a longer event name that
        // contains it isn't counted.
        var line = Assert.Single(lines, l => l.Contains('"' + expected + '"'));
        var root = JsonDocument.Parse(line).RootElement;
        Assert.Equal(["event", "time"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(expected, root.GetProperty("event").GetString());
        // RoundtripKind keeps the kind written in the text. Without it a UTC time would be
        // converted to local time on parsing, and the next check would fail.
        var time = DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
    }

    [Fact]
    public void The_file_is_only_appended_to_and_a_session_stops_at_its_bound_with_one_warning()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wobbleton-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = new Runtime(seed: 1);
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, LocalAnalyticsService.FileName);
            // The line break at the end matters: the first appended event has to start on a line
            // of its own.
            File.WriteAllText(path, "{\"event\":\"Earlier\",\"time\":\"2026-01-01T00:00:00.0000000Z\"}\n");
            var service = new LocalAnalyticsService(folder, maxLines: 3);

            // Six reports against a bound of three: Event0 to Event2 are written and the other
            // three dropped. The planted line doesn't count towards the bound, so the file ends
            // with four lines.
            for (int i = 0; i < 6; i++)
                service.ReportCustomEvent("Event" + i);

            var names = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
            Assert.Equal(["Earlier", "Event0", "Event1", "Event2"], names);
            Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("later ones are not recorded"));
        }
        finally
        {
            HostWorld.TryDelete(folder);
        }
    }
}
