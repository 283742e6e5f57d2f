using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>The catapult of the kitchen's fourth level, played on the real content.</summary>
public sealed class CatapultLevelTests : IDisposable
{
    private const string Level = "Ep001Level004";
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-catapult-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost m_host;

    public CatapultLevelTests()
    {
        m_host = new GameHost(new HostOptions { Headless = true, Scene = Level, DataDir = m_data });
        GameWiring.Install(m_host);
        // Started as if chosen in the menu, so that the level has its missions.
        LevelStart.Apply(Level);
        Assert.True(m_host.Start());
    }

    public void Dispose()
    {
        m_host.Dispose();
        HostWorld.TryDelete(m_data);
    }

    private void RunUntil(Func<bool> condition, int limit,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Frames.RunUntil(m_host.RunFrame, condition, limit, what);

    [Fact]
    public void The_release_button_arms_the_catapult_for_its_star_and_the_basket_throws_the_walker_onto_the_ring_on_the_table()
    {
        RunUntil(() => GameManager.Instance is { GameState: GameState.WaitingForStart } && UserInput.Instance!.InputEnabled, 600);
        GameManager.Instance!.StartGame();
        RunUntil(() => GameManager.Instance!.GameState == GameState.Ingame, 30);
        var catapult = EngineObject.FindObjectOfType<PuzzleCatapult>()!;
        var arm = MissionManager.Instance!.CurrentMissions.First(p => p.CurrentMission.Type == MissionType.Custom);
        Assert.False(arm.Completed);

        GameObject.Find("Catapult/Release")!.GetComponent<TriggerEvent>()!.Trigger();
        RunUntil(() => catapult.IsArmed, 240);
        Assert.True(arm.Completed);

        var walker = PlayerCharacter.Instance!;
        walker.SetPositionExternally(new Vector3(0f, 0f, 5.8f));
        walker.GetComponent<Rigidbody>()!.WakeUp();
        RunUntil(() => walker.InFlight, 120);
        RunUntil(() => !walker.InFlight, 120);

        var ring = GameObject.Find("Catapult/Catapult/Landing")!.Transform.Position;
        var landed = walker.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(ring.X, ring.Z), new Vector2(landed.X, landed.Z)) < 0.05f);
        Assert.Equal(GameState.Ingame, GameManager.Instance!.GameState);
        Assert.Equal(landed, walker.RevivePoint);
    }
}
