using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Player;

// Death, the revive point and revival, and carrying one object.
public sealed partial class PlayerCharacter
{
    private const float DeathImpulse = 7f;
    private const float HitSpin = 10f;
    private const float ReviveDashBonus = 100f;

    // A body this far below the lowest collider of the level has fallen off the world; it is stopped there
    // rather than simulated falling for the rest of the level. The death it died is not touched.
    public const float FallenOffTheWorldDepth = 50f;

    private static readonly CameraShakeValues s_fallShake = new(0.2f, 1f);

    // A stand counts as clear of the edge when there is ground this far from the walker all round: a step
    // or two in any direction, so the first steps after a revive cannot fall.
    public const float ReviveClearance = 1f;
    private const int ClearanceProbes = 8;

    private readonly ReviveStands m_reviveStands = new();

    /// <summary>Set by the hazard zones the walker stands in; no revive point is taken there.</summary>
    public bool IsInHazardZone { get; set; }

    public bool IsCarryingObject { get; private set; }

    public ICarriable? CarryObject { get; private set; }

    public Vector3 RevivePoint => m_revivePoint;

    /// <summary>The walker's rotation at its revive point, as Euler degrees.</summary>
    public Vector3 ReviveRotation => MathEx.ToEuler(m_reviveRotation);

    /// <summary>Ends the try. A walker already dead or finished only loses its running dash.</summary>
    public void Die(DeathCause cause)
    {
        if (Walking)
            Transform.SetParent(null);
        bool wasFlying = InFlight;
        StopFlight();
        StopForceMove();
        var state = State;
        if (state is GameState.LevelEnd or GameState.WaitingForRevive)
            return;
        StopHop();
        GameManager.Instance?.OnLevelFailed(cause);
        if (m_rb is not null)
            m_rb.Interpolation = RigidbodyInterpolation.Interpolate;
        switch (cause)
        {
            case DeathCause.NotOnGround:
                // Pushed down at the standing foot, the walker tips over the edge.
                if (m_rb is not null)
                {
                    m_rb.IsKinematic = false;
                    var foot = CurrentLeg?.GetPivotPoint() ?? Transform.Position;
                    m_rb.AddForceAtPosition(-Vector3.UnitY * DeathImpulse, foot, ForceMode.Impulse);
                }
                CameraManager.Instance?.Shake(s_fallShake);
                ReportAchievement("ImFine");
                break;
            case DeathCause.Burnt:
                ResetTilt();
                ReportAchievement("Toasty");
                break;
            case DeathCause.Squished:
                ReportAchievement("Splat");
                break;
            case DeathCause.Hit:
                if (m_rb is not null)
                {
                    m_rb.IsKinematic = false;
                    m_rb.AngularVelocity = new Vector3(GameRandom.Range(-HitSpin, HitSpin),
                        GameRandom.Range(-HitSpin, HitSpin), GameRandom.Range(-HitSpin, HitSpin));
                    m_rb.AddForceAtPosition(Vector3.UnitY * DeathImpulse, Transform.Position, ForceMode.Impulse);
                }
                ReportAchievement("Ouch");
                break;
        }
        // Killed in the air, it falls rather than hang where the flight stopped.
        if (wasFlying && m_rb is not null)
        {
            m_rb.IsKinematic = false;
            m_rb.WakeUp();
        }
        AudioController?.PlayDead(cause);
        m_animController?.PlayDie(cause);
    }

    /// <summary>The height below which the walker and its loose parts count as fallen off the world.</summary>
    public float FallenOffTheWorldHeight => m_fallenOffTheWorldHeight;

    /// <summary>Measured once at level start: the lowest point of the level's solid colliders, or of the walker.</summary>
    private void MeasureTheWorld()
    {
        float lowest = Transform.Position.Y;
        foreach (var collider in FindObjectsOfType<Collider>())
            if (!collider.IsTrigger && !collider.Transform.IsChildOf(Transform))
                lowest = MathF.Min(lowest, collider.Bounds.Min.Y);
        m_fallenOffTheWorldHeight = lowest - FallenOffTheWorldDepth;
    }

