/*
 * Checks which layer pairs may meet, and that a body's DetectCollisions flag cuts it off in the
 * same way. Some tests set the rule before the first step and expect no callback; others change it
 * while two objects already touch and expect one exit. Journals on the ground or trigger show the
 * callbacks, and the body's height shows whether it still rests or falls. Several tests keep an
 * allowed object beside the ignored one as a control.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>The layer collision matrix decides which colliders touch, trigger and push each other.</summary>
public sealed class LayerMatrixTests : PhysicsFixture
{
    [Fact]
    public void Every_pair_of_layers_collides_until_ignored_and_the_setting_is_symmetric()
    {
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(TestLayers.Player, TestLayers.Enemy));

        PhysicsApi.IgnoreLayerCollision(TestLayers.Player, TestLayers.Enemy);
        // Set as Player and Enemy but read the other way round, since one setting serves both
        // orders.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(TestLayers.Enemy, TestLayers.Player));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(TestLayers.Player, TestLayers.Prop));

        // Passing false lifts the ignore again, here with the layers swapped.
        PhysicsApi.IgnoreLayerCollision(TestLayers.Enemy, TestLayers.Player, false);
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(TestLayers.Player, TestLayers.Enemy));
    }

    [Fact]
    public void A_layer_out_of_range_is_refused_with_a_message()
    {
        PhysicsApi.IgnoreLayerCollision(3, 40);
        Assert.True(Log.ContainsFragment("layers must be 0 to 31, got 3 and 40"));
        // Layer 40 is outside 0 to 31, so the call only logs, and asking about the same pair
        // answers false.
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(3, 40));
    }

    [Fact]
    public void Bodies_on_ignored_layers_fall_through_each_other_and_raise_nothing()
    {
        PhysicsApi.IgnoreLayerCollision(TestLayers.Prop, TestLayers.Ground);
        var floor = Ground(TestLayers.Ground);
        var floorJournal = Listen(floor);
        var prop = DynamicBox("Prop", new Vector3(0f, 1f, 0f), layer: TestLayers.Prop);
        var crate = DynamicBox("Crate", new Vector3(3f, 1f, 0f), layer: Layers.Default);

        RunSteps(60);

        // Both boxes start with their undersides 0.5 m above the ground. The crate's layer is
        // still allowed, so it lands with its centre at 0.5, while the prop has fallen through for
        // 1.2 s.
        Assert.True(prop.Transform.Position.Y < -2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(["CollisionEnter Crate"], floorJournal.Changes());
    }

    [Fact]
    public void A_kinematic_body_on_an_ignored_layer_does_not_enter_a_trigger()
    {
        PhysicsApi.IgnoreLayerCollision(TestLayers.Player, TestLayers.Collectible);
        var coin = StaticBox("Coin", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true, layer: TestLayers.Collectible);
        // The gem fills the same space on a layer that is not ignored, so its enter proves that
        // the walker really was there to be noticed.
        var gem = StaticBox("Gem", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true, layer: TestLayers.Prop);
        var coinJournal = Listen(coin);
        var gemJournal = Listen(gem);
        KinematicSphere("Walker", new Vector3(0f, 1f, 0f), layer: TestLayers.Player);

        RunSteps(5);

        // Looks at the raw entries, not Changes, so that a lone stay would fail it too.
        Assert.True(coinJournal.Entries.Count == 0, string.Join(", ", coinJournal.Entries));
        Assert.Equal(["TriggerEnter Walker"], gemJournal.Changes());
    }

    [Fact]
    public void Ignoring_two_layers_that_touch_ends_their_contact()
    {
        var floor = Ground(TestLayers.Ground);
        var journal = Listen(floor);
        var prop = DynamicBox("Prop", new Vector3(0f, 0.5f, 0f), layer: TestLayers.Prop);
        // The prop starts exactly on the ground; these steps let the contact begin before the rule
        // changes.
        RunSteps(20);

        PhysicsApi.IgnoreLayerCollision(TestLayers.Prop, TestLayers.Ground);
        RunSteps(40);

        // The exit must come from the rule change, and the fall below shows that the ground no
        // longer holds the prop.
        Assert.Equal(["CollisionEnter Prop", "CollisionExit Prop"], journal.Changes());
        Assert.True(prop.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_resting_body_that_stops_detecting_collisions_leaves_the_ground()
    {
        var floor = Ground();
        var journal = Listen(floor);
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        RunSteps(20);

        // Changed on the body and not on its layer, with the same outcome expected.
        crate.DetectCollisions = false;
        RunSteps(40);

        Assert.Equal(["CollisionEnter Crate", "CollisionExit Crate"], journal.Changes());
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_asleep_in_a_trigger_leaves_it_once_the_two_may_no_longer_meet(bool byLayers)
    {
        Ground();
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true, layer: Layers.Water);
        var journal = Listen(zone);
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), layer: TestLayers.Prop);
        RunSteps(300);
        // Guards the premise: a crate still awake would not show that the change reaches a
        // sleeping body.
        Assert.True(crate.IsSleeping);

        if (byLayers)
            PhysicsApi.IgnoreLayerCollision(Layers.Water, TestLayers.Prop);
        else
            crate.DetectCollisions = false;
        // Two steps are enough, so the exit may not wait until something else wakes the crate.
        RunSteps(2);

        Assert.Equal(["TriggerEnter Crate", "TriggerExit Crate"], journal.Changes());
        Assert.Equal(0, World.Contacts.PairCount);
    }

    [Fact]
    public void A_body_that_does_not_detect_collisions_falls_through_and_raises_nothing()
    {
        var floor = Ground();
        var journal = Listen(floor);
        var ghost = DynamicBox("Ghost", new Vector3(0f, 1f, 0f));
        // Set before the first step, so unlike the resting crate above, this body never begins a
        // contact and there is no exit to hear either.
        ghost.DetectCollisions = false;

        RunSteps(60);

        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Empty(journal.Entries);
    }
}
