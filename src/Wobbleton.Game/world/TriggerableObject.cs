using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Game.World;

/// <summary>Marks an object with a number that triggers can accept, and sets its collider and body up for entering them.</summary>
public sealed class TriggerableObject : Behaviour
{
    private int m_identifierIndex = 0;
    private bool m_isTrigger = true;
    private bool m_isKinematic = true;

    public int IdentifierIndex => m_identifierIndex;

    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.IsTrigger = m_isTrigger;
        var body = GetComponent<Rigidbody>();
        if (body is not null)
            body.IsKinematic = m_isKinematic;
    }
}
