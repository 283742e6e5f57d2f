/*
 * Exercises the trigger gate, the simple trigger, the explosion, the delayed event and the push
 * area in a small running level. Each test sets up its objects and private fields first, calls
 * Play, and only then fetches the running components by name through WorldLevel.Live. Contact is
 * made by moving a volume onto the walker or away from it, not by walking. Time passes only
 * through the level's Walker, so the order of the run calls and the checks is the timeline being
 * tested.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class SimpleTriggerTests
{
    [Fact]
    public void A_minimum_time_of_two_passes_the_first_request_refuses_one_a_second_later_and_passes_one_after_two_and_a_half()
    {
        using var level = new WorldLevel();
        Fields.Set(level.Add("Gate", Vector3.Zero).AddComponent<CustomRequirements>(), "m_minimumTimeBetween", 2f);
        level.Play();
        var gate = WorldLevel.Live<CustomRequirements>("Gate");
        var walker = level.Player.GameObject;

        // The requests fall at 0, 1 and 2.5 seconds. The third is only 1.5 after the refused one,
        // so it passes only if a refusal does not start the two seconds again.
        bool first = gate.CanTrigger(walker);
        level.Walker.RunSeconds(1f);
        bool second = gate.CanTrigger(walker);
        level.Walker.RunSeconds(1.5f);
        bool third = gate.CanTrigger(walker);

        Assert.Equal([true, false, true], [first, second, third]);
    }

    [Fact]
    public void A_gate_for_the_carried_object_never_lets_an_empty_handed_walker_fire_the_simple_trigger()
    {
        using var level = new WorldLevel();
        var gate = level.Add("Gate", Vector3.Zero).AddComponent<CustomRequirements>();
        Fields.Set(gate, "m_onlyTriggerableByCarryObject", true);
        var simple = level.AddVolume("Simple", new Vector3(6f, 0.5f, 6f)).AddComponent<TriggerEventSimple>();
        Fields.Set(simple, "m_triggerRequirements", gate);
        // Repeats are allowed so that the gate alone has to keep the trigger from firing, on the
        // first entry and on the second.
        Fields.Set(simple, "m_allowMultipleRuns", true);
        level.Play();
        var live = WorldLevel.Live<TriggerEventSimple>("Simple");

        level.MoveOntoWalker("Simple");
        level.MoveAway("Simple");
        level.MoveOntoWalker("Simple");

        Assert.False(live.Activated);
        Assert.False(WorldLevel.Live<CustomRequirements>("Gate").CanTrigger(level.Player.GameObject));
    }

    [Fact]
    public void A_simple_trigger_invokes_its_list_once_unless_repeatable_and_clears_the_hazard_flag()
    {
        using var level = new WorldLevel();
        var simple = level.AddVolume("Simple", new Vector3(6f, 0.5f, 6f)).AddComponent<TriggerEventSimple>();
        level.Play();
        var live = WorldLevel.Live<TriggerEventSimple>("Simple");
        int calls = 0;
        Fields.Get<EventList>(live, "m_customEvents").AddListener(() => calls++);
        // The flag is raised by hand, so finding it false at the end shows that it was cleared.
        // Repeats stay at their default here, and two entries must give one call.
        level.Player.IsInHazardZone = true;

        level.MoveOntoWalker("Simple");
        level.MoveAway("Simple");
        level.MoveOntoWalker("Simple");

        Assert.Equal(1, calls);
        Assert.False(level.Player.IsInHazardZone);
    }

    [Fact]
    public void An_explosion_with_default_values_pushes_the_bodies_within_three_units_and_no_further()
    {
        using var level = new WorldLevel();
        // The boxes stand 2 and 4 units from the blast, on either side of the three-unit reach.
        // All three share Y and Z, so the push on the near box is along +X.
        level.Add("Bang", new Vector3(-6f, 0.3f, 6f)).AddComponent<EventPhysicExplosion>();
        level.AddBody("Near", new Vector3(-4f, 0.3f, 6f));
        level.AddBody("Far", new Vector3(-2f, 0.3f, 6f));
        level.Play();
        // Gives the boxes time to settle, since the far one is later expected to be practically
        // still.
        level.Walker.RunSeconds(0.5f);

        WorldLevel.Live<EventPhysicExplosion>("Bang").Activate();
        level.Walker.RunFrames(3);

        // A force for one physics step, falling off over the radius: the near box moves off at a walking pace.
        Assert.True(WorldLevel.Live<Rigidbody>("Near").Velocity.X > 0.2f, $"{WorldLevel.Live<Rigidbody>("Near").Velocity}");
        Assert.Equal(0f, WorldLevel.Live<Rigidbody>("Far").Velocity.Length(), 0.05f);
    }

    [Fact]
    public void A_delayed_event_runs_its_list_after_the_delay_once_per_call()
    {
        using var level = new WorldLevel();
        Fields.Set(level.Add("Later", Vector3.Zero).AddComponent<DelayedCustomEvent>(), "m_delayBeforeEvent", 0.5f);
        level.Play();
        var later = WorldLevel.Live<DelayedCustomEvent>("Later");
        int calls = 0;
        Fields.Get<EventList>(later, "m_customEventOnCarry").AddListener(() => calls++);

        // The calls come at 0 and 0.25 seconds and fall due at 0.5 and 0.75. The checks at 0.65
        // and 0.85 must find 1 and 2: a second call that restarted the wait would give 0 at the
        // first check, and one that was ignored would leave 1 at the last.
        later.Activate();
        level.Walker.RunSeconds(0.25f);
        later.Activate();
        level.Walker.RunSeconds(0.4f);
        Assert.Equal(1, calls);
        level.Walker.RunSeconds(0.2f);

        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_push_area_holds_the_walker_object_for_any_of_its_colliders(bool onlyPlayer)
    {
        using var level = new WorldLevel();
        var area = level.AddVolume("Belt", new Vector3(6f, 0.5f, 6f), 3f).AddComponent<PushObjectsOnArea>();
        Fields.Set(area, "m_pushForce", new Vector3(3f, 0f, 0f));
        Fields.Set(area, "m_onlyAffectPlayer", onlyPlayer);
        level.Play();
        var live = WorldLevel.Live<PushObjectsOnArea>("Belt");

        level.MoveOntoWalker("Belt");
        // Comparing the whole list demands the walker's own object exactly once, not one entry for
        // each collider that touches the area. The result must be the same for both values of
        // m_onlyAffectPlayer, because the walker is the player.
        Assert.Equal([level.Player.GameObject], live.ObjectsInArea);
        level.MoveAway("Belt");
        Assert.Empty(live.ObjectsInArea);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_push_area_switched_off_forgets_the_walker_and_takes_it_in_again_only_if_it_is_still_inside(
        bool stayInside, int expectedInside)
    {
        using var level = new WorldLevel();
        var area = level.AddVolume("Jet", new Vector3(6f, 0.5f, 6f), 3f).AddComponent<PushObjectsOnArea>();
        Fields.Set(area, "m_pushForce", new Vector3(3f, 0f, 0f));
        Fields.Set(area, "m_onlyAffectPlayer", true);
        level.Play();
        var jet = WorldLevel.Live("Jet");
        var live = jet.GetComponent<PushObjectsOnArea>()!;
        level.MoveOntoWalker("Jet");
        Assert.Single(live.ObjectsInArea);

        // Like a jet between its sprays: the whole object goes off, and the walker may leave meanwhile.
        jet.SetActive(false);
        level.Walker.RunFrames(2);
        // The area is moved 40 up instead of the walker, and while it is off. A list that was not
        // emptied by switching off would still hold the walker and give 1 where 0 is expected.
        if (!stayInside)
            jet.Transform.Position += new Vector3(0f, 40f, 0f);
        jet.SetActive(true);
        // The walker's body may have gone to sleep while the jet was off, so it is woken before
        // the frames in which the area has to notice it again.
        level.Walker.Body.WakeUp();
        level.Walker.RunFrames(3);

        Assert.Equal(expectedInside, live.ObjectsInArea.Count);
    }

    [Theory]
    [InlineData(false, 1.5f, 0f)]
    [InlineData(true, 0f, -1.5f)]
    public void A_push_area_moves_what_is_inside_by_its_push_every_second_after_the_updates(
        bool turnWithArea, float expectedDx, float expectedDz)
    {
        using var level = new WorldLevel();
        // A kinematic box is not moved by gravity or forces, so the distance measured below comes
        // from the area's push.
        level.AddBody("Box", new Vector3(-6f, 3f, -6f), kinematic: true);
        var area = level.AddVolume("Belt", new Vector3(6f, 0.5f, 6f), 1f).AddComponent<PushObjectsOnArea>();
        Fields.Set(area, "m_pushForce", new Vector3(3f, 0f, 0f));
        Fields.Set(area, "m_turnWithArea", turnWithArea);
        level.Play();
        var box = WorldLevel.Live("Box");
        var belt = WorldLevel.Live("Belt");
        belt.Transform.Position = box.Transform.Position;
        // A quarter turn about Y takes the belt's +X to the world's -Z.
        belt.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        level.Walker.RunFrames(2);
        Assert.Single(belt.GetComponent<PushObjectsOnArea>()!.ObjectsInArea);
        // Enlarged once the box is inside, so that being carried along does not take it out of the
        // area before the half second is over.
        belt.Transform.LocalScale = new Vector3(20f);
        // Read only now, because the push may already have moved the box during the two frames it
        // took to be noticed.
        var before = box.Transform.Position;

        // A push of 3 a second for half a second makes 1.5: along the world's +X when the area's
        // turn is ignored, and along -Z when the push turns with the area.
        level.Walker.RunSeconds(0.5f);

        Assert.Equal(before.X + expectedDx, box.Transform.Position.X, 0.02f);
        Assert.Equal(before.Z + expectedDz, box.Transform.Position.Z, 0.02f);
    }
}
