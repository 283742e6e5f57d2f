using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>
/// Stands a table top on its legs: each leg in <c>m_legs</c> goes under the corner its placed position points
/// to, its middle <c>m_inset</c> in from both edges, <c>m_thickness</c> thick, reaching from the underside of
/// the top down to the floor at world height <c>m_floorHeight</c>. The sizes are in world units whatever the
/// table's scale, so a level scales the table and the legs follow. The table is a Block (its position the
/// middle of its top face, its scale its size) that is never tilted; the legs are TableLegs hanging from their
/// position.
/// </summary>
public sealed class TableLegs : Behaviour
{
    private Transform?[]? m_legs;
    [Min(0, Exclusive = true)] private float m_thickness = 0.45f;
    [Min(0)] private float m_inset = 0.4f;
    private float m_floorHeight = -8f;

    protected override void Awake()
    {
        if (m_legs is null)
            return;
        var size = Transform.LossyScale;
        float length = Transform.Position.Y - size.Y - m_floorHeight;
        foreach (var leg in m_legs)
        {
            if (!leg.IsAlive())
                continue;
            // A top at or below the floor has no room for legs.
            if (length <= 0f)
            {
                leg.GameObject.SetActive(false);
                continue;
            }
            var corner = leg.LocalPosition;
            leg.LocalPosition = new Vector3(
                MathF.Sign(corner.X) * (0.5f - m_inset / size.X), -1f, MathF.Sign(corner.Z) * (0.5f - m_inset / size.Z));
            leg.LocalScale = new Vector3(m_thickness / size.X, length / size.Y, m_thickness / size.Z);
        }
    }
}
