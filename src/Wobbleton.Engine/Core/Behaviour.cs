using System.Collections;

namespace Wobbleton.Engine.Core;

/// <summary>
/// A component with game logic. Lifecycle: <see cref="Component.Awake"/> when the object is first active,
/// <see cref="OnEnable"/>, <see cref="Start"/> before the first update, then <see cref="FixedUpdate"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every step or frame, <see cref="OnDisable"/>, and
/// finally <see cref="Component.OnDestroy"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;

    internal readonly int[] m_listSlots = { -1, -1, -1 };
    internal List<Sequence>? m_runningSequences;

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable: the object is active and the behaviour enabled.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            if (Awoken && GameObject.ActiveInHierarchy && !IsDestroyed)
            {
                if (value)
                    Lifecycle.EnableBehaviour(this);
                else
                    Lifecycle.DisableBehaviour(this);
            }
        }
    }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour; it runs until its first wait at once. It ends when it
    /// finishes, when it is stopped, or when the object becomes inactive or is destroyed.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Current.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
            sequence.Stop();
    }

    public void StopAllSequences()
    {
        var running = m_runningSequences;
        if (running is null)
            return;
        for (int i = running.Count - 1; i >= 0; i--)
            running[i].Stop();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active)
            StopAllSequences();
    }
}
