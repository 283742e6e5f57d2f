using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.Player;

/// <summary>
/// Animates a character model: body clips on one player, the hop on a player further up the hierarchy (so it
/// adds to the walk), and the death visuals: swapped objects, a burn to black, a squash and loose parts that fly.
/// </summary>
public sealed class CharacterAnimController : Behaviour
{
    private const float IdleFade = 0.25f;
    private const float WalkFade = 0.2f;
    private const float HopWalkFade = 0.15f;
    private const float ExplosionForce = 200f;
    private const float ExplosionRadius = 100f;

    private static readonly WaitForSeconds s_burnDelay = new(0.1f);
    private static readonly Vector3 s_squashedScale = new(1.2f, 0.1f, 1.2f);

    public CharacterAnimations Animations = new();

    private GameObject? m_characterAnimParent;
    private GameObject? m_hopAnimParent;
    private GameObject[] m_objectsToShowOnDeath = [];
    private GameObject[] m_objectsToHideOnDeath = [];
    private Rigidbody[] m_physicObjects = [];

    [NonSerialized] private bool m_hasExploded;
    [NonSerialized] private bool m_initialized;
    [NonSerialized] private Renderer[] m_renderers = [];
    // The colours the renderers were made with; a tint multiplies them, so white is the model as made.
    [NonSerialized] private Color[] m_baseColors = [];
    [NonSerialized] private Character? m_myCharacter;
    [NonSerialized] private IClipPlayer? m_characterAnimator;
    [NonSerialized] private IClipPlayer? m_hopAnimator;
    // Where each loose part is worn, so a revive can put it back: its parent and local pose, and the tag it had
    // when it flew off.
    [NonSerialized] private Transform?[] m_wornParents = [];
    [NonSerialized] private Vector3[] m_wornPositions = [];
    [NonSerialized] private Quaternion[] m_wornRotations = [];
    [NonSerialized] private Vector3[] m_wornScales = [];
    [NonSerialized] private string[] m_wornTags = [];

    protected override void Awake() => Initialize();

    /// <summary>Finds the two animation players, the renderers and the model's character, once.</summary>
    public void Initialize()
    {
        if (m_initialized)
            return;
        m_initialized = true;
        m_characterAnimator = m_characterAnimParent.IsAlive() ? Runtime.Current.Services.GetOn<IClipPlayer>(m_characterAnimParent) : null;
        m_hopAnimator = m_hopAnimParent.IsAlive() ? Runtime.Current.Services.GetOn<IClipPlayer>(m_hopAnimParent) : null;
        m_renderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        m_baseColors = new Color[m_renderers.Length];
        for (int i = 0; i < m_renderers.Length; i++)
            m_baseColors[i] = m_renderers[i].Material.Color;
        m_myCharacter = GetComponentInParent<Character>() ?? GetComponentInChildren<Character>(includeInactive: true);
        RememberWornParts();
    }

    private void RememberWornParts()
    {
        int count = m_physicObjects.Length;
        m_wornParents = new Transform?[count];
        m_wornPositions = new Vector3[count];
        m_wornRotations = new Quaternion[count];
        m_wornScales = new Vector3[count];
        m_wornTags = new string[count];
        for (int i = 0; i < count; i++)
        {
            var body = m_physicObjects[i];
            if (!body.IsAlive())
                continue;
            m_wornParents[i] = body.Transform.Parent;
            m_wornPositions[i] = body.Transform.LocalPosition;
            m_wornRotations[i] = body.Transform.LocalRotation;
            m_wornScales[i] = body.Transform.LocalScale;
        }
    }

    public void PlayIdle() => m_characterAnimator?.CrossFade(Animations.Idle, IdleFade);

    public void PlayWalkLeft() => m_characterAnimator?.CrossFade(Animations.WalkLeft, WalkFade);

    public void PlayWalkRight() => m_characterAnimator?.CrossFade(Animations.WalkRight, WalkFade);

    /// <summary>The hop on the spot, or with <paramref name="walkHop"/> the small hop of a step.</summary>
    public void PlayHop(bool walkHop)
    {
        if (m_hopAnimator is null)
            return;
        if (!walkHop)
        {
            m_hopAnimator.Play(Animations.HopStill);
            return;
        }
        m_hopAnimator.Stop();
        m_hopAnimator.CrossFade(Animations.HopWalk, HopWalkFade);
    }

    public bool IsHopping() => m_hopAnimator?.IsPlaying ?? false;

    public void PlayDie(PlayerCharacter.DeathCause cause)
    {
        m_characterAnimator?.Stop();
        m_hopAnimator?.Stop();
        SetAllActive(m_objectsToShowOnDeath, true);
        SetAllActive(m_objectsToHideOnDeath, false);

        switch (cause)
        {
            case PlayerCharacter.DeathCause.NotOnGround:
                m_characterAnimator?.CrossFade(Animations.Idle, IdleFade);
                break;
            case PlayerCharacter.DeathCause.Burnt:
                StartSequence(Burn());
                Play(Animations.DieByBurningParticle);
                PlayerCharacter.Instance?.ResetTilt();
                break;
            case PlayerCharacter.DeathCause.Squished:
                StartSequence(Shrink(0f, 0f));
                PlayerCharacter.Instance?.ResetTilt();
                break;
            case PlayerCharacter.DeathCause.Cut:
                SetCharacterVisibility(false);
                Play(Animations.DieByCutParticle);
                PlayerCharacter.Instance?.ResetTilt();
                break;
        }

        if (!m_hasExploded)
            ThrowLooseParts();
    }