    /// <summary>Stops simulating <paramref name="body"/> once it has fallen below <paramref name="height"/>.</summary>
    internal static void StopIfFallenBelow(Rigidbody body, float height)
    {
        if (!body.IsAlive() || body.IsKinematic || body.Position.Y >= height)
            return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    private void StopWhatFellOffTheWorld()
    {
        if (m_rb is not null)
            StopIfFallenBelow(m_rb, m_fallenOffTheWorldHeight);
        m_animController?.StopPartsFallenBelow(m_fallenOffTheWorldHeight);
    }

    private static void ReportAchievement(string achievement) =>
        Runtime.Current.Services.Get<IAchievementReporter>()?.ReportAchievement(achievement);

    /// <summary>
    /// Remembers where the walker stands as the place to revive. Unless <paramref name="forced"/>, only a safe
    /// stand counts: plain ground, outside hazard zones, not in a forced move.
    /// </summary>
    public void SaveRevivePoint(bool forced)
    {
        if (!forced)
        {
            if (IsInHazardZone || InSpecial || m_beingForceMoved)
                return;
            if (CurrentLeg is null || CurrentLeg.IntersectsGroundType() != LegPivotPoint.GroundType.Normal)
                return;
        }
        m_revivePoint = Transform.Position;
        m_reviveRotation = Transform.Rotation;
        m_reviveLeg = CurrentLeg;
        // A stand the level itself asks for is taken as it is, whatever lies around it.
        if (forced)
            m_reviveStands.Clear();
        m_reviveStands.Add(m_revivePoint, m_reviveRotation, m_reviveLeg,
            forced ? ClearanceProbes : Clearance(m_revivePoint), ClearanceProbes);
    }

    /// <summary>How many of the probes in a ring around <paramref name="stand"/> find plain ground.</summary>
    private static int Clearance(Vector3 stand)
    {
        int clear = 0;
        for (int i = 0; i < ClearanceProbes; i++)
        {
            float angle = i * (MathF.Tau / ClearanceProbes);
            var probe = stand + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * ReviveClearance;
            if (LegPivotPoint.GroundTypeAt(probe) == LegPivotPoint.GroundType.Normal)
                clear++;
        }
        return clear;
    }

    /// <summary>Where a revive puts the walker: its newest stand with ground all round, if not far back.</summary>
    private void ChooseRevivePoint()
    {
        if (!m_reviveStands.TryGetBest(out var position, out var rotation, out var leg))
            return;
        m_revivePoint = position;
        m_reviveRotation = rotation;
        m_reviveLeg = leg;
    }

    /// <summary>
    /// Back upright at the revive point, on the leg it stood on there, waiting for the next tap. The revive
    /// point is the newest safe stand with ground all round, a few steps back from the edge if need be.
    /// </summary>
    public void Revive()
    {
        if (m_rb is not null)
        {
            m_rb.Interpolation = RigidbodyInterpolation.None;
            m_rb.Velocity = Vector3.Zero;
            m_rb.AngularVelocity = Vector3.Zero;
            m_rb.IsKinematic = true;
        }
        ChooseRevivePoint();
        CurrentLeg = m_reviveLeg ?? m_legRight;
        m_targetPosition = m_revivePoint;
        Transform.Position = m_revivePoint;
        Transform.Rotation = m_reviveRotation;
        Transform.Rotation = MathEx.FromEuler(0f, Transform.EulerAngles.Y, 0f);
        if (m_rb is not null)
        {
            // A teleport, not a move: the body must not sweep through the level on its way back. Each setter
            // keeps the body's other half of the pose, so the rotation goes first.
            var upright = Transform.Rotation;
            m_rb.Rotation = upright;
            m_rb.Position = m_revivePoint;
        }
        if (CurrentLeg is not null)
            m_rotationPoint = CurrentLeg.GetPivotPoint();

        m_animController?.Revive();
        m_animController?.PlayIdle();
        if (m_reviveParticle.IsAlive())
            m_reviveParticle.Play();
        SpecialCooldownTimer += ReviveDashBonus;
        UpdateParentingGround();
        GameManager.Instance?.SetGameState(GameState.WaitingForStart);
    }

    /// <summary>Picks up <paramref name="carriable"/>; only while playing.</summary>
    public void StartCarry(ICarriable carriable)
    {
        if (State != GameState.Ingame)
            return;
        CarryObject = carriable;
        IsCarryingObject = true;
    }

    /// <summary>The carried object has been delivered.</summary>
    public void EndCarry()
    {
        if (CarryObject is not null && (CarryObject is not EngineObject engineObject || engineObject.IsAlive()))
            CarryObject.EndCarry();
        CarryObject = null;
        IsCarryingObject = false;
    }
}
