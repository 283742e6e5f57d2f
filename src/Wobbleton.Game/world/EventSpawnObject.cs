using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>
/// Spawns a copy of a template at a marker, unrotated; called from event lists. Copies come from the pool, so
/// a spawner on a level-long beat reuses the ones that released themselves.
/// </summary>
public sealed class EventSpawnObject : Behaviour
{
    [Required] private GameObject? m_spawnObject;
    [Required] private Transform? m_spawnPos;
    private Vector3 m_spawnOffset = Vector3.Zero;

    public void Activate()
    {
        if (m_spawnObject is null || !m_spawnPos.IsAlive())
            return;
        InstancePool.Current.Spawn(m_spawnObject, m_spawnPos.Position + m_spawnOffset, Quaternion.Identity);
    }
}
