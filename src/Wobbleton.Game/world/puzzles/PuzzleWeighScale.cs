using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// A platform scale that wants a load: it weighs its loose plates and the walker while they stand on its pan,
/// turns its needle to the weight, and once the weight reaches what it needs it trips for good, invoking its
/// event list and reporting its mission once. A plate knocked off the level comes back to where it started,
/// so the scale can always be loaded; a revive leaves the plates where they lie and a tripped scale tripped.
/// </summary>
public sealed class PuzzleWeighScale : Behaviour, IReportsMission
{
    // The pan: a box this size standing on the scale's position.
    [Min(0.1f, Exclusive = true)] private Vector3 m_panSize = new(4f, 1.5f, 4f);
    [Min(0)] private float m_weightNeeded = 2f;
    [Min(0)] private float m_plateWeight = 1f;
    [Min(0)] private float m_walkerWeight = 1f;
    private Rigidbody?[] m_plates = [];
    // A plate that falls this far below the scale is lost to the level and set back at its start.
    [Min(0.1f, Exclusive = true)] private float m_lostDepth = 3f;
    private Transform? m_needle;
    private float m_needleDegreesPerWeight = 40f;
    private MissionSubType m_missionSubType = MissionSubType.Custom_AddWeight;
    private EventList m_customEvents = new();

    [NonSerialized] private Vector3[] m_plateHomes = [];
    [NonSerialized] private Quaternion[] m_plateHomeRotations = [];
    [NonSerialized] private Quaternion m_needleRest = Quaternion.Identity;
    [NonSerialized] private float m_weight;
    [NonSerialized] private bool m_tripped;

    /// <summary>What stands on the pan now.</summary>
    public float Weight => m_weight;

    public bool Tripped => m_tripped;

    protected override void Start()
    {
        m_plateHomes = new Vector3[m_plates.Length];
        m_plateHomeRotations = new Quaternion[m_plates.Length];
        for (int i = 0; i < m_plates.Length; i++)
        {
            var plate = m_plates[i];
            if (!plate.IsAlive())
                continue;
            m_plateHomes[i] = plate.Position;
            m_plateHomeRotations[i] = plate.Rotation;
        }
        if (m_needle.IsAlive())
            m_needleRest = m_needle.LocalRotation;
    }

    protected override void FixedUpdate()
    {
        var pan = Transform.Position;
        float weight = 0f;
        for (int i = 0; i < m_plates.Length; i++)
        {
            var plate = m_plates[i];
            if (!plate.IsAlive() || !plate.GameObject.ActiveInHierarchy)
                continue;
            var at = plate.Position;
            if (at.Y < pan.Y - m_lostDepth)
                ReturnHome(plate, i);
            else if (OnPan(at))
                weight += m_plateWeight;
        }
        var player = PlayerCharacter.Instance;
        if (player is not null && OnPan(player.Transform.Position))
            weight += m_walkerWeight;
        m_weight = weight;
        ShowWeight();
        if (!m_tripped && m_weight >= m_weightNeeded)
            Trip();
    }

    private bool OnPan(Vector3 at)
    {
        var local = at - Transform.Position;
        return MathF.Abs(local.X) <= m_panSize.X * 0.5f && MathF.Abs(local.Z) <= m_panSize.Z * 0.5f &&
            local.Y >= -0.5f && local.Y <= m_panSize.Y;
    }

    private void ReturnHome(Rigidbody plate, int index)
    {
        plate.Velocity = Vector3.Zero;
        plate.AngularVelocity = Vector3.Zero;
        plate.Position = m_plateHomes[index];
        plate.Rotation = m_plateHomeRotations[index];
        plate.Transform.SetPositionAndRotation(m_plateHomes[index], m_plateHomeRotations[index]);
    }

    // The needle goes round with the load and stays at the full mark once the scale has tripped.
    private void ShowWeight()
    {
        if (!m_needle.IsAlive())
            return;
        float shown = m_tripped ? m_weightNeeded : MathF.Min(m_weight, m_weightNeeded);
        m_needle.LocalRotation = m_needleRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ,
            -shown * m_needleDegreesPerWeight * MathF.PI / 180f);
    }

    private void Trip()
    {
        m_tripped = true;
        MissionStars.ReportOne(MissionType.Custom, m_missionSubType);
        m_customEvents.Invoke();
    }

    public bool Reports(MissionType type, MissionSubType subType) =>
        type == MissionType.Custom && subType == m_missionSubType;

    public string? ReportOperation => null;
}
