using System.Numerics;
using System.Runtime.InteropServices;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// A contact between two colliders, seen from one of them. The physics world reuses these objects between
/// callbacks, so a listener must copy what it needs instead of keeping the object.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> m_contacts = new(4);

    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other body's object, or the other collider's object when it has no body.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>Velocity of this collider's surface minus the other's at the first contact point.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => m_contacts.Count;

    /// <summary>The contact points; empty when the contact has ended.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => CollectionsMarshal.AsSpan(m_contacts);

    public ContactPoint GetContact(int index) => m_contacts[index];

    internal void Reset(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        m_contacts.Clear();
    }

    internal void AddContact(in ContactPoint contact) => m_contacts.Add(contact);
}
