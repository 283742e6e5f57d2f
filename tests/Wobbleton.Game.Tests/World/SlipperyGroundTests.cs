/*
 * Walks a simulated player over a patch of soap and checks where the step takes it. Each test adds
 * the ground and the patch first and calls Play afterwards, then works with the running level. The
 * two walking tests let the walker stand for 0.3 s, tap once and judge the distance or the fall
 * after a fixed simulated time. The third takes no step: it finds the live patch and asks it
 * directly which points it covers.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

/// <summary>Spilt soap: a step that lands on the patch skids on the way the walker was going; one beside it is a plain step.</summary>
public sealed class SlipperyGroundTests
{
    private static void AddSoap(WalkerWorld world, Vector3 at)
    {
        var soap = GameObject.CreateTemplate("Soap");
        soap.Transform.LocalPosition = at;
        soap.AddComponent<SlipperyGround>();
        world.Add(soap);
    }


    [Theory]
    [InlineData(0f, true)]
    [InlineData(3.5f, false)]
    public void A_step_onto_the_soap_skids_on_the_way_the_walker_was_going_and_one_beside_it_does_not(float soapX, bool skids)
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        AddSoap(world, new Vector3(soapX, 0f, 0f));
        world.Play();
        var stood = world.Player.Transform.Position;
        world.RunSeconds(0.3f);

        world.Tap();
        var start = world.Player.Transform.Position;
        // The heading comes from the step itself, as the level shift between standing still and
        // just after the tap. Had the tap moved nobody, normalizing a zero vector would give NaN
        // and the dot product check below would fail.
        var going = Vector3.Normalize(new Vector3(start.X - stood.X, 0f, start.Z - stood.Z));
        // The skid eases out over about 0.45 s.
        world.RunSeconds(0.6f);
        var moved = world.Player.Transform.Position - start;
        moved.Y = 0f;

        if (skids)
        {
            Assert.InRange(moved.Length(), 1.2f, 1.8f);
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), going) > 0.95f, $"skidded {moved}, was going {going}");
        }
        else
            Assert.True(moved.Length() < 0.6f, $"a plain step moved the walker {moved}");
        Assert.Equal(GameState.Ingame, world.Manager.GameState);
    }

    [Fact]
    public void A_skid_that_ends_over_nothing_drops_the_walker()
    {
        using var world = new WalkerWorld();
        // The ledge ends 0.6 from the centre, while a skid measures at least 1.2 in the test
        // above, so the skid has to carry the walker past the edge.
        world.AddGround("Ledge", -0.6f, 0.6f, -0.6f, 0.6f);
        AddSoap(world, Vector3.Zero);
        world.Play();
        world.RunSeconds(0.3f);

        world.Tap();
        world.RunSeconds(0.8f);

        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
        Assert.Contains("dead NotOnGround", world.Audio.Played);
    }

    [Fact]
    public void The_patch_is_the_ellipse_of_its_radii_near_its_own_height()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        AddSoap(world, new Vector3(5f, 0f, 5f));
        world.Play();
        var soap = world.Runtime.Objects.FindObjectOfType<SlipperyGround>(false)!;

        Assert.True(soap.Covers(new Vector3(6.2f, 0f, 5f)));
        Assert.True(soap.Covers(new Vector3(5f, 0.3f, 5.95f)));
        // Offsets of 1 in X and 0.8 in Z are each smaller than the 1.2 and 0.95 accepted above, so
        // a rectangle would take this point in; only the rounded corner of an ellipse leaves it
        // out.
        Assert.False(soap.Covers(new Vector3(6f, 0f, 5.8f)));
        Assert.False(soap.Covers(new Vector3(5f, 1f, 5f)));
    }
}
