using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Player;

/// <summary>
/// A foot marker inside a character model: the pivot the walker turns about while this foot stands, and the
/// probe that tells what the foot stands on.
/// </summary>
public sealed class LegPivotPoint : Behaviour
{
    public enum Side
    {
        Left = 0,
        Right = 1,
    }

    public enum GroundType
    {
        Normal = 0,
        Moving = 1,
        None = 100,
    }

    /// <summary>What the ground ray below a foot found: whether it hit, and where.</summary>
    public readonly record struct HitData(bool IsHit, Vector3 HitPoint);

    public const string GroundTag = "Ground";
    public const string MovingGroundTag = "MovingGround";

    private const float RayStartHeight = 2.5f;
    private const float RayLength = 5.5f;
    private const float ProbeDepth = 2f;
    private const float ProbeRadius = 0.2f;

    private const float StepParticleDelay = 0.125f;
    private static readonly int s_groundMask = 1 << GameLayers.Ground;

    // Shared by every leg: probes run one at a time on the main thread and their results are read at once.
    // It grows whenever a probe fills it, so a crowd around the foot can never push the ground out of it.
    private static Collider[] s_overlaps = new Collider[32];

    public Side LegSide;

    private ParticleSystem? m_stepParticle;
    // Game seconds until the delayed step puff plays; a countdown rather than a sequence, because every step
    // starts one and a walking frame must not allocate.
    [NonSerialized] private float m_stepParticleIn = -1f;

    public Vector3 GetPivotPoint() => Transform.Position;

    /// <summary>
    /// The first "Ground"-layer surface below the foot, probing from a little above it so that a foot that has
    /// sunk into a slope still finds the surface; <paramref name="fallback"/> when there is none in reach.
    /// </summary>
    public Vector3 HitpointToGround(Vector3 fallback)
    {
        var ground = RaycastGround();
        return ground.IsHit ? ground.HitPoint : fallback;
    }

    /// <summary>The ground ray of <see cref="HitpointToGround"/>: whether it met a "Ground"-layer surface, and where.</summary>
    public HitData RaycastGround()
    {
        var origin = GetPivotPoint() + Vector3.UnitY * RayStartHeight;
        return Physics.Raycast(origin, -Vector3.UnitY, out var hit, RayLength, s_groundMask)
            ? new HitData(true, hit.Point)
            : new HitData(false, Vector3.Zero);
    }

    /// <summary>
    /// The solid colliders around the foot, down to 2 units below it, in the physics query's order. Trigger
    /// volumes are nothing to stand on and are left out.
    /// </summary>
    public ReadOnlySpan<Collider> GetOverlappingColliders() => OverlappingCollidersAt(GetPivotPoint());

    private static ReadOnlySpan<Collider> OverlappingCollidersAt(Vector3 top)
    {
        var bottom = top - Vector3.UnitY * ProbeDepth;
        int count;
        while ((count = Physics.OverlapCapsuleNonAlloc(top, bottom, ProbeRadius, s_overlaps, Physics.AllLayers,
                   QueryTriggerInteraction.Ignore)) == s_overlaps.Length)
            s_overlaps = new Collider[s_overlaps.Length * 2];
        return s_overlaps.AsSpan(0, count);
    }

    public GroundType IntersectsGroundType() => GroundTypeAt(GetPivotPoint());

    /// <summary>What a foot planted at <paramref name="point"/> would stand on, by the same probe as a leg's own.</summary>
    public static GroundType GroundTypeAt(Vector3 point)
    {
        foreach (var collider in OverlappingCollidersAt(point))
        {
            if (collider.CompareTag(GroundTag))
                return GroundType.Normal;
            if (collider.CompareTag(MovingGroundTag))
                return GroundType.Moving;
        }
        return GroundType.None;
    }

    public GameObject? GetIntersectingMovingGroundObject()
    {
        foreach (var collider in GetOverlappingColliders())
            if (collider.CompareTag(MovingGroundTag))
                return collider.GameObject;
        Log.Error("Moving platform shit fucked up!");
        return null;
    }

    public void PlayStepParticle() => DelayStepParticle();

    public void DelayStepParticle() => m_stepParticleIn = StepParticleDelay;

    protected override void Update()
    {
        if (m_stepParticleIn < 0f)
            return;
        m_stepParticleIn -= Time.DeltaTime;
        if (m_stepParticleIn >= 0f)
            return;
        if (m_stepParticle.IsAlive())
            m_stepParticle.Play();
    }

    // A leg switched off with its model forgets a puff it had not played yet, as a stopped sequence would.
    protected override void OnDisable() => m_stepParticleIn = -1f;
}
