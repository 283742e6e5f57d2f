/*
 * Plays the catapult from start to landing: it waits for the level to accept input, starts the
 * game, fires the release trigger, waits for the arm, then puts the walker in place to be thrown.
 * Each step needs the state the one before has reached, so the waits cannot be reordered.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>The catapult of the kitchen's fourth level, played on the real content.</summary>
public sealed class CatapultLevelTests : IDisposable
{
    private const string Level = "Ep001Level004";
    private readonly RealLevel m_level = new(Level);

    public void Dispose() => m_level.Dispose();

    [Fact]
    public void The_release_button_arms_the_catapult_for_its_star_and_the_basket_throws_the_walker_onto_the_ring_on_the_table()
    {
        m_level.RunUntil(() => GameManager.Instance is { GameState: GameState.WaitingForStart } && UserInput.Instance!.InputEnabled, 600);
        GameManager.Instance!.StartGame();
        m_level.RunUntil(() => GameManager.Instance!.GameState == GameState.Ingame, 30);
        var catapult = EngineObject.FindObjectOfType<PuzzleCatapult>()!;
        var arm = MissionManager.Instance!.CurrentMissions.First(p => p.CurrentMission.Type == MissionType.Custom);
        Assert.False(arm.Completed);

        GameObject.Find("Catapult/Release")!.GetComponent<TriggerEvent>()!.Trigger();
        m_level.RunUntil(() => catapult.IsArmed, 240);
        Assert.True(arm.Completed);

        var walker = PlayerCharacter.Instance!;
        walker.SetPositionExternally(new Vector3(0f, 0f, 5.8f));
        walker.GetComponent<Rigidbody>()!.WakeUp();
        // Waits for the flight to begin before waiting for its end; the second condition alone
        // would already hold while the walker stands on the ground.
        m_level.RunUntil(() => walker.InFlight, 120);
        m_level.RunUntil(() => !walker.InFlight, 120);

        var ring = GameObject.Find("Catapult/Catapult/Landing")!.Transform.Position;
        var landed = walker.Transform.Position;
        // Only X and Z are compared, so a height difference between ring and walker does not
        // matter.
        Assert.True(Vector2.Distance(new Vector2(ring.X, ring.Z), new Vector2(landed.X, landed.Z)) < 0.05f);
        Assert.Equal(GameState.Ingame, GameManager.Instance!.GameState);
        Assert.Equal(landed, walker.RevivePoint);
    }
}
