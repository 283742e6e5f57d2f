/*
 * Moves a separate object forward each frame once Initialize has been called, and on reaching the
 * end z stops its sound and clip for good. The revive handler is registered only while this
 * behaviour is enabled, and does nothing once the run is finished.
 */
using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// Drives an object straight ahead along the level (world z) until a set z; a revive puts it 30 units behind
/// the player.
/// </summary>
public sealed class CarFollower : Behaviour
{
    public const float ReviveDistanceBehind = 30f;

    private AudioSource? m_audioSource;
    private GameObject? m_movingObject;
    private GameObject? m_animation;
    private float m_endDistance = 100f;
    private float m_speed = 5f;

    [NonSerialized] private bool m_hasBeenInitialized;
    /// <summary>
    /// Set once at the end and not cleared here, so a finished run cannot be restarted.
    /// </summary>
    [NonSerialized] private bool m_isFinished;
    [NonSerialized] private Action? m_onRevive;

    public bool IsFinished => m_isFinished;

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

    public void Initialize()
    {
        m_hasBeenInitialized = true;
        if (m_audioSource.IsAlive())
            m_audioSource.Play();
    }

    protected override void Update()
    {
        if (!m_hasBeenInitialized || m_isFinished || !m_movingObject.IsAlive())
            return;
        var mover = m_movingObject.Transform;
        // Progress is read from world z while the step follows the object's own forward, so it
        // must face towards +z to arrive. The test precedes the step, so it can overshoot: at
        // speed 5 and 0.02 s frames, 99.95 becomes 100.05 before it stops.
        if (mover.Position.Z < m_endDistance)
        {
            mover.Position += mover.Forward * (Time.DeltaTime * m_speed);
            return;
        }
        m_hasBeenInitialized = false;
        m_isFinished = true;
        if (m_audioSource.IsAlive())
            m_audioSource.Stop();
        WorldObjects.ClipPlayer(m_animation)?.Stop();
    }

    private void OnRevive()
    {
        if (m_isFinished || !m_movingObject.IsAlive() || PlayerCharacter.Instance is not { } player)
            return;
        var p = m_movingObject.Transform.Position;
        // Only z changes: with the player at z 80 the object goes to z 50.
        m_movingObject.Transform.Position = new Vector3(p.X, p.Y, player.Transform.Position.Z - ReviveDistanceBehind);
    }
}
