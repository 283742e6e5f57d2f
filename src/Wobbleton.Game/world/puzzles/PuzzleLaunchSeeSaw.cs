using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A seesaw resting with its near end up and a ball on its low far end. The walker stepping onto the raised
/// end tips the plank over, and the ball leaves the rising end on a throw aimed at the target, flying as a
/// free body from there. A ball that comes down in the target's catch radius has been launched for good: the
/// catch sounds, plays its particles and invokes its events once, and nothing undoes it. A ball that misses
/// (knocked off its arc) is put back on its seat with the plank raised again, and so is one still flying when
/// the walker is revived, so the seesaw can always be tipped again until it has scored.
/// </summary>
public sealed class PuzzleLaunchSeeSaw : Behaviour, ITriggerListener
{
    public enum SeeSawState
    {
        Ready = 0,
        Tipping = 1,
        Flying = 2,
        Resetting = 3,
        Launched = 4,
    }

    // Time after the throw's own flight time before a ball that has not come down in the target counts as missed.
    private const float MissGraceSeconds = 1.5f;

    private Transform? m_plank;
    [Min(0)] private float m_restAngle = 9f;
    private float m_tippedAngle = -9f;
    [Min(0, Exclusive = true)] private float m_tipSeconds = 0.3f;
    private Rigidbody? m_ball;
    private Transform? m_ballSeat;
    private Transform? m_target;
    [Min(0)] private float m_arcHeight = 2.5f;
    [Min(0, Exclusive = true)] private float m_catchRadius = 0.7f;
    private AudioClipData? m_launchAudio;
    private AudioClipData? m_catchAudio;
    private ParticleSystem?[]? m_catchParticles;
    private EventList m_customEventsOnCatch = new();

    [NonSerialized] private float m_stateTime;
    [NonSerialized] private float m_flightSeconds;
    [NonSerialized] private Action? m_onRevive;

    public SeeSawState State { get; private set; }

    /// <summary>How many times the seesaw has been tipped (a throw that missed and was tried again counts again).</summary>
    public int Launches { get; private set; }

    protected override void OnEnable()
    {
        m_onRevive ??= OnRevive;
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }

    protected override void Start()
    {
        SetPlank(m_restAngle);
        SeatBall();
    }

    public void OnTriggerEnter(Collider other) => TipFor(other);

    // A walker still standing on the raised end when a missed throw has been put back tips it again.
    public void OnTriggerStay(Collider other) => TipFor(other);

    private void TipFor(Collider other)
    {
        if (State != SeeSawState.Ready || !other.CompareTag(PlayerCharacter.PlayerTag)
            || GameManager.Instance?.GameState != GameState.Ingame)
            return;
        Enter(SeeSawState.Tipping);
    }

    protected override void FixedUpdate()
    {
        if (State is SeeSawState.Ready or SeeSawState.Launched)
            return;
        m_stateTime += Time.FixedDeltaTime;
        switch (State)
        {
            case SeeSawState.Tipping:
                SetPlank(MathEx.SmoothStep(m_restAngle, m_tippedAngle, m_stateTime / m_tipSeconds));
                SeatBall();
                if (m_stateTime >= m_tipSeconds)
                    Throw();
                break;
            case SeeSawState.Flying:
                if (BallInTarget())
                    Catch();
                else if (m_stateTime >= m_flightSeconds + MissGraceSeconds)
                    Enter(SeeSawState.Resetting);
                break;
            case SeeSawState.Resetting:
                SetPlank(MathEx.SmoothStep(m_tippedAngle, m_restAngle, m_stateTime / m_tipSeconds));
                SeatBall();
                if (m_stateTime >= m_tipSeconds)
                    Enter(SeeSawState.Ready);
                break;
        }
    }

    private void Throw()
    {
        Launches++;
        Enter(SeeSawState.Flying);
        if (!m_ball.IsAlive() || !m_target.IsAlive())
            return;
        var from = m_ball.Position;
        m_ball.IsKinematic = false;
        m_ball.Velocity = ThrowVelocity(from, m_target.Position, m_arcHeight, Physics.Gravity.Y, out m_flightSeconds);
        m_ball.AngularVelocity = new Vector3(-6f, 0f, 0f);
        WorldSounds.PlayAt(m_launchAudio, from);
    }

    private void Catch()
    {
        Enter(SeeSawState.Launched);
        var at = m_target!.Position;
        WorldSounds.PlayAt(m_catchAudio, at);
        WorldObjects.Play(m_catchParticles);
        m_customEventsOnCatch.Invoke();
    }

    private void OnRevive()
    {
        // A launched ball stays where it scored; anything short of that starts over on the seat.
        if (State == SeeSawState.Launched)
            return;
        Enter(SeeSawState.Ready);
        SetPlank(m_restAngle);
        SeatBall();
    }

    private void Enter(SeeSawState state)
    {
        State = state;
        m_stateTime = 0f;
    }

    private bool BallInTarget()
    {
        if (!m_ball.IsAlive() || !m_target.IsAlive())
            return false;
        var offset = m_ball.Position - m_target.Position;
        // Only on its way down, so a ball rising past the rim on a short arc does not count.
        return m_ball.Velocity.Y <= 0f && offset.Length() <= m_catchRadius;
    }

    private void SetPlank(float angle)
    {
        if (m_plank.IsAlive())
            m_plank.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
    }

    // The ball rides its seat, held still, whenever it is not flying.
    private void SeatBall()
    {
        if (!m_ball.IsAlive() || !m_ballSeat.IsAlive())
            return;
        m_ball.IsKinematic = true;
        m_ball.Velocity = Vector3.Zero;
        m_ball.AngularVelocity = Vector3.Zero;
        m_ball.Position = m_ballSeat.Position;
        m_ball.Rotation = m_ballSeat.Rotation;
    }

    /// <summary>
    /// The start velocity of a free throw from <paramref name="from"/> that peaks <paramref name="arcHeight"/>
    /// above the higher of both ends and comes down through <paramref name="to"/> under gravity
    /// <paramref name="gravityY"/> (negative); <paramref name="seconds"/> is the time it takes.
    /// </summary>
    public static Vector3 ThrowVelocity(Vector3 from, Vector3 to, float arcHeight, float gravityY, out float seconds)
    {
        float g = MathF.Max(-gravityY, 0.01f);
        float peak = MathF.Max(from.Y, to.Y) + MathF.Max(arcHeight, 0.05f);
        float rise = MathF.Sqrt(2f * (peak - from.Y) / g);
        float fall = MathF.Sqrt(2f * (peak - to.Y) / g);
        seconds = rise + fall;
        var across = new Vector3(to.X - from.X, 0f, to.Z - from.Z) / seconds;
        return across + Vector3.UnitY * (g * rise);
    }
}
