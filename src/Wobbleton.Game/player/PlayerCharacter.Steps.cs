using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Player;

// Steps: every tap plants the other foot; standing still too long makes the walker hop on the spot.
public sealed partial class PlayerCharacter
{
    // A press makes exactly one of the two: delayed down when held, up when released sooner. Either is a tap.
    private void OnInputDelayedDown() => Tap();

    private void OnInputUp() => Tap();

    private void Tap()
    {
        if (InSpecial || !Walking)
            return;
        if (State == GameState.WaitingForStart)
            GameManager.Instance?.SwitchToPlayIfDue();
        SwitchLeg(false);
        RunTapCheck();
    }

    /// <summary>One step: the other foot becomes the pivot, unless it finds nothing to stand on.</summary>
    public void SwitchLeg(bool initial)
    {
        if (State != GameState.Ingame || CurrentLeg is null)
            return;
        if (!initial)
        {
            CurrentLeg = CurrentLeg == m_legLeft ? m_legRight : m_legLeft;
            CurrentLeg!.DelayStepParticle();
            AudioController?.PlayStep();
        }
        if (CurrentLeg!.IntersectsGroundType() == LegPivotPoint.GroundType.None)
        {
            Die(DeathCause.NotOnGround);
            return;
        }
        m_animController?.PlayHop(walkHop: true);
        // 9 steps in 100 add an extra footstep sound.
        if (GameRandom.Range(0, 100) > 90)
            AudioController?.PlayRandomFootstep();
        UpdateParentingGround();
        SaveRevivePoint(false);
        m_hopTimer = 0f;
        StopHop();
    }

    /// <summary>Taps that come quickly enough raise the swing speed, up to its cap.</summary>
    public void RunTapCheck()
    {
        if (m_tapTimer <= m_runTapMaxInterval)
        {
            m_currentMaxRotationSpeed = Math.Clamp(m_currentMaxRotationSpeed + m_rotationSpeedAddPerQuickTap,
                -m_maxRotationSpeed, m_maxRotationSpeed);
        }
        m_tapTimer = 0f;
    }

    /// <summary>Rides the moving ground the standing foot is on, and nothing else.</summary>
    public void UpdateParentingGround()
    {
        Transform.SetParent(null);
        if (CurrentLeg is null || CurrentLeg.IntersectsGroundType() != LegPivotPoint.GroundType.Moving)
            return;
        var ground = CurrentLeg.GetIntersectingMovingGroundObject();
        if (ground is not null)
            Transform.SetParent(RideAnchor(ground.Transform));
    }

    public const string RideAnchorName = "RideAnchor";

    /// <summary>
    /// The place on moving ground the walker rides in: a child that undoes the ground's own scale. Moving
    /// ground is sized by its scale (a flat tray is thin and wide), and a walker turning and leaning straight
    /// inside that scale would be sheared into a long sausage. Made the first time the ground is ridden.
    /// </summary>
    private static Transform RideAnchor(Transform ground)
    {
        var anchor = ground.Find(RideAnchorName);
        if (anchor is null)
        {
            anchor = new GameObject(RideAnchorName).Transform;
            anchor.SetParent(ground, false);
        }
        anchor.LocalPosition = Vector3.Zero;
        anchor.LocalRotation = Quaternion.Identity;
        var scale = ground.LocalScale;
        anchor.LocalScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
        return anchor;
    }

    // A ground squashed flat to nothing along an axis has nothing to undo there.
    private static float Inverse(float scale) => scale == 0f ? 1f : 1f / scale;

    /// <summary>
    /// (Re)starts the hop on the spot. One looping sequence plays the still hop again each time the last one
    /// has ended, so a walker left standing hops without a new sequence every frame. A step only pauses the
    /// loop: starting a new sequence at every step would allocate in the walking frame.
    /// </summary>
    private void StartHop()
    {
        m_animController?.PlayHop(walkHop: false);
        m_hopPaused = false;
        if (m_hopRoutine is not { IsRunning: true })
            m_hopRoutine = StartSequence(HopLoop());
    }

    private void StopHop() => m_hopPaused = true;

    private IEnumerator HopLoop()
    {
        while (true)
        {
            // At least one frame between hops, so a model without a hop clip cannot loop within a frame.
            yield return null;
            if (!m_hopPaused && !(m_animController?.IsHopping() ?? false))
                m_animController?.PlayHop(walkHop: false);
        }
    }
}
