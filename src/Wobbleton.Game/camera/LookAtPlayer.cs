using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>
/// Turns its object towards the walker after everything else has moved. The turn is a fraction of the
/// remaining angle per frame, scaled by the time scale, so a fast-forwarded cutscene turns all the way.
/// </summary>
public sealed class LookAtPlayer : Behaviour
{
    private GameObject? m_target;
    private float m_speed;
    private Vector3 m_offset;
    private bool m_active = true;

    public bool Active => m_active;

    protected override void Start() => m_target = PlayerFinder.Find()?.GameObject;

    public void SetActive(bool active) => m_active = active;

    public void SetSpeed(float speed) => m_speed = speed;

    protected override void LateUpdate()
    {
        if (!m_active || !m_target.IsAlive())
            return;
        var direction = m_target.Transform.Position + m_offset - Transform.Position;
        if (direction.LengthSquared() < 1e-10f)
            return;
        var goal = MathEx.LookRotation(direction);
        Transform.Rotation = MathEx.RotationLerp(Transform.Rotation, goal, Time.TimeScale * m_speed);
    }
}
