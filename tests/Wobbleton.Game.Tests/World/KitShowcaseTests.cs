using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.World;

/// <summary>The area kit's repeated parts, laid out on the shipped showcase scene.</summary>
public sealed class KitShowcaseTests : IDisposable
{
    private readonly HostWorld m_world = new("KitShowcase");

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Repeated_parts_keep_their_spacing_and_size_on_the_real_pieces()
    {
        m_world.RunFrames(2);

        // The repeater, how many copies its length takes, and the world size of each copy along the repeat axis.
        (string Path, int Copies, float Along)[] cases =
        {
            ("Pieces/Fence/Posts", 4, 0.3f),          // 4.5 long, posts every 1.5 at both ends
            ("Pieces/PicketFence/Pickets", 5, 0.35f), // 4.8 long, every 1.2
            ("Pieces/Road/Dashes", 2, 1.2f),          // 4 long, a dash in each of two stretches
            ("Pieces/Road/Edges", 2, 0.12f),          // one line at each side, whatever the width
            ("Pieces/DumbbellRack/RowLow", 5, 0.16f), // 3 long less 0.15 at each end, every 0.5
        };
        foreach (var (path, copies, along) in cases)
        {
            var repeat = GameObject.Find(path)!.GetComponent<RepeatAlong>()!;
            Assert.True(copies == repeat.Transform.ChildCount, $"{path}: {repeat.Transform.ChildCount} copies");
            foreach (var copy in repeat.Transform.Children)
            {
                float size = SizeAlong(copy.GameObject, repeat.Axis);
                Assert.True(MathF.Abs(size - along) < 0.01f, $"{path}/{copy.GameObject.Name}: {size} along");
            }
        }
    }

    /// <summary>The extent along X (axis 0) or Z of everything <paramref name="copy"/> draws.</summary>
    private static float SizeAlong(GameObject copy, int axis)
    {
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (var mesh in copy.GetComponentsInChildren<MeshRenderer>())
        {
            mesh.GetWorldBounds(out var min, out var max);
            low = MathF.Min(low, axis == 0 ? min.X : min.Z);
            high = MathF.Max(high, axis == 0 ? max.X : max.Z);
        }
        return high - low;
    }

    [Fact]
    public void Laid_out_copies_hold_nothing_but_renderers()
    {
        m_world.RunFrames(2);

        foreach (var repeat in EngineObject.FindObjectsOfType<RepeatAlong>())
        {
            Assert.Empty(repeat.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Single(repeat.GameObject.GetComponents<Behaviour>());
            foreach (var copy in repeat.Transform.Children)
                Assert.All(copy.GameObject.GetComponentsInChildren<Behaviour>(includeInactive: true),
                    b => Assert.IsAssignableFrom<Renderer>(b));
        }
    }
}
