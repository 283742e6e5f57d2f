using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>An immovable obstacle: the walker touching it is pushed back every frame, with a bump sound at most once a second.</summary>
public sealed class StaticObject : Behaviour, ICollisionListener
{
    public const float BumpSoundGap = 1f;

    private float m_bounceForce = 0.1f;

    [NonSerialized] private bool m_canPlayAudio;
    [NonSerialized] private float m_audioTimer;
    [NonSerialized] private Vector3 m_direction;
    [NonSerialized] private bool m_touching;

    public bool Touching => m_touching;

    private static bool Ingame => GameManager.Instance?.GameState == GameState.Ingame;

    protected override void Start()
    {
        GameObject.Layer = GameLayers.StaticObject;
        var body = GetComponent<Rigidbody>();
        if (body is null)
            return;
        // Frozen rather than kinematic: the walker's kinematic body still meets it in contacts.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.ContinuousCollision = true;
    }

    protected override void Update()
    {
        if (m_audioTimer >= BumpSoundGap)
            m_canPlayAudio = true;
        m_audioTimer += Time.DeltaTime;
        if (!Ingame)
        {
            m_touching = false;
            return;
        }
        var player = PlayerCharacter.Instance;
        if (!m_touching || player is null)
            return;
        player.StopForceMove();
        // A step per frame, as the obstacle has always pushed: not scaled by the frame time.
        player.Transform.Position += m_direction * m_bounceForce;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!Ingame || !collision.Collider.CompareTag(PlayerCharacter.PlayerTag) || collision.ContactCount == 0)
            return;
        var normal = collision.GetContact(0).Normal;
        if (normal.LengthSquared() > 0f)
            m_direction = -Vector3.Normalize(normal);
        if (m_canPlayAudio)
        {
            PlayerCharacter.Instance?.AudioController?.PlayBump();
            m_audioTimer = 0f;
            m_canPlayAudio = false;
        }
    }

    public void OnCollisionStay(Collision collision)
    {
        if (Ingame && collision.Collider.CompareTag(PlayerCharacter.PlayerTag))
            m_touching = true;
    }

    public void OnCollisionExit(Collision collision)
    {
        if (Ingame && collision.Collider.CompareTag(PlayerCharacter.PlayerTag))
            m_touching = false;
    }
}
