/*
 * Blends the object's rotation into the target's by speed times frame time: at speed 15 and a 0.02
 * s frame the blend factor is 0.3. Nothing turns until Start or Initialize sets the flag.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>Eases its object's rotation towards another object's rotation.</summary>
public sealed class RotateTowardsTarget : Behaviour
{
    private bool m_initializeOnStart = true;
    private float m_speed = 15f;
    private GameObject? m_target;
    private bool m_initialized;

    protected override void Start()
    {
        if (m_initializeOnStart)
            m_initialized = true;
    }

    public void Initialize() => m_initialized = true;

    protected override void Update()
    {
        if (m_initialized && m_target.IsAlive())
            Transform.Rotation = MathEx.RotationLerp(Transform.Rotation, m_target.Transform.Rotation, m_speed * Time.DeltaTime);
    }
}
