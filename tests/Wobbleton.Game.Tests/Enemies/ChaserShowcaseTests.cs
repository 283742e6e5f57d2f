using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>The shipped ChaserShowcase, headless: what its ledge sign promises happens.</summary>
public sealed class ChaserShowcaseTests : IDisposable
{
    private readonly string m_script = Path.Combine(Path.GetTempPath(), "wobbleton-chasers-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose() => File.Delete(m_script);

    [Fact]
    public void Both_ledge_pots_come_down_the_one_jump_to_a_walker_at_its_foot_before_either_catches_it()
    {
        // The introduction takes 2.5 s; the tap after it starts play.
        File.WriteAllLines(m_script, ["3.00 tap 270 480"]);
        using var game = new HostWorld("ChaserShowcase", inputFile: m_script);
        game.RunUntil(() => GameManager.Instance!.GameState == GameState.Ingame);
        // Within chasing reach of both pots, below the ledge: the only way down is the link.
        PlayerCharacter.Instance!.Transform.Position = new Vector3(2.5f, 0.05f, 8.5f);
        var front = GameObject.Find("LedgePotFront")!;
        var back = GameObject.Find("LedgePotBack")!;

        game.RunUntil(() => front.Transform.Position.Y < 0.1f && back.Transform.Position.Y < 0.1f, 300);

        Assert.Equal(GameState.Ingame, GameManager.Instance!.GameState);
    }
}
