using System.Collections;

namespace Wobbleton.Engine.Core;

/// <summary>
/// A running timed sequence: a routine that waits for time, frames or conditions between its steps.
/// The handle can be stopped; it ends by itself when the routine finishes or its owner goes away.
/// </summary>
public sealed class Sequence : WaitInstruction
{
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
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Sequence? Awaited;
    internal int YieldFrame;
    internal long YieldPass;
    internal bool YieldedInFixedStep;

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        m_stack.Clear();
        Awaited = null;
        Condition = null;
        Owner.RunningSequences?.Remove(this);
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
            if (!IsRunning)
                return false;
            if (!more)
            {
                m_stack.RemoveAt(m_stack.Count - 1);
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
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
        YieldFrame = clock.FrameCount;
        YieldPass = pass;
        YieldedInFixedStep = clock.InFixedStep;
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case WaitForSeconds s:
                Waiting = WaitKind.GameSeconds;
                ResumeAt = clock.GameTime + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Waiting = WaitKind.RealSeconds;
                ResumeAt = clock.RealTime + r.Seconds;
                break;
            case WaitWhile w:
                Waiting = WaitKind.While;
                Condition = w.Condition;
                break;
            case WaitUntil u:
                Waiting = WaitKind.Until;
                Condition = u.Condition;
                break;
            case Sequence other:
                Waiting = WaitKind.Sequence;
                Awaited = other;
                break;
            case WaitInstruction instruction:
                Waiting = instruction.Kind;
                break;
            default:
                Waiting = WaitKind.Frame;
                break;
        }
    }
}
