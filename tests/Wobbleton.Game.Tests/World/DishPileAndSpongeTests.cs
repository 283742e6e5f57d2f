using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.World;

/// <summary>
/// The repository's DishPile and Sponge as a walker's foot meets them: the pile is round ground, solid as far as
/// its plates reach and no further; the sponge is moving ground bobbing in its dishwater.
/// </summary>
public sealed class DishPileAndSpongeTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public DishPileAndSpongeTests()
    {
        GameWiring.RegisterGameTypes();
        m_world.Runtime.TemplateSource = new ContentLibrary(GameWiring.DefaultContentRoot);
    }

    public void Dispose() => m_world.Dispose();

    private static GameObject Place(string template, Vector3 top, Vector3 size)
    {
        var original = Templates.Load(template) ?? throw new InvalidOperationException("no template " + template);
        original.Transform.LocalScale = size;
        return EngineObject.Instantiate(original, top, Quaternion.Identity);
    }

    private static LegPivotPoint Foot(Vector3 at)
    {
        var leg = new GameObject("Leg").AddComponent<LegPivotPoint>();
        leg.Transform.Position = at;
        return leg;
    }

    // A pile two across: its edge is 1 from the middle. A foot feels ground 0.2 beyond its own point, but takes
    // its height only from a pile right under it; a square of that size would still hold a foot at its corner.
    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0.9f, 0f, true, true)]
    [InlineData(0f, -1.1f, true, false)]
    [InlineData(0.9f, 0.9f, false, false)]
    [InlineData(1.3f, 0f, false, false)]
    public void A_foot_stands_on_a_dish_pile_within_its_round_edge_and_at_the_top_plate(float x, float z, bool onPile,
        bool underFoot)
    {
        Place("DishPile", new Vector3(0f, 1.2f, 0f), new Vector3(2f, 2.8f, 2f));
        var foot = Foot(new Vector3(x, 1.25f, z));
        m_world.RunFrames(1);
        var fallback = new Vector3(x, -5f, z);

        Assert.Equal(onPile ? LegPivotPoint.GroundType.Normal : LegPivotPoint.GroundType.None, foot.IntersectsGroundType());
        Assert.Equal(underFoot ? 1.2f : fallback.Y, foot.HitpointToGround(fallback).Y, 0.01f);
    }

    [Fact]
    public void A_sponge_is_moving_ground_that_bobs_down_and_comes_back_up()
    {
        var sponge = Place("Sponge", new Vector3(0f, -1f, 0f), new Vector3(0.9f, 0.35f, 0.9f));
        var foot = Foot(new Vector3(0f, -0.95f, 0f));
        m_world.RunFrames(1);

        Assert.Equal(LegPivotPoint.GroundType.Moving, foot.IntersectsGroundType());
        var lowest = sponge.Transform.Position.Y;
        for (int frame = 0; frame < 160; frame++)
        {
            m_world.RunFrames(1);
            lowest = MathF.Min(lowest, sponge.Transform.Position.Y);
        }
        Assert.InRange(lowest, -1.2f, -1.15f);
        Assert.Equal(-1f, sponge.Transform.Position.Y, 0.02f);
    }
}
