/*
 * Steps a routine and remembers what it waits for. Advance runs the innermost enumerator until it
 * yields a wait, and SetWait records that wait in the fields that SequenceScheduler checks before
 * it calls Advance again. Finishing, throwing and being stopped all end in Stop, after which the
 * sequence cannot run again.
 */
using System.Collections;

namespace Wobbleton.Engine.Core;

/// <summary>
/// A running timed sequence: a routine that waits for time, frames or conditions between its steps.
/// The handle can be stopped; it ends by itself when the routine finishes or its owner goes away.
/// </summary>
public sealed class Sequence : WaitInstruction
{
    /// <summary>
    /// Nested routines, innermost last; only the last one is stepped.
    /// </summary>
    private readonly List<IEnumerator> m_stack = new(2);

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        m_stack.Add(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal override WaitKind Kind => WaitKind.Sequence;

    // What the routine waits for now, and since when (frame and scheduler pass).
    internal WaitKind m_waiting;
    /// <summary>
    /// Measured on the game clock or the real clock, depending on m_waiting.
    /// </summary>
    internal double m_resumeAt;
    internal Func<bool>? m_condition;
    internal Sequence? m_awaited;
    internal int m_yieldFrame;
    internal long m_yieldPass;
    internal bool m_yieldedInFixedStep;

    /// <summary>
    /// Safe to repeat. The scheduler's own list is not touched here; it drops stopped sequences in
    /// a later sweep.
    /// </summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        m_stack.Clear();
        m_awaited = null;
        m_condition = null;
        Owner.m_runningSequences?.Remove(this);
    }

    /// <summary>Runs the routine until its next wait; returns false once it has ended.</summary>
    internal bool Advance(Clock clock, long pass)
    {
        while (IsRunning && m_stack.Count > 0)
        {
            var top = m_stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                UpdateRegistry.Report(e, Owner, "sequence");
                Stop();
                return false;
            }
            // The routine may have stopped its own sequence during MoveNext. The stack is then
            // empty, and removing from it below would throw.
            if (!IsRunning)
                return false;
            if (!more)
            {
                // The outer routine goes on at once, with no frame lost between the two.
                m_stack.RemoveAt(m_stack.Count - 1);
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                // A yielded enumerator starts in this same call rather than on the next frame.
                m_stack.Add(nested);
                continue;
            }
            SetWait(top.Current, clock, pass);
            return true;
        }
        Stop();
        return false;
    }

    private void SetWait(object? yielded, Clock clock, long pass)
    {
        m_yieldFrame = clock.FrameCount;
        m_yieldPass = pass;
        m_yieldedInFixedStep = clock.InFixedStep;
        m_condition = null;
        m_awaited = null;
        switch (yielded)
        {
            case WaitForSeconds s:
                m_waiting = WaitKind.GameSeconds;
                // Yielding 2 seconds at game time 10 gives 12.
                m_resumeAt = clock.GameTime + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                m_waiting = WaitKind.RealSeconds;
                m_resumeAt = clock.RealTime + r.Seconds;
                break;
            case WaitWhile w:
                m_waiting = WaitKind.While;
                m_condition = w.Condition;
                break;
            case WaitUntil u:
                m_waiting = WaitKind.Until;
                m_condition = u.Condition;
                break;
            // Must come before the WaitInstruction case, because Sequence is itself a
            // WaitInstruction.
            case Sequence other:
                m_waiting = WaitKind.Sequence;
                m_awaited = other;
                break;
            case WaitInstruction instruction:
                m_waiting = instruction.Kind;
                break;
            // Null and any unrecognised value wait for the next frame.
            default:
                m_waiting = WaitKind.Frame;
                break;
        }
    }
}
