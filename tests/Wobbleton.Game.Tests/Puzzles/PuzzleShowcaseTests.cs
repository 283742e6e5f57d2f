/*
 * Plays two puzzles of the PuzzleShowcase scene: the catapult freed by its release button, and a
 * nail bucket that breaks on the walker. xUnit creates the class anew for each test, so every test
 * has its own HostWorld, which Dispose ends. Each test first calls Play, because the puzzles need
 * a game that has left its waiting state, and then advances frames until the expected state
 * appears.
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

    private void Play()
    {
        // Input is asked for only once a waiting GameManager has matched, and the tap is simulated
        // only when both are ready.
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

        GameObject.Find("Catapult/Release")!.GetComponent<TriggerEvent>()!.Trigger();
        m_world.RunUntil(() => catapult.IsArmed, 240);

        Assert.Null(GameObject.Find("Catapult/Catapult/LockBar"));
        Assert.NotNull(GameObject.Find("Catapult/Catapult/Step"));
    }

    [Fact]
    public void The_nail_buckets_spill_nails_when_the_walker_walks_into_them()
    {
        Play();
        var bucket = GameObject.Find("NailBuckets/BucketLeft")!;
        var walker = PlayerCharacter.Instance!;

        // The bucket is brought to the walker, and the walker's body is woken so that a resting
        // body takes part in the contact.
        bucket.Transform.Position = walker.Transform.Position + new Vector3(0f, 0.2f, 0f);
        walker.GetComponent<Wobbleton.Engine.Physics.Rigidbody>()!.WakeUp();
        m_world.RunUntil(() => bucket.IsDestroyed, 30);

        Assert.Contains(EngineObject.FindObjectsOfType<Wobbleton.Engine.Physics.Rigidbody>(), b => b.GameObject.Name.StartsWith("Nails", StringComparison.Ordinal));
    }
}
