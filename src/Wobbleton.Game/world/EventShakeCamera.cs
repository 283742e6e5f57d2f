using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;

namespace Wobbleton.Game.World;

/// <summary>Shakes the level's camera; called from event lists.</summary>
public sealed class EventShakeCamera : Behaviour
{
    private CameraShakeValues m_values = new();

    public void Activate() => CameraManager.Instance?.Shake(m_values);
}
