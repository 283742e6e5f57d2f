using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>The shipped FlowTestLevel, built from the level kit, played headless as a player would.</summary>
public sealed class FlowTestLevelScenarioTests : IDisposable
{
    private readonly string m_script = Path.Combine(Path.GetTempPath(), "wobbleton-flow-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose() => File.Delete(m_script);

    [Fact]
    public void After_its_introduction_taps_start_the_level_and_walk_the_walker_forward_on_the_kit_ground()
    {
        // The introduction takes 2.5 s; the first tap after it starts play and every further one is a step.
        var taps = new[] { 3.0f, 3.4f, 3.8f, 4.2f, 4.6f, 5.0f, 5.4f, 5.8f };
        File.WriteAllLines(m_script, taps.Select(t => FormattableString.Invariant($"{t:0.00} tap 270 480")));
        using var game = new HostWorld("FlowTestLevel", inputFile: m_script);
        game.RunFrames(1);
        var start = PlayerCharacter.Instance!.Transform.Position;
        Assert.Equal(GameState.InCutscene, GameManager.Instance!.GameState);

        game.RunFrames(400);

        var player = PlayerCharacter.Instance!;
        Assert.Equal(GameState.Ingame, GameManager.Instance.GameState);
        Assert.Equal(1, GameManager.Instance.TryCount);
        Assert.Equal("Wobbly", player.GetCharacterName());
        Assert.True(player.Transform.Position.Z - start.Z > 1f, $"walked only to {player.Transform.Position}");
        // Still standing on the kit's ground, not falling.
        Assert.InRange(player.Transform.Position.Y, -0.05f, 1.3f);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
