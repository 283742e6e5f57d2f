using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Bodies fall, rest and write their poses back to their transforms.</summary>
public sealed class SimulationTests : PhysicsFixture
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        Ground();
        var box = DynamicBox("Crate", new Vector3(0f, 3f, 0f));
        RunSteps(150);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
    }
}
