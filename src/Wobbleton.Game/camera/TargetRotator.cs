using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Camera;

/// <summary>Eases its object round so that it looks the way from the walker to a target.</summary>
public sealed class TargetRotator : Behaviour
{
    private GameObject? m_target;
    private bool m_active;
    private float m_rotateSpeed = 3f;
#pragma warning disable IDE1006 // the game's own name for the last direction used
    private Vector3 dir;
#pragma warning restore IDE1006

    public Quaternion TargetRotation { get; private set; } = Quaternion.Identity;

    public bool Active => m_active;

    public GameObject? Target => m_target;

    public void SetActive(bool active) => m_active = active;

    public void SetTarget(GameObject? target) => m_target = target;

    protected override void Update()
    {
        if (!m_active || !m_target.IsAlive())
            return;
        var player = PlayerCharacter.Instance;
        if (player is null)
            return;
        dir = m_target.Transform.Position - player.Transform.Position;
        // Standing on the target gives no direction to look along; keep the last one.
        if (dir.LengthSquared() > 1e-10f)
            TargetRotation = MathEx.LookRotation(dir);
        Transform.Rotation = MathEx.RotationLerp(Transform.Rotation, TargetRotation, Time.SmoothDeltaTime * m_rotateSpeed);
    }
}
