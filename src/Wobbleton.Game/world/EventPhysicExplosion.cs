using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Game.World;

/// <summary>Blows every body within its radius away from the object; called from event lists.</summary>
public sealed class EventPhysicExplosion : Behaviour
{
    [Min(0)] private float m_radius = 3f;
    private float m_force = 100f;

    public void Activate()
    {
        var centre = Transform.Position;
        foreach (var collider in Physics.OverlapSphere(centre, m_radius))
            collider.GameObject.GetComponent<Rigidbody>()?.AddExplosionForce(m_force, centre, m_radius);
    }
}
