using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// A box (of <see cref="Size"/> around the object, scaled with it) whose part of the baked mesh can be shut:
/// agents plan through it only while this behaviour is enabled on an active object.
/// </summary>
public sealed class NavMeshArea : Behaviour
{
    [Min(0, Exclusive = true)] private Vector3 m_size = Vector3.One;

    [NonSerialized] private int m_index = -1;

    /// <summary>The box's size in the object's frame; it counts at the next bake.</summary>
    public Vector3 Size
    {
        get => m_size;
        set => m_size = Vector3.Max(value, new Vector3(0.01f));
    }

    public bool Open => IsActiveAndEnabled;

    /// <summary>The world box the area covers.</summary>
    public Bounds WorldBox
    {
        get
        {
            var half = Vector3.Abs(m_size * Transform.LossyScale) * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y,
                    (i & 4) == 0 ? -half.Z : half.Z);
                var world = Transform.Position + Vector3.Transform(corner, Transform.Rotation);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The number a baked mesh gives this area's polygons (see <see cref="NavMesh.Area"/>).</summary>
    public int AreaNumber => m_index + 1;

    protected internal override void Awake()
    {
        if (m_index < 0)
            m_index = NavigationSystem.Of(Runtime.Current).AddArea(this);
    }

    protected internal override void OnDestroy() => NavigationSystem.Of(Runtime.Current).RemoveArea(this);
}
