/*
 * Plays a real level through the game host with the automated player as its input source, once
 * undisturbed and once with a forced death. The constructor builds and starts the host for each
 * test; RunUntil then steps it until the game or the player reaches a wanted state.
 */
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Autoplay;

/// <summary>The automated player on the first kitchen level, driven frame by frame.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    private const string Level = "Ep001Level001";
    /// <summary>
    /// A new folder for each test keeps saved progress and sugar from leaking into the next one.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-autoplayer-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost m_host;
    private readonly AutoPlayer m_player;

    public AutoPlayerTests()
    {
        m_host = new GameHost(new HostOptions { Headless = true, Scene = Level, DataDir = m_data });
        GameWiring.Install(m_host);
        LevelStart.Apply(Level);
        m_player = new AutoPlayer(m_host.Input.Screen);
        // The wiring, the chosen level and the input source are in place before Start, so the
        // first frame already has them.
        m_host.Input.Source = m_player;
        Assert.True(m_host.Start());
    }

    public void Dispose()
    {
        // The host goes first, so that it is done with the folder before it is deleted.
        m_host.Dispose();
        HostWorld.TryDelete(m_data);
    }

    /// <summary>
    /// Tests the condition before each frame and fails once the limit is used up, so a stuck level
    /// can't hang the run.
    /// </summary>
    private void RunUntil(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit && !condition(); i++)
            m_host.RunFrame();
        Assert.True(condition(), "the condition never came true");
    }

    [Fact]
    public void It_starts_the_level_after_the_introduction_and_walks_it_on_ground_only()
    {
        RunUntil(() => GameManager.Instance!.GameState == GameState.Ingame, 600);
        var start = PlayerCharacter.Instance!.Transform.Position;

        RunUntil(() => m_player.Finished, 6000);

        Assert.Equal("completed", m_player.Result);
        // A try count of 1 shows that the goal was reached without a death.
        Assert.Equal(1, GameManager.Instance!.TryCount);
        Assert.True(PlayerCharacter.Instance!.Transform.Position.Z - start.Z > 15f);
    }

    [Fact]
    public void After_a_death_it_pays_sugar_on_the_revive_page_and_goes_on_to_the_goal()
    {
        RunUntil(() => GameManager.Instance!.GameState == GameState.Ingame, 600);
        for (int i = 0; i < 120; i++)
            m_host.RunFrame();
        // Read right before the death, so the difference below is the price of the revive alone.
        int sugar = ResourceManager.CurrentSCAmount;

        PlayerCharacter.Instance!.Die(PlayerCharacter.DeathCause.Burnt);
        RunUntil(() => GameManager.Instance!.TryCount == 2, 900);

        // Index 0 is the price of the first revive in a run.
        Assert.Equal(sugar - Constants.ReviveSCPrices[0], ResourceManager.CurrentSCAmount);
        RunUntil(() => m_player.Finished, 8000);
        Assert.Equal("completed", m_player.Result);
        Assert.Equal(2, GameManager.Instance!.TryCount);
    }
}
