using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Services;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.UI;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Services;

/// <summary>The level end's screenshot on a disk that refuses it: the page still shows it, and the last file stays whole.</summary>
public sealed class ScreenshotWriteTests
{
    [Fact]
    public void A_screenshot_that_cannot_be_written_is_said_once_and_leaves_the_last_one_whole()
    {
        using var game = new InterfaceWorld();
        string path = Path.Combine(game.World.DataFolder, CaptureScreenshot.FileName);
        Directory.CreateDirectory(game.World.DataFolder);
        File.WriteAllBytes(path, [1, 2, 3]);
        // A folder where the new picture is written first: the write fails, as on a full disk.
        Directory.CreateDirectory(path + ".partial");
        Log.Clear();

        game.StartPlay();
        LevelTrigger.Place("Goal", PlayerCharacter.Instance!.Transform.Position, goal: true);
        game.TapScreen(new Vector2(270f, 300f));
        game.RunUntil(() => game.Manager.GameState == GameState.LevelEnd);
        game.RunSeconds(0.6f);

        Assert.Equal(GameOverPage.Outcome.Completed, game.Ui.GameOverPage!.Shown);
        Assert.NotNull(game.Ui.GameOverPage.Screenshot);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Screenshot {path} not written", StringComparison.Ordinal));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}
