using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Game.Audio;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// The push volume at the back end of something long (<c>m_bench</c>, a kinematic body) that the walker shoves
/// along the bench's own +Z over a gap until it spans it. The walker in the volume slides the bench
/// <c>m_pushStep</c> on, eased over <c>m_pushSeconds</c>; it goes no further than <c>m_spanDistance</c> from
/// where it started, where it rests on both banks, so no push can send it into the gap. Reaching there invokes
/// the event list once (the bridge is made) and it stays for good; a revive puts a bench not yet across back
/// where it started.
/// </summary>
public sealed class PuzzlePushBridge : Behaviour, ITriggerListener
{
    private GameObject? m_bench;
    [Min(0, Exclusive = true)] private float m_pushStep = 1.1f;
    [Min(0, Exclusive = true)] private float m_pushSeconds = 0.35f;
    [Min(0, Exclusive = true)] private float m_spanDistance = 4f;
    private AudioClipData? m_pushAudio;
    private AudioClipData? m_spanAudio;
    // Shown until the bridge is made (no revive point is taken on a bench that may still move).
    private GameObject? m_unfinishedObjects;
    private EventList m_customEvents = new();

    [NonSerialized] private Vector3 m_start;
    [NonSerialized] private Rigidbody? m_body;
    [NonSerialized] private float m_travelled;
    [NonSerialized] private float m_from;
    [NonSerialized] private float m_to;
    [NonSerialized] private float m_pushTime;
    [NonSerialized] private bool m_pushing;
    [NonSerialized] private bool m_spanning;
    [NonSerialized] private Action? m_onRevive;

    /// <summary>Whether it has been pushed all the way across.</summary>
    public bool Spanning => m_spanning;

    /// <summary>How far it stands from where it started, along its +Z.</summary>
    public float Travelled => m_travelled;

    protected override void Awake()
    {
        if (!m_bench.IsAlive())
            return;
        m_start = m_bench.Transform.Position;
        m_body = m_bench.GetComponent<Rigidbody>();
    }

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

    public void OnTriggerEnter(Collider other) => TryPush(other);

    public void OnTriggerStay(Collider other) => TryPush(other);

    private void TryPush(Collider other)
    {
        if (m_pushing || m_spanning || !m_bench.IsAlive() || GameManager.Instance?.GameState != GameState.Ingame ||
            !other.CompareTag(PlayerCharacter.PlayerTag))
            return;
        m_pushing = true;
        m_pushTime = 0f;
        m_from = m_travelled;
        m_to = MathF.Min(m_travelled + m_pushStep, m_spanDistance);
        WorldSounds.PlayAt(m_pushAudio, Transform.Position);
    }

    protected override void FixedUpdate()
    {
        if (!m_pushing || !m_bench.IsAlive())
            return;
        m_pushTime += Time.FixedDeltaTime;
        float t = MathF.Min(m_pushTime / m_pushSeconds, 1f);
        float eased = t * t * (3f - 2f * t);
        MoveTo(m_from + (m_to - m_from) * eased);
        if (t < 1f)
            return;
        m_pushing = false;
        if (m_travelled >= m_spanDistance - 1e-4f)
            Span();
    }

    private void Span()
    {
        m_spanning = true;
        if (m_unfinishedObjects.IsAlive())
            m_unfinishedObjects.SetActive(false);
        // The volume that kept revive points off it is gone, and a gone volume tells nobody it was left.
        if (PlayerCharacter.Instance is { } player)
            player.IsInHazardZone = false;
        WorldSounds.PlayAt(m_spanAudio, m_bench!.Transform.Position);
        m_customEvents.Invoke();
    }

    private void MoveTo(float travelled)
    {
        m_travelled = travelled;
        var bench = m_bench!.Transform;
        var position = m_start + Vector3.Transform(new Vector3(0f, 0f, travelled), bench.Rotation);
        if (m_body is { IsKinematic: true })
            m_body.MovePosition(position);
        else
            bench.Position = position;
    }

    private void OnRevive()
    {
        if (m_spanning || !m_bench.IsAlive())
            return;
        m_pushing = false;
        m_travelled = 0f;
        m_bench.Transform.Position = m_start;
        if (m_body.IsAlive())
            m_body.Position = m_start;
    }
}
