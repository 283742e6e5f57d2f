/*
 * Runs the Sandbox scene from a scripted input file and checks that its taps start play and carry
 * the walker forward on the first try. The script has to be written before the HostWorld is
 * created, which is given its path.
 */
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Player;

public sealed class SandboxScenarioTests : IDisposable
{
    private readonly string m_script = Path.Combine(Path.GetTempPath(), "wobbleton-walk-" + Guid.NewGuid().ToString("N") + ".txt");

    /// <summary>
    /// Runs after the test even when it fails; File.Delete accepts a file that was never written.
    /// </summary>
    public void Dispose() => File.Delete(m_script);

    [Fact]
    public void Scripted_taps_walk_the_walker_forward_across_the_sandbox()
    {
        // The first tap starts play once the introduction is over; every further one is a step.
        var taps = new[] { 0.6f, 0.9f, 1.3f, 1.7f, 2.1f, 2.5f, 2.9f, 3.3f };
        // The invariant format keeps the decimal point under any system culture: 0.6 becomes "0.60
        // tap 270 480".
        File.WriteAllLines(m_script, taps.Select(t => FormattableString.Invariant($"{t:0.00} tap 270 480")));
        using var game = new HostWorld("Sandbox", inputFile: m_script);
        game.RunFrames(1);
        var start = PlayerCharacter.Instance!.Transform.Position;

        game.RunFrames(240);

        var player = PlayerCharacter.Instance!;
        Assert.Equal(GameState.Ingame, GameManager.Instance!.GameState);
        Assert.Equal(1, GameManager.Instance.TryCount);
        Assert.Equal("Wobbly", player.GetCharacterName());
        Assert.True(player.Transform.Position.Z - start.Z > 1f, $"walked only to {player.Transform.Position}");
        Assert.Contains("\nplayer: ", RunReport.Build());
    }
}
