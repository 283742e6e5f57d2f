using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// The first level's lesson, over play and without pausing it: when to tap. A ghost footprint shows where the
/// swinging foot will land and an arrow on the ground the way it swings, both coloured by what a tap now would
/// do, and "TAP NOW!" comes up while the foot points the way over ground. After a few good steps the lesson is learnt, remembered, and never shown again.
/// </summary>
public sealed class WalkTutorial : Behaviour
{
    // Just above the surface, so the footprint is drawn on the ground rather than in it.
    private const float MarkerLift = 0.03f;

    private Transform[] m_way = [];
    [Min(0, Exclusive = true)] private float m_reachRadius = 1.5f;
    [Min(1)] private int m_goodStepsToLearn = 5;
    [Min(1)] private float m_pointWindowDegrees = 40f;
    // A step counts as good a little further off the way than the hint shows: the finger lands a moment after
    // the hint comes up, and the foot swings on meanwhile.
    [Min(1)] private float m_goodStepWindowDegrees = 60f;
    private GameObject? m_landingMarker;
    private GameObject? m_pointer;
    private Renderer[] m_markerRenderers = [];
    private Color m_goodColor = new(0.1f, 0.75f, 0.35f, 1f);
    private Color m_groundColor = new(1f, 0.6f, 0.15f, 1f);
    private Color m_noGroundColor = new(0.95f, 0.25f, 0.25f, 1f);
    private GameObject? m_lesson;
    private GameObject? m_tapHint;
    private GameObject? m_wellDone;
    [Min(0)] private float m_wellDoneSeconds = 1.5f;

    [NonSerialized] private int m_next;
    [NonSerialized] private int m_goodSteps;
    [NonSerialized] private bool m_learnt;
    [NonSerialized] private float m_wellDoneLeft;
    [NonSerialized] private LegPivotPoint? m_lastPivot;
    [NonSerialized] private Vector3 m_lastPivotPoint;

    public int GoodSteps => m_goodSteps;

    public int GoodStepsToLearn => m_goodStepsToLearn;

    /// <summary>Whether "TAP NOW!" is up: the swinging foot points the way over ground.</summary>
    public bool HintShown => m_tapHint is not null && m_tapHint.ActiveSelf;

    public bool MarkerShown => m_landingMarker is not null && m_landingMarker.ActiveSelf;

    // A player who has learnt the walk, here or in an earlier play, never sees the lesson.
    protected override void Start()
    {
        if (SaveData.HasPlayedTutorial())
            GameObject.SetActive(false);
        ShowLesson(false);
    }

    protected override void Update()
    {
        if (m_learnt)
        {
            CountDownWellDone();
            return;
        }
        var player = PlayerCharacter.Instance;
        var pivot = player?.CurrentLeg;
        var free = pivot is null ? null : pivot == player!.LeftLeg ? player.RightLeg : player.LeftLeg;
        bool playing = GameManager.Instance?.GameState == GameState.Ingame && GameManager.GameMode == GameMode.Walking;
        if (!playing || player is null || pivot is null || free is null)
        {
            if (GameManager.Instance?.GameState == GameState.WaitingForRevive)
                m_goodSteps = 0;
            m_lastPivot = null;
            ShowLesson(false);
            return;
        }

        // The foot that is planted now is the one that swung: a new pivot that the walker survived is a step.
        if (m_lastPivot is not null && pivot != m_lastPivot)
            CountStep(m_lastPivotPoint, pivot.GetPivotPoint());
        m_lastPivot = pivot;
        m_lastPivotPoint = pivot.GetPivotPoint();
        if (m_learnt)
            return;

        AdvanceWay(player.Transform.Position);
        var landing = free.GetPivotPoint();
        var ground = free.RaycastGround();
        bool onGround = free.IntersectsGroundType() != LegPivotPoint.GroundType.None;
        bool good = onGround && PointsTheWay(pivot.GetPivotPoint(), landing, m_pointWindowDegrees);
        ShowLesson(true);
        var centre = pivot.GetPivotPoint();
        PlaceMarker(centre, ground.IsHit && onGround ? ground.HitPoint : landing, landing - centre,
            good ? m_goodColor : onGround ? m_groundColor : m_noGroundColor);
        m_tapHint?.SetActive(good);
    }

    // Good steps count in a row: a step the wrong way or a fall starts the count again, so a lucky few taps
    // at random do not end the lesson.
    private void CountStep(Vector3 from, Vector3 to)
    {
        if (!PointsTheWay(from, to, m_goodStepWindowDegrees))
        {
            m_goodSteps = 0;
            return;
        }
        m_goodSteps++;
        if (m_goodSteps < m_goodStepsToLearn)
            return;
        m_learnt = true;
        SaveData.SetPlayedTutorial();
        ShowLesson(false);
        m_wellDoneLeft = m_wellDoneSeconds;
        m_wellDone?.SetActive(true);
    }

    private void CountDownWellDone()
    {
        if (m_wellDoneLeft <= 0f)
            return;
        m_wellDoneLeft -= Time.DeltaTime;
        if (m_wellDoneLeft <= 0f)
            m_wellDone?.SetActive(false);
    }

    /// <summary>The way goes on to its next point once the walker is near the one it heads for.</summary>
    private void AdvanceWay(Vector3 walker)
    {
        while (m_next < m_way.Length - 1 && m_way[m_next].IsAlive() &&
               Vector2.Distance(Flat(walker), Flat(m_way[m_next].Position)) < m_reachRadius)
            m_next++;
    }

    /// <summary>Whether going from <paramref name="from"/> to <paramref name="to"/> heads within <paramref name="window"/> degrees of the way's next point.</summary>
    private bool PointsTheWay(Vector3 from, Vector3 to, float window)
    {
        if (m_way.Length == 0 || !m_way[m_next].IsAlive())
            return true;
        var step = Flat(to) - Flat(from);
        var way = Flat(m_way[m_next].Position) - Flat(from);
        if (step.LengthSquared() < 1e-6f || way.LengthSquared() < 1e-6f)
            return false;
        float cos = Vector2.Dot(Vector2.Normalize(step), Vector2.Normalize(way));
        return cos >= MathF.Cos(window * MathEx.Deg2Rad);
    }

    /// <summary>The footprint where the foot lands, the arrow from the standing foot the way it swings.</summary>
    private void PlaceMarker(Vector3 standing, Vector3 landing, Vector3 swing, Color color)
    {
        float yaw = MathF.Atan2(swing.X, swing.Z) * MathEx.Rad2Deg;
        var facing = MathEx.FromEuler(0f, yaw, 0f);
        if (m_landingMarker is not null)
        {
            m_landingMarker.Transform.Position = landing + Vector3.UnitY * MarkerLift;
            m_landingMarker.Transform.Rotation = facing;
        }
        if (m_pointer is not null)
        {
            m_pointer.Transform.Position = new Vector3(standing.X, landing.Y + MarkerLift, standing.Z);
            m_pointer.Transform.Rotation = facing;
        }
        foreach (var renderer in m_markerRenderers)
            if (renderer.IsAlive())
                renderer.Material.Color = color;
    }

    private void ShowLesson(bool shown)
    {
        m_landingMarker?.SetActive(shown);
        m_pointer?.SetActive(shown);
        m_lesson?.SetActive(shown);
        if (!shown)
            m_tapHint?.SetActive(false);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
