using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// A toaster on a rail across the level: woken, it slides sideways after the player between its stoppers,
/// aims its slot at the player and fires toast between rests, only while the game is in play.
/// </summary>
public sealed class ToasterRailsEnemy : Behaviour
{
    private Transform? m_toaster;
    private Transform? m_weaponNose;
    private GameObject? m_toastPrefab;
    private Transform? m_leftStopper;
    private Transform? m_rightStopper;
    private AudioClipData? m_toastShoot;
    private GameObject? m_toasterAnimation;
    private string m_toasterSleeping = "";
    private string m_toasterTurnOn = "";
    private string m_toasterPreAttack = "";
    private string m_toasterTurnOff = "";
    private float m_delayBetweenAttacks = 2f;
    private float m_shootingPower = 5f;
    private float m_aimOffset;
    private GenericAnimationProxy? m_animProxy;
    private float m_moveSmoothing = 0.5f;

    [NonSerialized] private bool m_hasBeenInitialized;
    [NonSerialized] private bool m_turningOn;
    /// <summary>
    /// Seconds since the last fire action, counted only while awake with a player present.
    /// </summary>
    [NonSerialized] private float m_time;
    [NonSerialized] private Action? m_awake;
    [NonSerialized] private Action? m_fire;
    [NonSerialized] private Action? m_sound;

    public bool HasBeenInitialized => m_hasBeenInitialized;

    protected override void OnEnable()
    {
        m_animProxy ??= GetComponentInChildren<GenericAnimationProxy>();
        if (m_animProxy is null)
            return;
        m_awake ??= () => m_hasBeenInitialized = true;
        m_fire ??= () =>
        {
            m_time = 0f;
            if (InPlay)
                Shoot();
        };
        m_sound ??= PlayShootSound;
        m_animProxy.OnAction01.Add(m_awake);
        m_animProxy.OnAction02.Add(m_fire);
        m_animProxy.OnAction03.Add(m_sound);
    }

    protected override void OnDisable()
    {
        // The three delegates are created together, so checking m_awake covers them all.
        if (m_animProxy is null || m_awake is null)
            return;
        m_animProxy.OnAction01.Remove(m_awake);
        m_animProxy.OnAction02.Remove(m_fire!);
        m_animProxy.OnAction03.Remove(m_sound!);
    }

    // An initializer active from the start asks for waking before the body's player has started its default
    // clip, which would cut the waking short and leave the toaster asleep for ever: the first frame wakes it again.
    protected override void Start() => Play(m_turningOn ? m_toasterTurnOn : m_toasterSleeping);

    public void InitializeToaster()
    {
        m_turningOn = true;
        Play(m_toasterTurnOn);
    }

    public void ShutdownToaster()
    {
        m_turningOn = false;
        m_hasBeenInitialized = false;
        Play(m_toasterTurnOff);
    }

    protected override void Update()
    {
        if (!m_hasBeenInitialized || PlayerCharacter.Instance is not { } player)
            return;
        // Out of play (a walker dead, or revived and waiting for its first tap) it holds its fire, and the
        // walker gets the whole rest once play resumes.
        if (!InPlay)
        {
            m_time = 0f;
            return;
        }
        m_time += Time.DeltaTime;
        if (m_time > m_delayBetweenAttacks)
            Play(m_toasterPreAttack);
        var target = player.Transform.Position;
        float left = m_leftStopper.IsAlive() ? m_leftStopper.Position.X : float.MinValue;
        float right = m_rightStopper.IsAlive() ? m_rightStopper.Position.X : float.MaxValue;
        float lo = MathF.Min(left, right), hi = MathF.Max(left, right);
        if (m_toaster.IsAlive())
        {
            var goal = new Vector3(target.X, Transform.Position.Y, Transform.Position.Z);
            var moved = Vector3.Lerp(m_toaster.Position, goal, m_moveSmoothing * Time.DeltaTime);
            moved.X = Math.Clamp(moved.X, lo, hi);
            m_toaster.Position = moved;
        }
        if (m_weaponNose.IsAlive() && target.X > lo && target.X < hi)
            m_weaponNose.LookAt(new Vector3(target.X, target.Y + m_aimOffset, target.Z));
    }

    private static bool InPlay => GameManager.Instance is { GameState: GameState.Ingame };

    /// <summary>Fires one toast from the nose along its aim.</summary>
    public void Shoot()
    {
        if (m_toastPrefab is null || !m_weaponNose.IsAlive())
            return;
        var toast = InstancePool.Current.Spawn(m_toastPrefab, m_weaponNose.Position, m_weaponNose.Rotation);
        toast.GetComponent<Rigidbody>()?.AddForce(m_weaponNose.Forward * m_shootingPower, ForceMode.Impulse);
        PlayShootSound();
    }

    private void PlayShootSound() =>
        AudioManager.Instance?.PlaySFX(m_toastShoot, m_toaster.IsAlive() ? m_toaster.Position : Transform.Position);

    private void Play(string clip)
    {
        if (clip.Length > 0)
            WorldObjects.ClipPlayer(m_toasterAnimation)?.Play(clip);
    }
}
