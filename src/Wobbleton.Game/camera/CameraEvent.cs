using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>One shot of a camera sequence: a pose marker, how long to hold it and how fast to get there.</summary>
public class CameraEvent : Behaviour
{
    private EngineCamera? m_camera;
    [Min(0)] private float m_duration;
    [Min(0)] private float m_speed = 30f;

    /// <summary>Seconds of game time to hold this shot before the next one.</summary>
    public float Duration => m_duration;

    protected override void Start() => CameraMarker.SwitchOff(m_camera);

    /// <summary>Makes this shot the camera manager's target.</summary>
    public void Activate()
    {
        var manager = CameraManager.Instance;
        var pose = GetCameraWorldData();
        if (manager is null || pose is null)
            return;
        manager.SetTargetData(pose);
        manager.SetCameraSpeed(m_speed);
    }

    /// <summary>The marker's world pose as a new record; none (and logged) without a marker.</summary>
    public PositionRotationPair? GetCameraWorldData()
    {
        if (m_camera.IsAlive())
            return PositionRotationPair.Of(m_camera.Transform);
        Log.Error($"Camera event {GameObject.Path} has no camera");
        return null;
    }

    /// <summary>Uses <paramref name="marker"/> as this shot's pose, with its rendering switched off.</summary>
    protected void UseMarker(EngineCamera marker)
    {
        m_camera = marker;
        CameraMarker.SwitchOff(marker);
    }
}
