/*
 * Assigns the configured velocity once on entry, replacing the body's previous velocity instead of
 * adding to it.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Game.World;

/// <summary>A volume that sets the velocity of every body entering it.</summary>
public sealed class ChangeVelocityOnArea : Behaviour, ITriggerListener
{
    private Vector3 m_velocity = Vector3.Zero;
    private GameObject?[] m_ignoreObjects = [];

    public void OnTriggerEnter(Collider other)
    {
        // The match is on the collider's own object, so listing a parent does not exempt its
        // children.
        if (Array.IndexOf(m_ignoreObjects, other.GameObject) >= 0)
            return;
        var body = other.GameObject.GetComponent<Rigidbody>();
        if (body is not null)
            body.Velocity = m_velocity;
    }
}
