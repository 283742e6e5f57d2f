/*
 * Plays the Sandbox scene to its goal from a file of timed taps and swipes, then checks the traces
 * left on the showcase objects passed on the way. The script must be written before the host
 * starts with it, and the starting values are read after one frame, before the first input at
 * 0.60. The run then goes on until the level ends, and most checks compare the end state with
 * those starting values.
 */
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.UI;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class SandboxWorldScenarioTests : IDisposable
{
    /// <summary>
    /// The Guid keeps runs from sharing a script file.
    /// </summary>
    private readonly string m_script = Path.Combine(Path.GetTempPath(), "wobbleton-world-" + Guid.NewGuid().ToString("N") + ".txt");

    /// <summary>
    /// File.Delete does not throw for a missing file, so this also works when the test failed
    /// before writing it.
    /// </summary>
    public void Dispose() => File.Delete(m_script);

    [Fact]
    public void Dashing_down_the_showcase_kicks_collects_breaks_finds_carries_presses_and_frees_the_friend()
    {
        // Start, then over the bridge left of the start and five dashes down the middle of the showcase.
        File.WriteAllLines(m_script,
        [
            "0.60 tap 270 480",
            "5.00 tap 270 480",
            "5.40 swipe 270 480 120 480 0.10",
            "6.30 swipe 270 480 120 480 0.10",
            "7.20 swipe 270 480 270 330 0.10",
            "8.10 swipe 270 480 270 330 0.10",
            "9.00 swipe 270 480 270 330 0.10",
            "9.90 swipe 270 480 270 330 0.10",
            "10.80 swipe 270 480 270 330 0.10",
        ]);
        using var game = new HostWorld("Sandbox", inputFile: m_script);
        game.RunFrames(1);
        int sugar = ResourceManager.CurrentSCAmount;
        var can = GameObject.Find("Showcase/Line/SodaCan")!;
        var canStart = can.Transform.Position;
        var lift = GameObject.Find("Showcase/Left/Lift")!;
        float liftStart = lift.Transform.Position.X;
        var hud = FindObjectOfType<IngameCurrencyHUD>()!;
        // Latched with |= in the run condition, since the counter may be hidden again by the
        // level's end. Standing left of the && it also holds back the end: if the counter never
        // shows, the run goes on to its limit of 60 * 20.
        bool counterShown = false;

        // The sugar counter comes up while cubes are picked up.
        game.RunUntil(() => (counterShown |= hud.Visible) && GameManager.Instance!.GameState == GameState.LevelEnd, 60 * 20);
        Assert.True(counterShown, "the sugar counter never showed a picked-up cube");

        var player = PlayerCharacter.Instance!;
        // The goal was reached on the first try.
        Assert.Equal(1, GameManager.Instance!.TryCount);
        Assert.True(FindObjectOfType<LevelGoal>()!.Activated);
        Assert.True((can.Transform.Position - canStart).Length() > 0.5f, "the can was not kicked");
        Assert.Equal(sugar + 3, ResourceManager.CurrentSCAmount);
        Assert.Null(GameObject.Find("Showcase/Line/Cup"));
        Assert.Null(GameObject.Find("Showcase/Line/Lollipop"));
        Assert.True(player.IsCarryingObject);
        Assert.Equal(liftStart + 3f, lift.Transform.Position.X, 0.1f);
        Assert.Equal(0f, player.Transform.Position.Y, 0.05f);
        // The objects' sounds reach the scene's audio manager: the sugar cubes, the broken cup, the goal.
        var heard = AudioWorld.Of(game.Host.Runtime).Plays.Select(p => p.Clip).ToList();
        // One clip for each cube, matching the three sugar gained above.
        Assert.Equal(3, heard.Count(c => c == "PickupCoin"));
        Assert.Contains("BreakCup", heard);
        Assert.Contains("Fanfare", heard);
    }

    private static T? FindObjectOfType<T>() where T : class => EngineObject.FindObjectOfType<T>();
}
