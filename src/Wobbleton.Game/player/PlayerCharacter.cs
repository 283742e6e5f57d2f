using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Player;

/// <summary>
/// The walker. It is not moved by physics: a kinematic body that turns, every frame, about the foot it stands
/// on; each tap plants the other foot and makes it the pivot, so alternate taps carry it forward in a zig-zag.
/// This file holds the set-up and the walking frame; steps, the dash and death live in the partial files.
/// </summary>
public sealed partial class PlayerCharacter : SingletonBehaviour<PlayerCharacter>
{
    public enum DeathCause
    {
        NotOnGround = 0,
        Burnt = 1,
        Squished = 2,
        Cut = 3,
        Drown = 4,
        Hit = 5,
    }

    public const string PlayerTag = "Player";
    public const float LevelSpecialCooldown = 0.55f;
    public const float DefaultRotationSpeedMinimum = 230f;
    private const float DefaultStepTilt = 7f;

    private EasingCurve m_bumpCurve = new();
    private float m_rotationSpeedAddPerQuickTap;
    private float m_maxRotationSpeed;
    private float m_initialRotationSpeed = 230f;
    [NonSerialized] private float m_currentMaxRotationSpeed;
    [NonSerialized] private float m_previousRotationSpeed;
    [NonSerialized] private float m_targetStepTilt;
    private float m_stepTiltSpeed = 1f;
    [NonSerialized] private LegPivotPoint? m_legLeft;
    [NonSerialized] private LegPivotPoint? m_legRight;
    [Min(0)] private float m_runTapMaxInterval = 0.5f;
    [NonSerialized] private float m_tapTimer;
    [Min(0)] private float m_hopDelay = 1f;
    [NonSerialized] private float m_hopTimer;
    private float m_specialDistance = 5f;
    private float m_specialSpeed = 3f;
    [Min(0)] private float m_specialCooldown = 4f;
    [NonSerialized] private bool m_canDoSpecial;
    private ParticleSystem[] m_specialParticles = [];
    [NonSerialized] private Rigidbody? m_rb;
    [NonSerialized] private Character? m_character;
    [NonSerialized] private CharacterAnimController? m_animController;
    [NonSerialized] private Vector3 m_rotationPoint;
    [NonSerialized] private bool m_beingForceMoved;
    [NonSerialized] private Vector3 m_revivePoint;
    [NonSerialized] private Quaternion m_reviveRotation = Quaternion.Identity;
    [NonSerialized] private LegPivotPoint? m_reviveLeg;
    [NonSerialized] private Vector3 m_targetPosition;
    [NonSerialized] private Collider[] m_colliders = [];
    [NonSerialized] private bool[] m_colliderIsLoosePart = [];
    private ParticleSystem? m_reviveParticle;
    private AudioClipDataList m_randomAudioOnFootsteps = new();
    [NonSerialized] private Sequence? m_hopRoutine;
    [NonSerialized] private bool m_hopPaused;
    [NonSerialized] private Sequence? m_forceMoveRoutine;
    [NonSerialized] private float m_fallenOffTheWorldHeight = float.NegativeInfinity;

    private readonly Action m_onInputDelayedDown;
    private readonly Action m_onInputUp;
    private readonly Action<Vector2> m_onSwipe;
    private readonly Action m_checkParametersAfterDash;

    public PlayerCharacter()
    {
        m_dontDestroyOnLoad = false;
        m_onInputDelayedDown = OnInputDelayedDown;
        m_onInputUp = OnInputUp;
        m_onSwipe = OnSwipe;
        m_checkParametersAfterDash = CheckParametersAfterDash;
    }

    /// <summary>Signed swing speed of this frame in degrees per second; positive while standing on the right leg.</summary>
    public float RotationSpeed { get; private set; }

    /// <summary>The standing leg, the pivot of the swing; none until a model with two legs is spawned.</summary>
    public LegPivotPoint? CurrentLeg { get; private set; }

    public LegPivotPoint? LeftLeg => m_legLeft;
    public LegPivotPoint? RightLeg => m_legRight;

    /// <summary>Seconds since the last dash.</summary>
    public float SpecialCooldownTimer { get; private set; }

    public bool InSpecial { get; private set; }

    public bool CanDoSpecial => m_canDoSpecial;

    /// <summary>Magnitude of the swing speed in use, raised by quick taps.</summary>
    public float CurrentMaxRotationSpeed => m_currentMaxRotationSpeed;

    public float InitialRotationSpeed => m_initialRotationSpeed;

    public ICharacterAudio? AudioController { get; private set; }

    /// <summary>The occasional extra footstep sounds of this level's walker.</summary>
    public AudioClipDataList RandomAudioOnFootsteps => m_randomAudioOnFootsteps;

