using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Camera;

/// <summary>
/// Trails a target on the ground plane, and in height when asked. While the walker is dead or the level has
/// ended it stands still unless told to keep following. A follower whose target is gone removes itself.
/// </summary>
public sealed class FollowTarget : Behaviour
{
    private float m_speed;
    private GameObject? m_target;
    private bool m_forceSetPlayerAsTarget;
    private bool m_followAfterDeath;
    private bool m_followOnYAxis;
    private Vector3 m_offset;
    private bool m_unparentOnStart;
    private bool m_userForcedY;
    private float m_forceYTo;
    private bool m_enabled = true;

    public GameObject? Target => m_target;

    /// <summary>Catch-up rate per second.</summary>
    public float Speed => m_speed;

    // Done on the first frame rather than on creation: leaving the parent while the scene is still
    // being brought to life would reorder the children being walked.
    protected override void Start()
    {
        if (m_forceSetPlayerAsTarget)
            m_target = PlayerFinder.Find()?.GameObject;
        if (m_unparentOnStart)
            Transform.SetParent(null, true);
    }

    public void Initialize(float speed, GameObject? target, bool followAfterDeath, bool followOnYAxis)
    {
        m_speed = speed;
        m_target = target;
        m_followAfterDeath = followAfterDeath;
        m_followOnYAxis = followOnYAxis;
    }

    public void SetEnabled(bool enabled) => m_enabled = enabled;

    /// <summary>Added to the target's position: where, relative to the target, the follower heads.</summary>
    public void SetOffset(Vector3 offset) => m_offset = offset;

    public void SetSpeed(float speed) => m_speed = speed;

    protected override void Update()
    {
        if (!m_target.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        if (!m_enabled || !(m_followAfterDeath || IsPlaying()))
            return;
        var position = Transform.Position;
        var goal = m_target.Transform.Position + m_offset;
        float t = m_speed * Time.DeltaTime;
        position.X = MathEx.Lerp(position.X, goal.X, t);
        position.Z = MathEx.Lerp(position.Z, goal.Z, t);
        if (m_followOnYAxis)
            position.Y = MathEx.Lerp(position.Y, goal.Y, t);
        if (m_userForcedY)
            position.Y = m_forceYTo;
        Transform.Position = position;
    }

    private static bool IsPlaying()
    {
        var state = GameManager.Instance?.GameState ?? GameState.WaitingForStart;
        return state is GameState.Ingame or GameState.WaitingForStart;
    }
}