    /// <summary>Loose parts fly off once per level; they stop counting as the player.</summary>
    private void ThrowLooseParts()
    {
        var centre = Transform.Position + Vector3.UnitY;
        for (int i = 0; i < m_physicObjects.Length; i++)
        {
            var body = m_physicObjects[i];
            if (!body.IsAlive())
                continue;
            // The tag it is worn with ("Player", given by the walker), for wearing it again after a revive.
            m_wornTags[i] = body.GameObject.Tag;
            body.Transform.SetParent(null);
            // Worn parts keep their colliders off: the body's squash and stretch would rebuild them every frame.
            foreach (var collider in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                collider.Enabled = true;
            body.IsKinematic = false;
            body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius);
            SetTag(body.Transform, GameObject.UntaggedTag);
        }
        m_hasExploded = true;
    }

    /// <summary>
    /// Puts the loose parts that flew off back where they are worn, as they were made. They stay worn through
    /// later deaths of the level: loose parts fly off once.
    /// </summary>
    private void WearLooseParts()
    {
        for (int i = 0; i < m_physicObjects.Length; i++)
        {
            var body = m_physicObjects[i];
            var parent = m_wornParents[i];
            if (!body.IsAlive() || !parent.IsAlive())
                continue;
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            foreach (var collider in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                collider.Enabled = false;
            body.Transform.SetParent(parent, false);
            body.Transform.LocalPosition = m_wornPositions[i];
            body.Transform.LocalRotation = m_wornRotations[i];
            body.Transform.LocalScale = m_wornScales[i];
            // A teleport, so the body does not sweep through the level on its way back. Each setter keeps the
            // body's other half of the pose, so both halves are read from the transform first.
            var position = body.Transform.Position;
            var rotation = body.Transform.Rotation;
            body.Rotation = rotation;
            body.Position = position;
            SetTag(body.Transform, m_wornTags[i]);
        }
    }

    /// <summary>Loose parts that have fallen below <paramref name="height"/> stop being simulated.</summary>
    public void StopPartsFallenBelow(float height)
    {
        if (!m_hasExploded)
            return;
        foreach (var body in m_physicObjects)
            PlayerCharacter.StopIfFallenBelow(body, height);
    }

    private static void SetTag(Transform transform, string tag)
    {
        transform.GameObject.Tag = tag;
        for (int i = 0; i < transform.ChildCount; i++)
            SetTag(transform.GetChild(i), tag);
    }

    /// <summary>Undoes the death visuals: the model as made, full size, whole and visible, its hat back on.</summary>
    public void Revive()
    {
        StopAllSequences();
        Tint(Color.White);
        Transform.LocalScale = Vector3.One;
        SetAllActive(m_objectsToShowOnDeath, false);
        SetAllActive(m_objectsToHideOnDeath, true);
        SetCharacterVisibility(true);
        if (m_hasExploded)
            WearLooseParts();
    }

    /// <summary>Shows or hides the whole body and the shadows.</summary>
    public void SetCharacterVisibility(bool visible)
    {
        if (m_hopAnimParent.IsAlive())
            m_hopAnimParent.SetActive(visible);
        if (m_myCharacter.IsAlive())
            m_myCharacter.SetShadowProjectorVisibility(visible);
    }

    private IEnumerator Burn()
    {
        yield return s_burnDelay;
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime / 0.5f;
            Tint(Color.Lerp(Color.White, Color.Black, t));
            yield return null;
        }
        Tint(Color.Black);
        StartSequence(Shrink(0.75f, 0.25f));
    }

    /// <summary>Squashes the model flat over <paramref name="duration"/> seconds after <paramref name="delay"/>.</summary>
    private IEnumerator Shrink(float delay, float duration)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        if (duration <= 0f)
            duration = 0.01f;
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime / duration;
            Transform.LocalScale = Vector3.Lerp(Vector3.One, s_squashedScale, MathF.Min(t, 1f));
            yield return null;
        }
        Transform.LocalScale = s_squashedScale;
    }

    private void Tint(Color tint)
    {
        for (int i = 0; i < m_renderers.Length; i++)
        {
            if (!m_renderers[i].IsAlive())
                continue;
            var c = m_baseColors[i];
            m_renderers[i].Material.Color = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        }
    }

    private static void Play(ParticleSystem? particles)
    {
        if (particles.IsAlive())
            particles.Play();
    }

    private static void SetAllActive(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
            if (go.IsAlive())
                go.SetActive(active);
    }
}
