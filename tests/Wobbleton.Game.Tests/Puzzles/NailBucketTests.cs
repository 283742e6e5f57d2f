/*
 * Kicks a nail bucket by moving it onto the walker and checks what it leaves behind. One test adds
 * a recorder in the boss's place and inspects the nails handed to it; the other has no boss and
 * searches the scene for the spilled body. Both set the nail template before Play.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>A kicked nail bucket: spills tumbling nails, hands them to the boss as an obstacle, and is gone.</summary>
public sealed class NailBucketTests
{
    /// <summary>
    /// The parts matter to the checks: the collider is what the boss receives, the rigidbody
    /// carries the motion, and FindNails searches by the name.
    /// </summary>
    private static GameObject Nails()
    {
        var nails = GameObject.CreateTemplate("Nails");
        nails.AddComponent<Rigidbody>().Mass = 1f;
        nails.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        return nails;
    }

    [Fact]
    public void The_walker_kicking_the_bucket_spills_rising_spinning_nails_that_become_the_bosses_obstacle()
    {
        using var level = new WorldLevel();
        level.Add("Boss", new Vector3(-8f, 0f, -8f)).AddComponent<ObstacleRecorder>();
        Fields.Set(level.AddVolume("Bucket", new Vector3(6f, 0.5f, 6f)).AddComponent<NailBucket>(), "m_nailPrefab", Nails());
        level.Play();
        // Fetched before the kick, because the kick destroys the bucket and the test still needs
        // the reference.
        var bucket = WorldLevel.Live("Bucket");
        var boss = WorldLevel.Live<ObstacleRecorder>("Boss");

        level.MoveOntoWalker("Bucket");

        Assert.True(bucket.IsDestroyed);
        // Fails on a second handover as well as on none, so one kick must give exactly one
        // obstacle.
        var obstacle = Assert.Single(boss.Obstacles);
        var nails = obstacle.GetComponent<Rigidbody>()!;
        Assert.True(nails.Velocity.Y > 0f, $"nails rise: {nails.Velocity}");
        Assert.True(nails.AngularVelocity.Length() > 0f);
    }

    [Fact]
    public void A_bucket_without_a_boss_in_the_scene_still_spills_its_nails()
    {
        using var level = new WorldLevel();
        Fields.Set(level.AddVolume("Bucket", new Vector3(6f, 0.5f, 6f)).AddComponent<NailBucket>(), "m_nailPrefab", Nails());
        level.Play();

        level.MoveOntoWalker("Bucket");

        Assert.NotNull(FindNails());
    }

    private static GameObject? FindNails()
    {
        // Compares only the start of the name, so a spilled copy is found even if something is
        // appended to it.
        foreach (var body in EngineObject.FindObjectsOfType<Rigidbody>())
            if (body.GameObject.Name.StartsWith("Nails", StringComparison.Ordinal))
                return body.GameObject;
        return null;
    }

    /// <summary>Stands in for the car boss: keeps what the buckets hand it.</summary>
    private sealed class ObstacleRecorder : Behaviour, INailBucketTarget
    {
        public List<Collider> Obstacles { get; } = new();

        public void AddObstacle(Collider obstacle) => Obstacles.Add(obstacle);
    }
}
