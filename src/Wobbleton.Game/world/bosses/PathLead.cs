using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Splines;

namespace Wobbleton.Game.World;

/// <summary>
/// A point that keeps a set way ahead of a chaser along a closed path, for a chasing boss to chase round
/// its loop (or to the end of an open path). It is placed by where the chaser is, never by time, so it waits while the chaser stands
/// (stunned, frozen on the revive page) and can never get so far ahead that the short way round is backwards.
/// </summary>
public sealed class PathLead : Behaviour
{
    private Spline? m_spline;
    private Transform? m_chaser;
    [Min(0)] private float m_leadDistance = 5f;

    protected override void LateUpdate()
    {
        if (m_spline is null || !m_chaser.IsAlive())
            return;
        float length = m_spline.Length;
        if (length <= 0f)
            return;
        float fraction = m_spline.Project(m_chaser.Position) + m_leadDistance / length;
        // Round a loop the lead comes back to its start; at the end of an open path it waits there.
        Transform.Position = m_spline.Evaluate(m_spline.Closed ? fraction - MathF.Floor(fraction) : fraction);
    }
}
