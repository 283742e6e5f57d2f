using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A behaviour with a field of every kind content can set, and a record of its lifecycle.</summary>
public sealed class ContentProbe : Behaviour
{
    internal float m_speed;
    internal int m_count;
    internal byte m_small;
    internal double m_precise;
    internal long m_big;
    internal string? m_label;
    internal char m_letter;
    internal ProbeMood m_mood;
    internal ProbeGrade m_grade;
    internal Vector2 m_offset;
    internal Vector3 m_direction;
    internal Vector4 m_weights;
    internal Quaternion m_turn;
    internal Color m_color;
    internal Color m_tint;
    internal List<Vector3> m_points = new();
    internal int[] m_steps = Array.Empty<int>();
    internal ProbeSettings m_settings = new();
    internal ProbeSpan m_span;
    internal List<ProbeSettings> m_waves = new();
    internal GameObject? m_target;
    internal ContentProbe? m_partner;
    internal Transform? m_anchor;
    internal ContentMarker? m_marker;
    internal GameObject? m_prefab;
    internal List<GameObject?> m_targets = new();

    private int m_secret = 0;
    // Without the m_ prefix on purpose: these two show how content treats such names.
#pragma warning disable IDE1006
    [SerializeField] private string? hidden = null;
    private int notSerialized = 0;
#pragma warning restore IDE1006

    public int Secret => m_secret;
    public string? Hidden => hidden;
    public int NotSerialized => notSerialized;

    public int AwakeCount { get; private set; }
    public int EnableCount { get; private set; }
    public int UpdateCount { get; private set; }

    /// <summary>Whether the referenced objects were already live when this one woke.</summary>
    public bool TargetsLiveAtAwake { get; private set; }

    protected internal override void Awake()
    {
        AwakeCount++;
        TargetsLiveAtAwake = m_target is { IsLive: true } && m_marker is { GameObject.IsLive: true };
    }

    protected internal override void OnEnable() => EnableCount++;

    protected internal override void Update() => UpdateCount++;
}
