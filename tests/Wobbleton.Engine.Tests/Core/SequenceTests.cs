/*
 * Tests how sequences, which are iterator methods run by the runtime, wait, nest, stop and fail.
 * StartSequence runs a routine up to its first yield straight away, and later frames resume it
 * when its wait is over. Each sequence belongs to the behaviour that started it and ends with that
 * owner's object. Since the fixture steps time by a fixed amount, the tests can name the exact
 * frame on which a routine resumes.
 */
using System.Collections;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class SequenceTests : RuntimeFixture
{
    private sealed class Host : Behaviour;

    private Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>Frames until a routine that waits once on <paramref name="wait"/> ends.</summary>
    private int FramesUntilDone(object? wait, float timeScale, int limit = 200)
    {
        // The scale is set before the routine starts, so the whole wait runs under it.
        Time.TimeScale = timeScale;
        bool done = false;
        IEnumerator Routine()
        {
            yield return wait;
            done = true;
        }
        // The routine reaches its yield inside this call, so the loop below counts only the frames
        // spent waiting.
        NewHost().StartSequence(Routine());
        for (int frame = 1; frame <= limit; frame++)
        {
            Runtime.RunFrame(Frame);
            if (done)
                return frame;
        }
        // Stands for a wait that did not end within the limit, as with game seconds while the time
        // scale is 0.
        return -1;
    }

    /// <summary>
    /// Each row holds the wait, the time scale and the expected frame. Half a game second is 0.5 /
    /// (1/60) = 30 frames at normal speed and 0.5 / (2/60) = 15 at double speed. Real seconds
    /// ignore the scale but still advance by the frame step, hence 30 in both rows.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "frame", 1f, 1 },
        { "game seconds 0.5", 1f, 30 },
        { "game seconds 0.5 at double speed", 2f, 15 },
        { "game seconds 0.5 while paused", 0f, -1 },
        { "real seconds 0.5 while paused", 0f, 30 },
        { "real seconds 0.5 at double speed", 2f, 30 },
        { "end of frame", 1f, 1 },
    };

    /// <summary>
    /// The arms are tried in order: the prefix test takes the three game-second rows, whose names
    /// differ only in the speed they describe, and the last arm takes the real-second rows.
    /// </summary>
    private static object? WaitFor(string name) => name switch
    {
        "frame" => null,
        "end of frame" => WaitForEndOfFrame.Instance,
        _ when name.StartsWith("game seconds 0.5", StringComparison.Ordinal) => new WaitForSeconds(0.5f),
        _ => new WaitForSecondsRealtime(0.5f),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_own_clock(string wait, float timeScale, int expectedFrame)
    {
        // The routine reaches its wait before frame 1; -1 means it never resumed within 200 frames.
        Assert.Equal(expectedFrame, FramesUntilDone(WaitFor(wait), timeScale));
    }

    [Fact]
    public void Wait_while_and_until_check_once_per_frame()
    {
        int counter = 0;
        var log = new List<string>();
        IEnumerator Routine()
        {
            yield return new WaitWhile(() => counter < 3);
            log.Add($"while done at {counter}");
            yield return new WaitUntil(() => counter >= 5);
            log.Add($"until done at {counter}");
        }
        NewHost().StartSequence(Routine());
        for (int i = 0; i < 10; i++)
        {
            // The counter rises before the frame runs, so frame n sees the value n. The first wait
            // ends in frame 3 and the second in frame 5; a check made less often than once per
            // frame would log higher numbers.
            counter++;
            Runtime.RunFrame(Frame);
        }
        Assert.Equal(["while done at 3", "until done at 5"], log);
    }

    [Fact]
    public void Nested_routines_and_awaited_sequences_run_to_completion_in_order()
    {
        var log = new List<string>();
        var host = NewHost();
        IEnumerator Inner(string name)
        {
            log.Add(name + " begins");
            yield return null;
            log.Add(name + " ends");
        }
        IEnumerator Outer()
        {
            // Yielding a bare enumerator runs it as part of this sequence, and Outer goes on only
            // after it has ended.
            yield return Inner("nested");
            var other = host.StartSequence(Inner("awaited"));
            // Here the inner routine is a sequence of its own, already started, and Outer waits
            // for its handle to finish.
            yield return other;
            log.Add("outer ends");
        }
        host.StartSequence(Outer());
        RunFrames(5);
        Assert.Equal(["nested begins", "nested ends", "awaited begins", "awaited ends", "outer ends"], log);
        // Finished sequences must also leave the runtime's count, the awaited one as well as the
        // outer one.
        Assert.Equal(0, Runtime.RunningSequenceCount);
    }

    [Fact]
    public void Stopping_one_sequence_or_all_of_an_owner_cancels_exactly_those()
    {
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name]++;
                yield return null;
            }
        }
        var first = NewHost("first");
        var second = NewHost("second");
        var a = first.StartSequence(Tick("a"));
        first.StartSequence(Tick("b"));
        second.StartSequence(Tick("c"));
        // The first tick comes at the start and one more with each frame, so all three counters
        // stand at 3 after two frames.
        RunFrames(2);

        first.StopSequence(a);
        Assert.False(a.IsRunning);
        RunFrames(2);
        // Only "a" was stopped, so it stays at 3 while the other two gain two ticks.
        Assert.Equal((3, 5, 5), (ticks["a"], ticks["b"], ticks["c"]));

        first.StopAllSequences();
        RunFrames(2);
        // Stopping all of the first owner's sequences freezes "b" at 5; "c" belongs to the second
        // owner and reaches 7.
        Assert.Equal((3, 5, 7), (ticks["a"], ticks["b"], ticks["c"]));
    }

    [Fact]
    public void A_sequence_ends_with_its_owner_object()
    {
        bool resumed = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.1f);
            resumed = true;
        }
        var host = NewHost();
        host.StartSequence(Routine());
        EngineObject.Destroy(host.GameObject);
        // The wait of 0.1 s is about six frames, so a routine that outlived its owner would have
        // resumed well within these 20.
        RunFrames(20);
        Assert.False(resumed);
        Assert.Equal(0, Runtime.RunningSequenceCount);
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_stopped()
    {
        IEnumerator Routine()
        {
            // Yielding first makes the exception come from a resumed frame and not from the
            // StartSequence call.
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var seq = NewHost("Thrower").StartSequence(Routine());
        RunFrames(3);
        Assert.False(seq.IsRunning);
        // The entry names the owner's object, which tells a reader of the log where the failing
        // routine belongs.
        Assert.True(Log.ContainsFragment("sequence on Thrower: InvalidOperationException: bad step"));
    }
}