    public Character? SpawnedCharacter => m_character;

    private static GameState State => GameManager.Instance?.GameState ?? GameState.WaitingForStart;

    private static bool Walking => GameManager.GameMode == GameMode.Walking;

    protected override void OnEnable()
    {
        UserInput.OnDelayedDown.Add(m_onInputDelayedDown);
        UserInput.OnUp.Add(m_onInputUp);
        UserInput.OnSwipe.Add(m_onSwipe);
    }

    protected override void OnDisable()
    {
        UserInput.OnDelayedDown.Remove(m_onInputDelayedDown);
        UserInput.OnUp.Remove(m_onInputUp);
        UserInput.OnSwipe.Remove(m_onSwipe);
        // Switching the object off stops its sequences, a running dash among them; left set, its flags would
        // keep the walker from ever stepping again once it is switched back on.
        StopFlight();
        StopForceMove();
    }

    /// <summary>Level start: spawns the chosen character's model, finds its legs and sets the base speed.</summary>
    public void Initialize()
    {
        m_targetPosition = Transform.Position;
        m_specialCooldown = LevelSpecialCooldown;
        RemovePlaceholderModel();
        SpawnModel();

        AudioController = Runtime.Current.Services.GetOn<ICharacterAudio>(GameObject);
        m_rb = GetComponent<Rigidbody>();
        if (m_rb is not null)
            m_rb.IsKinematic = true;
        CollectColliders();
        if (!Walking)
        {
            // In a race the character only sits in the car.
            Destroy(m_rb);
            m_rb = null;
            RemoveAllColliders();
        }

        SpecialCooldownTimer = float.PositiveInfinity;
        SetBaseSpeed();
        MeasureTheWorld();

        // The start is the revive point even where a revive point could not be taken, so that a revive
        // never puts the walker at the origin of the world.
        m_revivePoint = Transform.Position;
        m_reviveRotation = Transform.Rotation;
        m_reviveStands.Clear();
        m_reviveStands.Add(m_revivePoint, m_reviveRotation, CurrentLeg, 0, ClearanceProbes);
        SaveRevivePoint(false);
    }

    /// <summary>The first tap of a try: the walker starts swinging.</summary>
    public void OnGameStart()
    {
        if (!Walking)
            return;
        SwitchLeg(true);
        RotationSpeed = m_initialRotationSpeed;
    }

    private void RemovePlaceholderModel()
    {
        var placeholder = GetComponentInChildren<Character>(includeInactive: true);
        if (placeholder is null)
            return;
        // Taken out at once so that its legs and colliders are not mistaken for the spawned model's.
        placeholder.GameObject.SetActive(false);
        placeholder.Transform.SetParent(null, false);
        Destroy(placeholder.GameObject);
    }

    private void SpawnModel()
    {
        var template = CharacterLibrary.CurrentCharacter;
        var library = CharacterLibrary.Instance;
        if (template is null && library is not null && library.Characters.Length > 0)
            template = library.Characters[0].Character;
        if (template is null)
        {
            Log.Error("No character to spawn for the player on " + GameObject.Path);
            return;
        }

        var model = Instantiate(template, m_targetPosition, Transform.Rotation, Transform);
        foreach (var leg in model.GetComponentsInChildren<LegPivotPoint>(includeInactive: true))
        {
            if (leg.LegSide == LegPivotPoint.Side.Left)
                m_legLeft = leg;
            else
                m_legRight = leg;
        }
        if (m_legLeft is null || m_legRight is null)
        {
            Log.Error($"Character {template.Name} needs a left and a right LegPivotPoint; the player cannot walk");
            m_legLeft = m_legRight = null;
        }
        CurrentLeg = m_legRight;
        m_reviveLeg = m_legRight;

        m_character = model.GetComponentInChildren<Character>(includeInactive: true);
        m_animController = m_character?.AnimController ??
                           model.GetComponentInChildren<CharacterAnimController>(includeInactive: true);
        m_animController?.PlayIdle();
        m_character?.InitializeIngame();
    }

    private void CollectColliders()
    {
        m_colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        m_colliderIsLoosePart = new bool[m_colliders.Length];
        for (int i = 0; i < m_colliders.Length; i++)
        {
            m_colliders[i].Tag = PlayerTag;
            m_colliderIsLoosePart[i] = m_colliders[i].AttachedRigidbody is { } body && body != m_rb;
        }
    }

    /// <summary>The saved base speed, raised to the level's minimum: it never falls below the highest minimum met.</summary>
    private void SetBaseSpeed()
    {
        float speed = SaveData.GetLastSavedRotationValue();
        float minimum = LevelData.Instance?.RotationSpeedMinimum ?? DefaultRotationSpeedMinimum;
        if (speed <= minimum)
            speed = minimum;
        SaveData.SaveLastSavedRotationValue(speed);
        m_initialRotationSpeed = speed;
        m_currentMaxRotationSpeed = speed;
    }

