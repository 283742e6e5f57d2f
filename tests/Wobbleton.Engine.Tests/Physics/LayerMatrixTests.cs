using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>The layer collision matrix decides which colliders touch, trigger and push each other.</summary>
public sealed class LayerMatrixTests : PhysicsFixture
{
    [Fact]
    public void Every_pair_of_layers_collides_until_ignored_and_the_setting_is_symmetric()
    {
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(Layers.Player, Layers.Enemy));

        PhysicsApi.IgnoreLayerCollision(Layers.Player, Layers.Enemy);
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(Layers.Enemy, Layers.Player));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(Layers.Player, Layers.Prop));

        PhysicsApi.IgnoreLayerCollision(Layers.Enemy, Layers.Player, false);
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(Layers.Player, Layers.Enemy));
    }

    [Fact]
    public void A_layer_out_of_range_is_refused_with_a_message()
    {
        PhysicsApi.IgnoreLayerCollision(3, 40);
        Assert.True(Log.ContainsFragment("layers must be 0 to 31, got 3 and 40"));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(3, 40));
    }

    [Fact]
    public void Bodies_on_ignored_layers_fall_through_each_other_and_raise_nothing()
    {
        PhysicsApi.IgnoreLayerCollision(Layers.Prop, Layers.Ground);
        var floor = Ground(Layers.Ground);
        var floorJournal = Listen(floor);
        var prop = DynamicBox("Prop", new Vector3(0f, 1f, 0f), layer: Layers.Prop);
        var crate = DynamicBox("Crate", new Vector3(3f, 1f, 0f), layer: Layers.Default);

        RunSteps(60);

        Assert.True(prop.Transform.Position.Y < -2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(["CollisionEnter Crate"], floorJournal.Changes());
    }

    [Fact]
    public void A_kinematic_body_on_an_ignored_layer_does_not_enter_a_trigger()
    {
        PhysicsApi.IgnoreLayerCollision(Layers.Player, Layers.Collectible);
        var coin = StaticBox("Coin", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true, layer: Layers.Collectible);
        var gem = StaticBox("Gem", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true, layer: Layers.Prop);
        var coinJournal = Listen(coin);
        var gemJournal = Listen(gem);
        KinematicSphere("Walker", new Vector3(0f, 1f, 0f), layer: Layers.Player);

        RunSteps(5);

        Assert.True(coinJournal.Entries.Count == 0, string.Join(", ", coinJournal.Entries));
        Assert.Equal(["TriggerEnter Walker"], gemJournal.Changes());
    }

    [Fact]
    public void Ignoring_two_layers_that_touch_ends_their_contact()
    {
        var floor = Ground(Layers.Ground);
        var journal = Listen(floor);
        var prop = DynamicBox("Prop", new Vector3(0f, 0.5f, 0f), layer: Layers.Prop);
        RunSteps(20);

        PhysicsApi.IgnoreLayerCollision(Layers.Prop, Layers.Ground);
        RunSteps(40);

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
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), layer: Layers.Prop);
        RunSteps(300);
        Assert.True(crate.IsSleeping);

        if (byLayers)
            PhysicsApi.IgnoreLayerCollision(Layers.Water, Layers.Prop);
        else
            crate.DetectCollisions = false;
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
        ghost.DetectCollisions = false;

        RunSteps(60);

        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Empty(journal.Entries);
    }
}
