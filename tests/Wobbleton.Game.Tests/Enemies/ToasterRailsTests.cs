using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>The rail toaster between its stoppers, woken, with the walker standing to one side of the level.</summary>
public sealed class ToasterRailsTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public ToasterRailsTests() => m_world.Play();

    public void Dispose() => m_world.Dispose();

    private static Transform Mark(string name, float x)
    {
        var mark = new GameObject(name);
        mark.Transform.Position = new Vector3(x, 0f, 6f);
        return mark.Transform;
    }

    [Theory]
    // Beyond the right stopper: the toaster waits at it and does not turn its slot after the walker.
    [InlineData(6f, -2f, 2f, 2f, false)]
    [InlineData(-6f, -2f, 2f, -2f, false)]
    // Between the stoppers: it comes level with the walker and aims at it.
    [InlineData(1f, -2f, 2f, 1f, true)]
    // Stoppers set the other way round hold it all the same.
    [InlineData(6f, 2f, -2f, 2f, false)]
    // Without stoppers the rail has no end.
    [InlineData(6f, null, null, 6f, true)]
    public void The_toaster_follows_the_walker_along_its_rail_no_further_than_its_stoppers(float walkerX,
        float? leftX, float? rightX, float expectedX, bool aims)
    {
        var rail = new GameObject("Rail");
        rail.Transform.Position = new Vector3(0f, 1f, 6f);
        var toaster = new GameObject("Toaster");
        toaster.Transform.SetParent(rail.Transform, false);
        var nose = new GameObject("Nose");
        nose.Transform.SetParent(toaster.Transform, false);
        // The toaster's clip wakes it through its proxy, as the turn-on animation does.
        var proxy = toaster.AddComponent<GenericAnimationProxy>();
        var enemy = rail.AddComponent<ToasterRailsEnemy>();
        Fields.Set(enemy, "m_toaster", toaster.Transform);
        Fields.Set(enemy, "m_weaponNose", nose.Transform);
        if (leftX.HasValue)
            Fields.Set(enemy, "m_leftStopper", Mark("Left", leftX.Value));
        if (rightX.HasValue)
            Fields.Set(enemy, "m_rightStopper", Mark("Right", rightX.Value));
        Fields.Set(enemy, "m_moveSmoothing", 6f);
        proxy.OnAction001();
        Assert.True(enemy.HasBeenInitialized);
        m_world.Player.Transform.Position = new Vector3(walkerX, 0f, 0f);

        m_world.RunSeconds(3f);

        Assert.Equal(expectedX, toaster.Transform.Position.X, 0.05f);
        Assert.Equal(1f, toaster.Transform.Position.Y, 0.001f);
        Assert.Equal(6f, toaster.Transform.Position.Z, 0.001f);
        var towardsWalker = Vector3.Normalize(m_world.Player.Transform.Position - nose.Transform.Position);
        if (aims)
            Assert.True(Vector3.Dot(nose.Transform.Forward, towardsWalker) > 0.99f, $"nose looks along {nose.Transform.Forward}");
        else
            Assert.True(Vector3.Distance(Vector3.UnitZ, nose.Transform.Forward) < 1e-4f, $"nose looks along {nose.Transform.Forward}");
    }

    [Fact]
    public void A_sleeping_toaster_stays_put()
    {
        var rail = new GameObject("Rail");
        rail.Transform.Position = new Vector3(0f, 1f, 6f);
        var toaster = new GameObject("Toaster");
        toaster.Transform.SetParent(rail.Transform, false);
        var enemy = rail.AddComponent<ToasterRailsEnemy>();
        Fields.Set(enemy, "m_toaster", toaster.Transform);
        Fields.Set(enemy, "m_moveSmoothing", 6f);
        m_world.Player.Transform.Position = new Vector3(3f, 0f, 0f);

        m_world.RunSeconds(1f);

        Assert.Equal(0f, toaster.Transform.Position.X, 0.001f);
        Assert.False(enemy.HasBeenInitialized);
    }
}
