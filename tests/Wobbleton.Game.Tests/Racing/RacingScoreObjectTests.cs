/*
 * Checks an object on the track that gives points when the player's car hits it. Each test puts
 * one such object into a RaceWorld, runs the countdown until play begins, then calls
 * OnTriggerEnter itself with the player's or a rival's collider. No car has to drive there, so the
 * moment of each hit is exact and the waits between hits test the timing rules.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;

namespace Wobbleton.Game.Tests.Racing;

public sealed class RacingScoreObjectTests
{
    /// <summary>
    /// Builds an object worth 50 points with its own named sounds, so the tests can count score and
    /// bump sounds apart. It gets a rigid body because a hit is expected to push it away.
    /// </summary>
    private static RacingScoreObject Can(RaceWorld race)
    {
        var can = race.Add(GameObject.CreateTemplate("Can"));
        can.Transform.LocalPosition = new Vector3(0f, 0.5f, 10f);
        can.AddComponent<Rigidbody>();
        can.AddComponent<BoxCollider>();
        var score = can.AddComponent<RacingScoreObject>();
        Fields.Set(score, "m_points", 50);
        Fields.Set(score, "m_scoreAudio", RecordingWorldSounds.Sound("Score"));
        Fields.Set(score, "m_collisionAudio", RecordingWorldSounds.Sounds("Bump"));
        return score;
    }

    [Fact]
    public void Only_the_players_first_hit_scores_and_a_knocked_object_is_removed_five_seconds_later()
    {
        using var race = new RaceWorld();
        var can = Can(race);
        race.StartRace();
        race.RunUntil(() => race.Manager.GameState == GameState.Ingame, 400);

        // The rival hits first to show two things: it earns nothing, and it doesn't use up the
        // player's one scoring hit.
        can.OnTriggerEnter(race.AICollider);
        Assert.Equal(0, race.Manager.Points);
        can.OnTriggerEnter(race.PlayerCollider);
        can.OnTriggerEnter(race.PlayerCollider);

        Assert.Equal(50, race.Manager.Points);
        Assert.Equal(1, race.Sounds.Count("Score"));
        race.RunFrames(2);
        Assert.True(can.GetComponent<Rigidbody>()!.Velocity.Z > 0f, "knocked away from the car");
        // Two frames have already run, so this reaches a little over 4.8 s after the hit and the
        // next wait ends just past five.
        race.RunSeconds(4.8f);
        Assert.True(can.IsAlive());
        race.RunSeconds(0.2f);
        Assert.False(can.IsAlive());
    }

    [Fact]
    public void The_first_bump_sounds_at_once_and_further_bumps_at_most_every_half_second()
    {
        using var race = new RaceWorld();
        var can = Can(race);
        race.StartRace();
        race.RunUntil(() => race.Manager.GameState == GameState.Ingame, 400);

        can.OnTriggerEnter(race.AICollider);
        race.RunSeconds(0.4f);
        can.OnTriggerEnter(race.AICollider);
        Assert.Equal(1, race.Sounds.Count("Bump at"));
        // 0.4 s after the first bump is too soon for a second sound; 0.4 + 0.15 = 0.55 s is past
        // the half second.
        race.RunSeconds(0.15f);
        can.OnTriggerEnter(race.AICollider);
        Assert.Equal(2, race.Sounds.Count("Bump at"));
    }
}
