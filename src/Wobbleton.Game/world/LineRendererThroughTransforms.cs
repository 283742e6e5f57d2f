/*
 * Start sizes the line to the list of points, and Update then copies their positions into it each
 * frame.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.World;

/// <summary>Keeps its line drawn through a list of objects as they move: ropes, cables, leashes.</summary>
public sealed class LineRendererThroughTransforms : Behaviour
{
    private Transform?[] m_points = Array.Empty<Transform?>();

    [NonSerialized] private LineRenderer? m_lineRenderer;

    protected override void Start()
    {
        m_lineRenderer = GetComponent<LineRenderer>();
        if (m_lineRenderer is null)
            return;
        m_lineRenderer.PositionCount = m_points.Length;
        // Fills in the points at once, so the line is not left with unset positions until the next
        // update.
        Update();
    }

    protected override void Update()
    {
        if (m_lineRenderer is null)
            return;
        // The smaller count keeps both indexes in range if the line's point count is changed
        // elsewhere.
        int count = Math.Min(m_points.Length, m_lineRenderer.PositionCount);
        for (int i = 0; i < count; i++)
            if (m_points[i].IsAlive())
                m_lineRenderer.SetPosition(i, m_points[i]!.Position);
    }
}
