/*
 * Holds the waiting sequences and resumes those that are due. Start runs a routine up to its first
 * wait and lists it only if it is still going. Runtime.RunFrame then calls the three Resume
 * methods at their places in the frame, each call being one numbered pass, and Due decides which
 * sequences move on.
 */
using System.Collections;

namespace Wobbleton.Engine.Core;

/// <summary>
/// Resumes timed sequences at their points in the frame: after the fixed step, after the updates, and at
/// the end of the frame. Sequences resume in the order they were started; one that waits is not resumed
/// again in the same pass.
/// </summary>
internal sealed class SequenceScheduler(Clock clock)
{
    private readonly List<Sequence> m_running = new();
    private long m_pass;

    public int Count => m_running.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        // The caller still gets a handle, already stopped, instead of null.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Cannot start a sequence on inactive object {owner.GameObject.Path}");
            sequence.Stop();
            return sequence;
        }
        (owner.m_runningSequences ??= new List<Sequence>()).Add(sequence);
        // The first step runs inside Start, so a routine that never waits has finished before the
        // caller gets its handle.
        if (sequence.Advance(clock, m_pass))
            m_running.Add(sequence);
        return sequence;
    }

    public void ResumeAfterFixedStep() => Resume(Phase.FixedStep);

    public void ResumeAfterUpdate() => Resume(Phase.Update);

    public void ResumeAtEndOfFrame() => Resume(Phase.EndOfFrame);

    public void StopAll()
    {
        for (int i = m_running.Count - 1; i >= 0; i--)
            m_running[i].Stop();
        m_running.Clear();
    }

    private enum Phase
    {
        FixedStep,
        Update,
        EndOfFrame,
    }

    private void Resume(Phase phase)
    {
        long pass = ++m_pass;
        // The count is fixed up front, so sequences started by a resumed routine wait for a later
        // pass.
        int count = m_running.Count;
        bool finishedAny = false;
        for (int i = 0; i < count; i++)
        {
            var s = m_running[i];
            if (!s.IsRunning)
            {
                finishedAny = true;
                continue;
            }
            if (s.m_yieldPass >= pass || !Due(s, phase))
                continue;
            if (!s.Advance(clock, pass))
                finishedAny = true;
        }
        // Removal waits until the loop is over so that indexes stay valid, and RemoveAll keeps the
        // starting order.
        if (finishedAny || m_running.Count > count)
            m_running.RemoveAll(static s => !s.IsRunning);
    }

    private bool Due(Sequence s, Phase phase)
    {
        switch (s.m_waiting)
        {
            case WaitKind.FixedStep:
                return phase == Phase.FixedStep;
            case WaitKind.EndOfFrame:
                return phase == Phase.EndOfFrame;
        }
        // The remaining kinds of wait are checked only after the updates.
        if (phase != Phase.Update)
            return false;
        // A wait that began in this frame's fixed step is already past a frame boundary for the updates.
        bool laterFrame = clock.FrameCount > s.m_yieldFrame || s.m_yieldedInFixedStep;
        switch (s.m_waiting)
        {
            case WaitKind.Frame:
                // A wait begun during the updates of frame 7 is due in frame 8, but one begun in a
                // fixed step of frame 7 is due in that frame's updates.
                return laterFrame;
            case WaitKind.GameSeconds:
                return laterFrame && clock.GameTime >= s.m_resumeAt;
            case WaitKind.RealSeconds:
                return laterFrame && clock.RealTime >= s.m_resumeAt;
            case WaitKind.While:
                return laterFrame && !Check(s);
            case WaitKind.Until:
                return laterFrame && Check(s);
            case WaitKind.Sequence:
                // No later frame is needed: if the awaited sequence ended earlier in this pass,
                // the waiting one resumes in the same pass.
                return s.m_awaited is null || !s.m_awaited.IsRunning;
            default:
                return false;
        }
    }

    private static bool Check(Sequence s)
    {
        try
        {
            return s.m_condition!();
        }
        catch (Exception e)
        {
            UpdateRegistry.Report(e, s.Owner, "sequence condition");
            // For Until, false means not due, and a later pass sweeps the sequence out. For While,
            // it reads as due, but Advance returns false at once on a stopped sequence.
            s.Stop();
            return false;
        }
    }
}
