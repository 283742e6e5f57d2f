/*
 * Eases the object's world rotation towards the target each frame, then puts locked axes back to
 * the local angles saved by Initialize. Start calls Initialize unless told not to; after Stop, a
 * new Initialize takes the current angles as the locked ones.
 */
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>Turns its object towards a target, about the chosen local axes only.</summary>
public sealed class LookAt : Behaviour
{
    private bool m_initializeOnStart = true;
    private GameObject? m_target;
    private float m_heightOffset;
    private float m_speed;
    private bool m_rotateXAxis = true;
    private bool m_rotateYAxis = true;
    private bool m_rotateZAxis = true;
    private bool m_initialized;
    private Vector3 m_startEuler;

    protected override void Start()
    {
        if (m_initializeOnStart)
            Initialize();
    }

    public void Initialize()
    {
        m_initialized = true;
        m_startEuler = Transform.LocalEulerAngles;
    }

    public void Stop() => m_initialized = false;

    protected override void Update()
    {
        if (!m_initialized || !m_target.IsAlive())
            return;
        var direction = m_target.Transform.Position + new Vector3(0f, m_heightOffset, 0f) - Transform.Position;
        // Within 0.00001 units of the aimed point there is no usable direction, so the rotation is
        // kept.
        if (direction.LengthSquared() < 1e-10f)
            return;
        var goal = MathEx.LookRotation(direction);
        Transform.Rotation = MathEx.RotationLerp(Transform.Rotation, goal, m_speed * Time.DeltaTime);
        if (m_rotateXAxis && m_rotateYAxis && m_rotateZAxis)
            return;
        // The turn above affects all axes, so locked ones are overwritten afterwards, in local
        // space like the saved angles.
        var euler = Transform.LocalEulerAngles;
        if (!m_rotateXAxis)
            euler.X = m_startEuler.X;
        if (!m_rotateYAxis)
            euler.Y = m_startEuler.Y;
        if (!m_rotateZAxis)
            euler.Z = m_startEuler.Z;
        Transform.LocalEulerAngles = euler;
    }
}
