using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.World;

/// <summary>
/// The repository's Ramp as a walker's foot meets it: anywhere on its slope a foot stands on ground and takes
/// the slope's height there, so a climbing street or a plank up to a table can be walked step by step.
/// </summary>
public sealed class RampGroundTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public RampGroundTests()
    {
        GameWiring.RegisterGameTypes();
        m_world.Runtime.TemplateSource = new ContentLibrary(GameWiring.DefaultContentRoot);
    }

    public void Dispose() => m_world.Dispose();

    // A ramp 2 wide climbing 1 over its 4 units of length, from z = -2 to z = 2, its floor at y = 0.
    [Theory]
    [InlineData(0f, -1.5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.8f, 1.5f, true)]
    [InlineData(1.4f, 0f, false)]
    [InlineData(0f, 2.4f, false)]
    public void A_foot_on_a_ramp_stands_on_its_slope_at_the_slope_height(float x, float z, bool onRamp)
    {
        var original = Templates.Load("Ramp") ?? throw new InvalidOperationException("no template Ramp");
        original.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        EngineObject.Instantiate(original, Vector3.Zero, Quaternion.Identity);
        float slope = (z + 2f) / 4f;
        var leg = new GameObject("Leg").AddComponent<LegPivotPoint>();
        leg.Transform.Position = new Vector3(x, slope + 0.02f, z);
        m_world.RunFrames(1);
        var fallback = new Vector3(x, -5f, z);

        Assert.Equal(onRamp ? LegPivotPoint.GroundType.Normal : LegPivotPoint.GroundType.None, leg.IntersectsGroundType());
        Assert.Equal(onRamp ? slope : fallback.Y, leg.HitpointToGround(fallback).Y, 0.05f);
    }
}
