/*
 * Checks how a foot finds out what it stands on, by placing tagged boxes around a leg and asking
 * it directly. Two questions are kept apart: the kind of ground comes from the tags of overlapping
 * colliders, the height from a ray that counts the ground layer alone. The Box and Leg helpers
 * build the scene inside a ProgressionWorld, whose frames are run where time or physics has to
 * advance. The last test times the puff of a step.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Player;

public sealed class LegPivotPointTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The position is the centre, so the top lies half the height above it: a centre at -0.25 and
    /// a height of 0.5 put the surface at 0.
    /// </summary>
    private static GameObject Box(string name, Vector3 center, Vector3 size, string tag, int layer)
    {
        var box = new GameObject(name) { Tag = tag, Layer = layer };
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    private static LegPivotPoint Leg(Vector3 at)
    {
        var leg = new GameObject("Leg").AddComponent<LegPivotPoint>();
        leg.Transform.Position = at;
        return leg;
    }

    [Fact]
    public void Ground_on_another_layer_counts_for_the_ground_type_but_not_for_the_height()
    {
        // Tagged as ground but on the default layer, so the tag gives a ground type while the
        // height query passes the box by and returns the fallback.
        Box("Rug", new Vector3(0f, -0.25f, 0f), new Vector3(4f, 0.5f, 4f), LegPivotPoint.GroundTag, Layers.Default);
        var leg = Leg(new Vector3(0f, 0.05f, 0f));
        var fallback = new Vector3(0f, 0.7f, 0f);

        Assert.Equal(LegPivotPoint.GroundType.Normal, leg.IntersectsGroundType());
        Assert.Equal(fallback, leg.HitpointToGround(fallback));
    }

    /// <summary>
    /// The rows bracket the reach of the ray, which ends somewhere between 2.9 and 3.2 below the
    /// foot.
    /// </summary>
    [Theory]
    [InlineData(-2.9f, true)]
    [InlineData(-3.2f, false)]
    public void The_height_is_the_ground_layer_surface_within_reach_below_the_foot(float surface, bool found)
    {
        Box("Floor", new Vector3(0f, surface - 0.25f, 0f), new Vector3(4f, 0.5f, 4f), LegPivotPoint.GroundTag, GameLayers.Ground);
        var leg = Leg(Vector3.Zero);
        var fallback = new Vector3(0f, 1f, 0f);

        var point = leg.HitpointToGround(fallback);

        Assert.Equal(found ? surface : fallback.Y, point.Y, 0.001f);
        var hit = leg.RaycastGround();
        Assert.Equal(found, hit.IsHit);
        // A miss leaves the hit point's height at 0, so a caller must look at IsHit before using
        // it.
        Assert.Equal(found ? surface : 0f, hit.HitPoint.Y, 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_foot_in_a_crowd_of_40_overlapping_colliders_still_finds_its_ground(bool triggers)
    {
        // Made in this order, the overlap query lists the whole crowd before the ground.
        Box("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(4f, 0.5f, 4f), LegPivotPoint.GroundTag, GameLayers.Ground);
        // The boxes share one place, with their tops level with the floor, so they all crowd the
        // same query. A result cut off at a fixed number of hits could lose the floor behind them.
        for (int i = 0; i < 40; i++)
        {
            var other = Box("Crowd" + i, new Vector3(0f, -1f, 0f), new Vector3(1f, 2f, 1f), GameObject.UntaggedTag,
                Layers.Default);
            other.GetComponent<BoxCollider>()!.IsTrigger = triggers;
        }
        var own = new GameObject("Player") { Tag = "Player" };
        own.AddComponent<CapsuleCollider>();
        var leg = Leg(new Vector3(0f, 0.05f, 0f));
        m_world.RunFrames(1);

        Assert.Equal(LegPivotPoint.GroundType.Normal, leg.IntersectsGroundType());
    }

    [Fact]
    public void A_foot_on_two_kinds_of_ground_reports_the_first_the_overlap_query_lists()
    {
        // The boxes meet at x = 0, right under the foot, so it touches both.
        Box("Plain", new Vector3(-0.5f, -0.25f, 0f), new Vector3(1f, 0.5f, 2f), LegPivotPoint.GroundTag, GameLayers.Ground);
        Box("Platform", new Vector3(0.5f, -0.25f, 0f), new Vector3(1f, 0.5f, 2f), LegPivotPoint.MovingGroundTag, GameLayers.Ground);
        var leg = Leg(Vector3.Zero);

        var first = leg.GetOverlappingColliders()[0];

        // The test does not assume an order of colliders but derives the expected type from
        // whichever comes first.
        var expected = first.CompareTag(LegPivotPoint.GroundTag) ? LegPivotPoint.GroundType.Normal : LegPivotPoint.GroundType.Moving;
        Assert.Equal(2, leg.GetOverlappingColliders().Length);
        Assert.Equal(expected, leg.IntersectsGroundType());
        // This lookup goes by the moving tag and finds the platform even when the plain ground is
        // listed first.
        Assert.Equal("Platform", leg.GetIntersectingMovingGroundObject()!.Name);
    }

    [Fact]
    public void A_foot_over_nothing_finds_no_ground_and_no_moving_ground()
    {
        // The wall's underside is half a unit above the foot and it has no ground tag, so it
        // cannot count as ground.
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), "Untagged", GameLayers.StaticObject);
        var leg = Leg(Vector3.Zero);

        Assert.Equal(LegPivotPoint.GroundType.None, leg.IntersectsGroundType());
        Assert.Null(leg.GetIntersectingMovingGroundObject());
        // Asking for moving ground where there is none also writes to the log, and the test
        // depends on that wording.
        Assert.True(Log.Contains("Moving platform shit fucked up!"));
    }

    [Fact]
    public void A_step_puff_plays_an_eighth_of_a_second_after_the_step_and_only_once()
    {
        var leg = Leg(Vector3.Zero);
        var puffObject = new GameObject("Puff");
        puffObject.Transform.SetParent(leg.Transform, false);
        var puff = puffObject.AddComponent<ParticleSystem>();
        // Stopped and cleared first, so that playing later can only come from the delayed call.
        puff.Stop(clear: true);
        Fields.Set(leg, "m_stepParticle", puff);
        m_world.RunFrames(1);

        leg.DelayStepParticle();
        // An eighth of a second is 7.5 frames at 60 a second: after seven the puff must still
        // wait, and the eighth starts it.
        m_world.RunFrames(7);
        Assert.False(puff.IsPlaying);
        m_world.RunFrames(1);
        Assert.True(puff.IsPlaying);

        puff.Stop(clear: true);
        // Half a second is four times the delay, long enough for a repeating timer to show itself.
        m_world.RunFrames(30);
        Assert.False(puff.IsPlaying);
    }
}
