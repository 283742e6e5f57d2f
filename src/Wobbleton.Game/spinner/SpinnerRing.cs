using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Game.Spinner;

/// <summary>
/// One ring of the prize wheel: a rigid body turning about the world forward axis, eight slots of 45 degrees
/// with their labels, and the dimming overlays over it. Slot k is centred on (k − 1) × 45 degrees of the
/// ring's turn, so slot 1 sits under the arrow at 0.
/// </summary>
public sealed class SpinnerRing : Behaviour
{
    public const int SlotCount = 8;
    public const float SlotDegrees = 360f / SlotCount;
    public const float MaxAngularVelocity = 10000f;
    public const float SettleSeconds = 1f;

    // An angle read back from a rotation carries float noise; a thousandth of a degree is far below a slot
    // and keeps a ring stopped exactly on a border on the side the border belongs to.
    private const int AngleDecimals = 3;

    private Spinner.SpinType m_type;
    private Spinner.State m_afterState = Spinner.State.AfterSpin;
    /// <summary>Smallest and largest spin impulse.</summary>
    private Vector2 m_forceMinMax = new(20f, 32f);
    [Min(0)] private float m_idleForce = 20f;
    private SpinnerSlot[] m_slots = [];
    private GameObject? m_dimFull;
    private GameObject? m_dimHole;
    [NonSerialized] private Rigidbody? m_rb;
    [NonSerialized] private Sequence? m_idleRoutine;
    [NonSerialized] private int m_lastIndex;

    public Spinner.SpinType Type => m_type;

    public Spinner.State AfterState => m_afterState;

    public IReadOnlyList<SpinnerSlot> Slots => m_slots;

    public bool Idling => m_idleRoutine is not null;

    /// <summary>Radians per second about the ring's axis; a body the physics has put to sleep is at rest.</summary>
    public float AngularSpeed => m_rb is null || m_rb.IsSleeping ? 0f : m_rb.AngularVelocity.Length();

    /// <summary>The ring's turn about its forward axis, in degrees from 0 to 360.</summary>
    public float Angle => MathEx.ToEuler(Rotation).Z;

    private Quaternion Rotation => m_rb?.Rotation ?? Transform.Rotation;

    /// <summary>Labels the slots, takes the body, lets it spin fast, and starts the idle turning.</summary>
    public void Initialize(IReadOnlyList<string> labels)
    {
        for (int i = 0; i < m_slots.Length && i < labels.Count; i++)
            m_slots[i]?.SetText(labels[i]);
        m_rb = GetComponent<Rigidbody>();
        if (m_rb is null)
            Log.Warning($"Spinner ring {GameObject.Path} has no Rigidbody; it cannot turn");
        else
            m_rb.MaxAngularVelocity = MaxAngularVelocity;
        Idle();
    }

    /// <summary>The slot (1 to 8) the ring's angle selects.</summary>
    public int GetPrizeIndex() => SlotAt(Angle);

    /// <summary>
    /// The slot at <paramref name="degrees"/>: slot 1 from 337.5 (exclusive) to 22.5 (inclusive), each next
    /// one 45 degrees further. 337.5 itself is the end of slot 8.
    /// </summary>
    public static int SlotAt(float degrees)
    {
        double z = Math.Round((double)degrees, AngleDecimals);
        double wrapped = ((z + SlotDegrees / 2.0) % 360.0 + 360.0) % 360.0;
        int slot = (int)Math.Ceiling(wrapped / SlotDegrees);
        return slot == 0 ? SlotCount : slot;
    }

    /// <summary>The slot index the tick sound counts, 0 to 7; it changes exactly at slot borders.</summary>
    public static int TickIndexAt(float degrees)
    {
        int index = (int)MathF.Floor((degrees + SlotDegrees / 2f) / SlotDegrees) % SlotCount;
        return index < 0 ? index + SlotCount : index;
    }

    /// <summary>True once each time the ring's angle has crossed into another slot since the last call.</summary>
    public bool CrossedSlotBorder()
    {
        int index = TickIndexAt(Angle);
        if (index == m_lastIndex)
            return false;
        m_lastIndex = index;
        return true;
    }

    /// <summary>Slow turning while the player decides, until the ring is stopped.</summary>
    public void Idle()
    {
        Stop();
        m_idleRoutine = StartSequence(IdleRoutine());
    }

    public void Stop()
    {
        StopSequence(m_idleRoutine);
        m_idleRoutine = null;
        if (m_rb is not null)
            m_rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A random angular impulse about the world forward axis; the ring then coasts under its drag.</summary>
    public void Spin()
    {
        m_lastIndex = TickIndexAt(Angle);
        m_rb?.AddTorque(Vector3.UnitZ * GameRandom.Range(m_forceMinMax.X, m_forceMinMax.Y), ForceMode.Impulse);
    }

    /// <summary>Turns the ring to <paramref name="degrees"/> about its forward axis, keeping the other two angles.</summary>
    public void SetAngle(float degrees)
    {
        var euler = MathEx.ToEuler(Rotation);
        SetRotation(MathEx.FromEuler(euler.X, euler.Y, degrees));
    }

    public void SetRandomAngleAfter(float seconds) => StartSequence(RandomAngleRoutine(seconds));

    /// <summary>Eases the ring onto the centre of <paramref name="slot"/> over a second.</summary>
    public Sequence Stabilize(int slot) => StartSequence(StabilizeRoutine(slot));

    /// <summary>Shows the overlay over the whole ring, the one that leaves the winning slot clear, or neither.</summary>
    public void SetDim(bool full, bool hole)
    {
        m_dimFull?.SetActive(full);
        m_dimHole?.SetActive(hole);
    }

    public bool DimFullShown => m_dimFull.IsAlive() && m_dimFull.ActiveSelf;

    public bool DimHoleShown => m_dimHole.IsAlive() && m_dimHole.ActiveSelf;

    private void SetRotation(Quaternion rotation)
    {
        if (m_rb is not null)
            m_rb.Rotation = rotation;
        else
            Transform.Rotation = rotation;
    }

    private IEnumerator IdleRoutine()
    {
        while (true)
        {
            m_rb?.AddTorque(Vector3.UnitZ * (m_idleForce * Time.FixedDeltaTime), ForceMode.Acceleration);
            yield return null;
        }
    }

    private IEnumerator RandomAngleRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SetAngle(GameRandom.Range(0f, 360f));
    }

    private IEnumerator StabilizeRoutine(int slot)
    {
        var euler = MathEx.ToEuler(Rotation);
        var target = MathEx.FromEuler(euler.X, euler.Y, (slot * SlotDegrees - SlotDegrees) % 360f);
        // Each frame blends from where the ring is now, so it eases onto the slot's centre.
        for (float progress = 0f; progress <= 1f; progress += Time.DeltaTime / SettleSeconds)
        {
            SetRotation(Quaternion.Normalize(Quaternion.Lerp(Rotation, target, progress)));
            yield return null;
        }
        SetRotation(target);
    }
}
