using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// Once started from the level's events, keeps dropping a deadly object every few seconds for the rest of the
/// level, hovering over the walker while the walker is inside its zone and staying where it was otherwise.
/// </summary>
public sealed class DeadlyObjectDrop : Behaviour
{
    private const float DropInterval = 4f;
    private const float MaxTiltDegrees = 20f;

    private GameObject? m_droppableObject;
    private Collider? m_collider;

    public bool CanDrop { get; private set; }

    public void Activate()
    {
        if (CanDrop)
            return;
        CanDrop = true;
        StartSequence(DropCycle());
    }

    protected override void Update()
    {
        var player = PlayerCharacter.Instance;
        if (!CanDrop || player is null || !m_collider.IsAlive())
            return;
        var at = player.Transform.Position;
        if (m_collider.Bounds.Contains(at))
            Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
    }

    private IEnumerator DropCycle()
    {
        var wait = new WaitForSeconds(DropInterval);
        while (CanDrop)
        {
            yield return wait;
            if (m_droppableObject is null)
                continue;
            var tilt = new Vector3(
                GameRandom.Range(-MaxTiltDegrees, MaxTiltDegrees),
                GameRandom.Range(-MaxTiltDegrees, MaxTiltDegrees),
                GameRandom.Range(-MaxTiltDegrees, MaxTiltDegrees));
            // Pooled: the dropper keeps dropping for the rest of the level.
            InstancePool.Current.Spawn(m_droppableObject, Transform.Position, Transform.Rotation * MathEx.FromEuler(tilt));
        }
    }
}
