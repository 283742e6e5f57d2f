/*
 * Starts the showcase scene in a HostWorld and checks three of its puzzles: the catapult, the nail
 * buckets and the key gate. xUnit builds a new instance of the class per test, so every test plays
 * its own world and Dispose ends it. Each test calls Play first, then sets its puzzle off by
 * firing a trigger or by moving an object onto the walker, and runs the world until the expected
 * state shows.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>The puzzles of the shipped showcase scene, played on the real content.</summary>
public sealed class PuzzleShowcaseTests : IDisposable
{
    private readonly HostWorld m_world = new("PuzzleShowcase");

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Brings the world to Ingame. The pattern in the first wait also fails on a null GameManager,
    /// and the &amp;&amp; then keeps UserInput.Instance from being read too early.
    /// </summary>
    private void Play()
    {
        m_world.RunUntil(() => GameManager.Instance is { GameState: GameState.WaitingForStart } && UserInput.Instance!.InputEnabled, 600);
        GameManager.Instance!.StartGame();
        m_world.RunUntil(() => GameManager.Instance!.GameState == GameState.Ingame, 30);
    }

    [Fact]
    public void The_release_button_lowers_the_weight_which_arms_the_catapult_and_lifts_its_lock_bar()
    {
        Play();
        var catapult = EngineObject.FindObjectOfType<PuzzleCatapult>()!;
        Assert.False(catapult.IsArmed);

        // Fires the event directly, so the test covers what follows from the button and not the
        // walker stepping on it.
        GameObject.Find("Catapult/Release")!.GetComponent<TriggerEvent>()!.Trigger();
        m_world.RunUntil(() => catapult.IsArmed, 240);

        // Finding Step under the same parent shows that the path is good and that the bar alone
        // has gone.
        Assert.Null(GameObject.Find("Catapult/Catapult/LockBar"));
        Assert.NotNull(GameObject.Find("Catapult/Catapult/Step"));
    }

    [Fact]
    public void The_nail_buckets_spill_nails_when_the_walker_walks_into_them()
    {
        Play();
        var bucket = GameObject.Find("NailBuckets/BucketLeft")!;
        var walker = PlayerCharacter.Instance!;

        bucket.Transform.Position = walker.Transform.Position + new Vector3(0f, 0.2f, 0f);
        // The walker has not moved by itself, so its body is woken for the physics to notice the
        // bucket placed on it.
        walker.GetComponent<Wobbleton.Engine.Physics.Rigidbody>()!.WakeUp();
        m_world.RunUntil(() => bucket.IsDestroyed, 30);

        Assert.Contains(EngineObject.FindObjectsOfType<Wobbleton.Engine.Physics.Rigidbody>(), b => b.GameObject.Name.StartsWith("Nails", StringComparison.Ordinal));
    }

    [Fact]
    public void The_key_rides_over_the_walker_to_the_gate_which_takes_it_and_opens()
    {
        Play();
        var walker = PlayerCharacter.Instance!;
        var key = GameObject.Find("KeyGate/Key")!;
        var gate = GameObject.Find("KeyGate/Gate")!.GetComponent<PuzzleKeyGate>()!;

        key.Transform.Position = walker.Transform.Position;
        walker.GetComponent<Wobbleton.Engine.Physics.Rigidbody>()!.WakeUp();
        m_world.RunUntil(() => walker.IsCarryingObject, 30);
        // Gives the key time to settle over the walker. X and Z must then agree to three decimals,
        // while Y is left out because the key rides above.
        m_world.RunFrames(60);
        Assert.Equal(walker.Transform.Position.X, key.Transform.Position.X, 3);
        Assert.Equal(walker.Transform.Position.Z, key.Transform.Position.Z, 3);
        Assert.False(gate.Opened);

        // The gate comes to the walker: it stands a step before the doors, in the lock's volume.
        gate.Transform.Position = walker.Transform.Position + new Vector3(0f, 0f, 1f);
        // Opened turns true before the lock has disappeared, so each gets its own wait.
        m_world.RunUntil(() => gate.Opened, 30);
        m_world.RunUntil(() => GameObject.Find("KeyGate/Gate/Lock") is null, 150);

        Assert.False(walker.IsCarryingObject);
        Assert.True(key.IsDestroyed);
    }
}
