using System.Collections;
using System.Diagnostics;
using Wobbleton.Engine.Core;

// A frame of 10,000 updating behaviours and 1,000 timed sequences waiting on game time, real time,
// frames and conditions: CPU time per frame and managed bytes allocated per frame, in steady state.
const int Behaviours = 10_000;
const int Sequences = 1_000;
const int WarmupFrames = 300;
const int MeasuredFrames = 2_000;

using var runtime = new Runtime(seed: 1);
var root = new GameObject("bench");
for (int i = 0; i < Behaviours; i++)
{
    var go = new GameObject("b" + i);
    go.Transform.SetParent(root.Transform, false);
    var spinner = go.AddComponent<Spinner>();
    if (i < Sequences)
        spinner.StartSequence(Spinner.Wait(i % 4));
}

for (int i = 0; i < WarmupFrames; i++)
    runtime.RunFrame(1f / 60f);

var times = new double[MeasuredFrames];
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
for (int i = 0; i < MeasuredFrames; i++)
{
    long start = Stopwatch.GetTimestamp();
    runtime.RunFrame(1f / 60f);
    times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
Array.Sort(times);

// The same updates as a bare loop over the behaviours, for the engine's overhead per frame.
var bare = root.GetComponentsInChildren<Spinner>();
var bareTimes = new double[MeasuredFrames];
for (int i = 0; i < MeasuredFrames; i++)
{
    long start = Stopwatch.GetTimestamp();
    for (int j = 0; j < bare.Count; j++)
        bare[j].Spin(1f / 60f);
    bareTimes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
}
Array.Sort(bareTimes);

Console.WriteLine($"behaviours: {Behaviours}, sequences waiting: {runtime.RunningSequenceCount}");
Console.WriteLine($"frame time: median {times[MeasuredFrames / 2]:F0} us, p95 {times[MeasuredFrames * 95 / 100]:F0} us");
Console.WriteLine($"bare loop of the same updates: median {bareTimes[MeasuredFrames / 2]:F0} us (ratio {times[MeasuredFrames / 2] / bareTimes[MeasuredFrames / 2]:F1})");
Console.WriteLine($"allocated: {(double)bytes / MeasuredFrames:F1} bytes/frame over {MeasuredFrames} frames; gen0 collections: {GC.CollectionCount(0) - gcBefore}");

internal sealed class Spinner : Behaviour
{
    private static readonly WaitForSeconds s_long = new(1_000f);
    private static readonly WaitForSecondsRealtime s_longReal = new(1_000f);
    private static readonly WaitUntil s_never = new(static () => false);

    public float Angle;

    protected override void Update() => Spin(Time.DeltaTime);

    public void Spin(float dt) => Angle += dt * 90f;

    /// <summary>Waits for ever on one of four kinds of wait, so it stays in the scheduler.</summary>
    public static IEnumerator Wait(int kind)
    {
        while (true)
        {
            switch (kind)
            {
                case 0:
                    yield return s_long;
                    break;
                case 1:
                    yield return s_longReal;
                    break;
                case 2:
                    yield return s_never;
                    break;
                default:
                    yield return null;
                    break;
            }
        }
    }
}
