using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A behaviour with a field of every kind content can set, and a record of its lifecycle.</summary>
public sealed class ContentProbe : Behaviour
{
    public float m_speed;
    public int m_count;
    public byte m_small;
    public double m_precise;
    public long m_big;
    public string? m_label;
    public char m_letter;
    public ProbeMood m_mood;
    public ProbeGrade m_grade;
    public Vector2 m_offset;
    public Vector3 m_direction;
    public Vector4 m_weights;
    public Quaternion m_turn;
    public Color m_color;
    public Color m_tint;
    public List<Vector3> m_points = new();
    public int[] m_steps = Array.Empty<int>();
    public ProbeSettings m_settings = new();
    public ProbeSpan m_span;
    public List<ProbeSettings> m_waves = new();
    public GameObject? m_target;
    public ContentProbe? m_partner;
    public Transform? m_anchor;
    public ContentMarker? m_marker;
    public GameObject? m_prefab;
    public List<GameObject?> m_targets = new();

    private int m_secret = 0;
    [SerializeField] private string? hidden = null;
    private int notSerialized = 0;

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
