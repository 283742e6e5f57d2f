using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Player;

// Forced moves and the dash: a swipe sends the walker a few units the way the finger moved.
public sealed partial class PlayerCharacter
{
    /// <summary>
    /// World heading in degrees of a swipe: <paramref name="direction"/> is the level input's swipe vector
    /// (from the pointer back to where the press began, screen y up), so the finger moved the other way.
    /// 0 is straight up the screen, 90 to the right, both turned by the camera's yaw.
    /// </summary>
    public static float DashHeading(Vector2 direction, float cameraYaw)
    {
        var moved = -direction;
        return MathF.Atan2(moved.X, moved.Y) * MathEx.Rad2Deg + cameraYaw;
    }

    private void OnSwipe(Vector2 direction)
    {
        if (!Walking || !m_canDoSpecial || State != GameState.Ingame || InFlight)
            return;
        var camera = CameraManager.Instance?.Camera;
        float cameraYaw = camera.IsAlive() ? camera.Transform.EulerAngles.Y : 0f;
        Transform.Rotation = MathEx.FromEuler(0f, DashHeading(direction, cameraYaw), 0f);
        ForceMove(Transform.Forward, m_specialDistance, m_specialSpeed, m_checkParametersAfterDash);
        SpecialCooldownTimer = 0f;
        InSpecial = true;

        foreach (var particles in m_specialParticles)
            if (particles.IsAlive())
                particles.Play();
        AudioController?.PlayDash();
        IngameUIManager.Instance?.SetDashTutorial(false);
    }

    /// <summary>Where a dash ends decides between a fall, a ride on moving ground and a new revive point.</summary>
    private void CheckParametersAfterDash()
    {
        UpdateParentingGround();
        if (CurrentLeg is not null && CurrentLeg.IntersectsGroundType() == LegPivotPoint.GroundType.None)
            Die(DeathCause.NotOnGround);
        else
            SaveRevivePoint(false);
    }

    /// <summary>A forced move that lands as a dash does: over nothing the walker falls, on ground it may revive there.</summary>
    public void ForceMoveAndLand(Vector3 direction, float amount, float speed) =>
        ForceMove(direction, amount, speed, m_checkParametersAfterDash);

    /// <summary>
    /// Moves the walker <paramref name="amount"/> units along <paramref name="direction"/> on the ground plane,
    /// eased by the bump curve, <paramref name="speed"/> times the curve's length per second. The swing stops
    /// meanwhile; <paramref name="actionAfter"/> runs when the move has ended by itself.
    /// </summary>
    public void ForceMove(Vector3 direction, float amount, float speed, Action? actionAfter)
    {
        StopSequence(m_forceMoveRoutine);
        InSpecial = false;
        m_beingForceMoved = true;
        var position = Transform.Position;
        var target = position + direction * amount;
        target.Y = position.Y;
        m_forceMoveRoutine = StartSequence(ForceMoveRoutine(target, speed, actionAfter));
    }

    private IEnumerator ForceMoveRoutine(Vector3 target, float speed, Action? actionAfter)
    {
        m_currentMaxRotationSpeed = 0f;
        float t = 0f;
        var start = Transform.Position;
        while (t <= 1f)
        {
            var end = new Vector3(target.X, Transform.Position.Y, target.Z);
            m_targetPosition = Vector3.Lerp(start, end, m_bumpCurve.Evaluate(t));
            if (CurrentLeg is not null)
                m_rotationPoint = CurrentLeg.GetPivotPoint();
            t += Time.DeltaTime * speed;
            yield return null;
        }
        m_forceMoveRoutine = null;
        InSpecial = false;
        m_currentMaxRotationSpeed = m_initialRotationSpeed;
        m_beingForceMoved = false;
        actionAfter?.Invoke();
    }

    public void StopForceMove()
    {
        // A bump in the air does not stop a flight; a death ends it (Die stops the flight first).
        if (InFlight)
            return;
        // A move cut short (a dash into a wall) gives the swing back as one that runs its course does;
        // otherwise the walker would stand frozen, and quick taps would build up from nothing.
        if (m_beingForceMoved)
            m_currentMaxRotationSpeed = m_initialRotationSpeed;
        StopSequence(m_forceMoveRoutine);
        m_forceMoveRoutine = null;
        InSpecial = false;
        m_beingForceMoved = false;
    }

    public void StopForceMoveIfInSpecial()
    {
        if (InSpecial)
            StopForceMove();
    }
}
