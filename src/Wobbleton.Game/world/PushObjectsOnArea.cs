using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A volume that carries what is inside along, like a conveyor: positions move directly every frame, after
/// all updates; it is not a physics force. The push is along the world's axes, or along the volume's own when
/// it turns with the volume (a gust from a machine that swings round).
/// </summary>
public sealed class PushObjectsOnArea : Behaviour, ITriggerListener
{
    private Vector3 m_pushForce = Vector3.Zero;
    private bool m_onlyAffectPlayer = false;
    private bool m_turnWithArea = false;
    private GameObject?[] m_ignoreObjects = [];

    private readonly HashSet<GameObject> m_objectsInArea = new();

    public IReadOnlyCollection<GameObject> ObjectsInArea => m_objectsInArea;

    public void OnTriggerEnter(Collider other)
    {
        var pushed = Pushed(other);
        if (pushed is not null)
            m_objectsInArea.Add(pushed);
    }

    public void OnTriggerExit(Collider other)
    {
        var pushed = Pushed(other);
        if (pushed is not null)
            m_objectsInArea.Remove(pushed);
    }

    // A volume switched off hears no exits, so it forgets who was inside; switched on again, what stands in it
    // enters anew. Otherwise a walker that left meanwhile would be carried along wherever it is.
    protected override void OnDisable() => m_objectsInArea.Clear();

    /// <summary>The object a collider in the volume stands for: the walker for any of its parts, or none when ignored.</summary>
    private GameObject? Pushed(Collider other)
    {
        bool isPlayer = other.CompareTag(PlayerCharacter.PlayerTag);
        if (m_onlyAffectPlayer)
            return isPlayer ? PlayerCharacter.Instance?.GameObject : null;
        if (Array.IndexOf(m_ignoreObjects, other.GameObject) >= 0)
            return null;
        return isPlayer ? PlayerCharacter.Instance?.GameObject : other.GameObject;
    }

    protected override void LateUpdate()
    {
        var push = m_turnWithArea ? Transform.TransformDirection(m_pushForce) : m_pushForce;
        var step = push * Time.DeltaTime;
        foreach (var pushed in m_objectsInArea)
            if (pushed.IsAlive())
                pushed.Transform.Position += step;
    }
}
