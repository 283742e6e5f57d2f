/*
 * Plays the level from the first step to its end by tapping the interface and running frames,
 * checking game state, sugar, try count and pages on the way. Both tests open an InterfaceWorld,
 * place a burner ahead of the walker and let WalkUntil tap until the revive page opens. A
 * LevelTrigger acts only while the game state is Ingame, so a volume can be laid over the walker
 * while the level still waits for its start tap. Player, sugar and time scale are reached through
 * statics, so the order of the steps matters.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

/// <summary>The shipped FlowTestLevel with a burner, later a goal, across its course, played through its interface.</summary>
public sealed class LevelPlayScenarioTests
{
    [Fact]
    public void A_play_dies_revives_for_sugar_dies_again_revives_for_a_video_and_completes_the_level()
    {
        using var game = new InterfaceWorld();
        var start = PlayerCharacter.Instance!.Transform.Position;
        // The box is 1 deep and centred 1.6 ahead, so its near face lies 1.1 from the start
        // position and the walker has to walk into it.
        var burner = LevelTrigger.Place("Burner", start + new Vector3(0f, 0f, 1.6f), goal: false);
        int sugar = ResourceManager.CurrentSCAmount;
        game.StartPlay();

        WalkUntil(game, () => game.Ui.RevivePage!.IsOpen);
        Assert.Equal(GameState.WaitingForRevive, game.Manager.GameState);
        Assert.Contains(game.Find("DeathText/Content/Word").GetComponent<Wobbleton.Engine.UI.Text>()!.Value, new[] { "BURRRN!", "HOT!" });
        Assert.Equal("10", game.Find("RevivePage/Content/Pop/Card/Sugar/Price").GetComponent<Wobbleton.Engine.UI.Text>()!.Value);
        game.RunSeconds(0.5f);
        game.Tap("RevivePage/Content/Pop/Card/Sugar");
        Assert.Equal(sugar - 10, ResourceManager.CurrentSCAmount);
        // The try count begins at 1 and grows by one with a revive: 2 here, 3 after the video. The
        // price climbs alongside, 10 at the first death and 20 at the second.
        Assert.Equal(2, game.Manager.TryCount);
        Assert.Equal(GameState.WaitingForStart, game.Manager.GameState);

        // The burner has moved to where the walker stands again: the next tap into play burns it.
        burner.Transform.Position = PlayerCharacter.Instance!.Transform.Position + new Vector3(0f, 0.8f, 0f);
        game.TapScreen(new Vector2(270f, 300f));
        game.RunUntil(() => game.Ui.RevivePage!.IsOpen);
        Assert.Equal("20", game.Find("RevivePage/Content/Pop/Card/Sugar/Price").GetComponent<Wobbleton.Engine.UI.Text>()!.Value);
        game.RunSeconds(0.5f);
        game.Tap("RevivePage/Content/Pop/Card/Video");
        var video = EngineObject.FindObjectOfType<RewardedVideoPage>();
        Assert.NotNull(video);
        Assert.Equal(0f, Time.TimeScale);
        // The revive countdown stands still behind the video; the video plays its five real seconds.
        game.RunSeconds(RewardedVideoPage.VideoSeconds + 0.2f);
        Assert.True(video.IsDestroyed);
        Assert.Equal(3, game.Manager.TryCount);
        // Still the amount left after the first revive: the video stands in for the 20 sugar of
        // this opening.
        Assert.Equal(sugar - 10, ResourceManager.CurrentSCAmount);
        Assert.Equal(1f, Time.TimeScale);

        // The third try finds the burner gone and the goal where the walker stands.
        EngineObject.Destroy(burner.GameObject);
        // Place lifts the box by 0.8 itself, so it takes the bare position, whereas the burner
        // moved by hand needed the lift added.
        LevelTrigger.Place("Goal", PlayerCharacter.Instance!.Transform.Position, goal: true);
        game.TapScreen(new Vector2(270f, 300f));
        game.RunUntil(() => game.Manager.GameState == GameState.LevelEnd);
        game.RunFrames(5);

        var page = game.Ui.GameOverPage!;
        Assert.Equal(GameOverPage.Outcome.Completed, page.Shown);
        Assert.Equal(GameOverPage.CompletedText, game.Ui.MissionsPage!.Topic!.Value);
        Assert.True(page.NextLevelShown);
        Assert.False(page.MenuShown);
        Assert.NotNull(page.Screenshot);
        Assert.True(File.Exists(Path.Combine(game.World.DataFolder, CaptureScreenshot.FileName)));
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);

        game.RunSeconds(0.5f);
        game.Tap("GameOverPage/Content/End/NextLevel");
        // The next-level button leads through the main menu scene, not straight into another
        // level.
        game.RunUntil(() => SceneManager.ActiveSceneName == "MainMenu");
    }

    [Fact]
    public void After_a_revive_the_whole_interface_is_back_and_the_walker_wears_its_hat_on_ground()
    {
        using var game = new InterfaceWorld();
        var start = PlayerCharacter.Instance!.Transform.Position;
        var burner = LevelTrigger.Place("Burner", start + new Vector3(0f, 0f, 1.6f), goal: false);
        game.StartPlay();
        // The hat is looked up while it is still worn. Death takes it off its parent, so this path
        // would no longer lead to it afterwards.
        var hat = PlayerCharacter.Instance!.SpawnedCharacter!.Transform.Find("Hop/Body/Hat")!;
        var wornOn = hat.Parent;
        Assert.NotNull(wornOn);

        WalkUntil(game, () => game.Ui.RevivePage!.IsOpen);
        Assert.Null(hat.Parent);
        Assert.False(game.Find("TapToStart").ActiveSelf);
        Assert.False(game.Find("PauseButton").ActiveSelf);
        // Without this the revived walker could be burnt again by the same volume once the tap at
        // the end puts the level back into play.
        EngineObject.Destroy(burner.GameObject);
        game.RunSeconds(0.5f);
        game.Tap("RevivePage/Content/Pop/Card/Sugar");
        game.RunFrames(2);

        Assert.Equal(GameState.WaitingForStart, game.Manager.GameState);
        Assert.True(game.Find("TapToStart").ActiveSelf);
        Assert.True(game.Find("PauseButton").ActiveSelf);
        Assert.True(game.Ui.CurrencyHUD!.Visible);
        Assert.Equal(StringFormats.AbbreviateNumber(ResourceManager.CurrentSCAmount), game.Ui.CurrencyHUD.AmountText);
        // Same, not merely non-null: the hat must return to the very object it hung on before the
        // death.
        Assert.Same(wornOn, hat.Parent);
        var player = PlayerCharacter.Instance!;
        // The ground is asked for twice, at the current leg and at the player's own position, so a
        // revive that leaves either of them off the course fails here.
        Assert.Equal(LegPivotPoint.GroundType.Normal, player.CurrentLeg!.IntersectsGroundType());
        Assert.Equal(LegPivotPoint.GroundType.Normal, LegPivotPoint.GroundTypeAt(player.Transform.Position));

        game.TapScreen(new Vector2(270f, 300f));
        game.RunUntil(() => game.Manager.GameState == GameState.Ingame);
        Assert.False(game.Find("TapToStart").ActiveSelf);
        Assert.True(game.Find("PauseButton").ActiveSelf);
    }

    /// <summary>Taps the walker forward, one step every 0.3 s, until the condition holds.</summary>
    private static void WalkUntil(InterfaceWorld game, Func<bool> condition)
    {
        // The condition is tested before a tap and again between frames, so no tap lands on a page
        // that has just opened. At most 60 taps of 16 frames are spent, 960 frames in all.
        for (int step = 0; step < 60 && !condition(); step++)
        {
            game.TapScreen(new Vector2(270f, 300f));
            for (int i = 0; i < 16 && !condition(); i++)
                game.RunFrames(1);
        }
        // Covers a condition that comes true only after the last step, such as a page that opens
        // some time after the death. If it already holds, the loop has ended early and this is
        // just the final check.
        game.RunUntil(condition, 240);
    }
}
