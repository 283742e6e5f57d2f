using System.Numerics;
using Wobbleton.Engine.Content;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// A ribbon of constant width through a list of points, turned to face the camera; drawn in the material's
/// colour. Points are in world space, or in the object's space when <c>m_useWorldSpace</c> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> m_positions = new();
    [Min(0)] private float m_width = 0.1f;
    private bool m_useWorldSpace = true;
    private bool m_loop;

    public float Width
    {
        get => m_width;
        set => m_width = Math.Max(0f, value);
    }

    public bool UseWorldSpace
    {
        get => m_useWorldSpace;
        set => m_useWorldSpace = value;
    }

    /// <summary>On: the last point joins back to the first.</summary>
    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    /// <summary>Number of points; growing it adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => m_positions.Count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a line cannot have fewer than 0 points");
            if (value < m_positions.Count)
                m_positions.RemoveRange(value, m_positions.Count - value);
            while (m_positions.Count < value)
                m_positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => m_positions[index];

    public void SetPosition(int index, Vector3 position) => m_positions[index] = position;

    /// <summary>Makes the line exactly these points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        m_positions.Clear();
        foreach (var p in positions)
            m_positions.Add(p);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        m_useWorldSpace ? m_positions[index] : Transform.TransformPoint(m_positions[index]);

    private protected override void SetEnabledIn(RenderWorld world, bool enabled) => world.LineRenderers.Set(this, enabled);
}