    protected override void Update()
    {
        if (!Walking)
            return;
        float dt = Time.DeltaTime;
        SpecialCooldownTimer += dt;
        m_canDoSpecial = m_specialCooldown <= SpecialCooldownTimer;
        StopWhatFellOffTheWorld();

        var state = State;
        if (state is GameState.InCutscene or GameState.WaitingForStart)
        {
            m_animController?.PlayIdle();
            SetCollidersEnabled(false);
            return;
        }
        if (state is GameState.LevelEnd or GameState.WaitingForRevive)
        {
            m_animController?.PlayIdle();
            return;
        }

        SetCollidersEnabled(true);
        var leg = CurrentLeg;
        if (leg is null)
            return;

        if (!InFlight)
            m_targetPosition.Y = leg.HitpointToGround(m_targetPosition).Y;
        if (!m_beingForceMoved)
        {
            var position = Transform.Position;
            m_targetPosition.X = position.X;
            m_targetPosition.Z = position.Z;
        }
        Transform.Position = m_targetPosition;
        UpdateTilt();
        if (InSpecial)
            return;

        Swing(leg, dt);

        if (m_tapTimer > m_runTapMaxInterval)
            m_currentMaxRotationSpeed = m_initialRotationSpeed;
        if (m_hopTimer >= m_hopDelay)
            StartHop();
        m_tapTimer += dt;
        m_hopTimer += dt;
    }

    private void Swing(LegPivotPoint leg, float dt)
    {
        if (leg == m_legRight)
        {
            RotationSpeed = m_currentMaxRotationSpeed;
            m_animController?.PlayWalkLeft();
        }
        else
        {
            RotationSpeed = -m_currentMaxRotationSpeed;
            m_animController?.PlayWalkRight();
        }
        float limit = MathF.Abs(m_currentMaxRotationSpeed);
        RotationSpeed = Math.Clamp(RotationSpeed, -limit, limit);

        m_rotationPoint = leg.GetPivotPoint();
        Transform.RotateAround(m_rotationPoint, Vector3.UnitY, RotationSpeed * dt);
    }

    /// <summary>Leans towards the side of the swing, a little more every frame, up to the character's limit.</summary>
    private void UpdateTilt()
    {
        m_targetStepTilt += CurrentLeg == m_legLeft ? m_stepTiltSpeed : -m_stepTiltSpeed;
        float limit = m_character.IsAlive() ? m_character.StepTilt : DefaultStepTilt;
        m_targetStepTilt = Math.Clamp(m_targetStepTilt, -limit, limit);
        SetLocalRoll(m_targetStepTilt);
    }

    public void ResetTilt() => SetLocalRoll(0f);

    private void SetLocalRoll(float degrees)
    {
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, degrees);
    }

    public void SetRotationSpeed(float speed) => RotationSpeed = speed;

    public void StopRotationTemporarily()
    {
        m_previousRotationSpeed = RotationSpeed;
        RotationSpeed = 0f;
    }

    public void ContinueRotation() => RotationSpeed = m_previousRotationSpeed;

    /// <summary>A new place on the ground plane, keeping the walker's height.</summary>
    public void SetPositionExternally(Vector3 position)
    {
        m_targetPosition = new Vector3(position.X, Transform.Position.Y, position.Z);
        // The walking frame takes x and z from where the object stands, so the object must be there too; a
        // teleport, so the body does not sweep across the level on its way.
        Transform.Position = m_targetPosition;
        if (m_rb is not null)
            m_rb.Position = m_targetPosition;
        if (CurrentLeg is not null)
            m_rotationPoint = CurrentLeg.GetPivotPoint();
    }

    public string GetCharacterName() => m_character.IsAlive() ? m_character.CharacterName : "";

    /// <summary>Switches the walker's colliders; loose parts that flew off on a death keep theirs, or they would fall through the ground.</summary>
    public void SetCollidersEnabled(bool enabled)
    {
        for (int i = 0; i < m_colliders.Length; i++)
        {
            var collider = m_colliders[i];
            // Loose parts of the model (a hat) are bodies of their own: their colliders stay off while worn, as
            // the squash and stretch of the clips would rebuild them every frame, until a death throws them.
            if (enabled && m_colliderIsLoosePart[i])
                continue;
            if (collider.IsAlive() && collider.Transform.IsChildOf(Transform))
                collider.Enabled = enabled;
        }
    }

    public void RemoveAllColliders()
    {
        foreach (var collider in m_colliders)
            Destroy(collider);
    }
}
