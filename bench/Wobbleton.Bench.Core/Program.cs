using System.Collections;
using System.Diagnostics;
using Wobbleton.Engine.Core;

// A frame of 10,000 updating behaviours and 1,000 timed sequences waiting on game time, real time,
// frames and conditions: CPU time per frame and managed bytes allocated per frame, in steady state.
// Both loops warm up for a time, not a count of frames: the JIT recompiles hot methods in the background
// (tiered compilation) a while after they first run, and a frame count that is over before then measures the
// slow first code in one part of the run and the fast code in the other. A last line compares the medians of
// the first and second halves of each run and says whether the figures are steady.
const int Behaviours = 10_000;
const int Sequences = 1_000;
const int MinimumWarmupFrames = 300;
var warmup = TimeSpan.FromSeconds(3);
const int MeasuredFrames = 2_000;
// Halves whose medians differ by more than this are not steady.
const double SteadyTolerance = 0.15;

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

long warmStart = Stopwatch.GetTimestamp();
for (int i = 0; i < MinimumWarmupFrames || Stopwatch.GetElapsedTime(warmStart) < warmup; i++)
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
var (firstHalf, secondHalf) = HalfMedians(times);
Array.Sort(times);

// The same updates as a bare loop over the behaviours, for the engine's overhead per frame.
var bare = root.GetComponentsInChildren<Spinner>();
var bareTimes = new double[MeasuredFrames];
warmStart = Stopwatch.GetTimestamp();
for (int i = 0; i < MinimumWarmupFrames || Stopwatch.GetElapsedTime(warmStart) < warmup; i++)
    for (int j = 0; j < bare.Count; j++)
        bare[j].Spin(1f / 60f);
for (int i = 0; i < MeasuredFrames; i++)
{
    long start = Stopwatch.GetTimestamp();
    for (int j = 0; j < bare.Count; j++)
        bare[j].Spin(1f / 60f);
    bareTimes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
}
var (bareFirst, bareSecond) = HalfMedians(bareTimes);
Array.Sort(bareTimes);

Console.WriteLine($"behaviours: {Behaviours}, sequences waiting: {runtime.RunningSequenceCount}");
Console.WriteLine($"frame time: median {times[MeasuredFrames / 2]:F0} us, p95 {times[MeasuredFrames * 95 / 100]:F0} us");
Console.WriteLine($"bare loop of the same updates: median {bareTimes[MeasuredFrames / 2]:F0} us (ratio {times[MeasuredFrames / 2] / bareTimes[MeasuredFrames / 2]:F1})");
Console.WriteLine($"allocated: {(double)bytes / MeasuredFrames:F1} bytes/frame over {MeasuredFrames} frames; gen0 collections: {GC.CollectionCount(0) - gcBefore}");
bool steady = Steady(firstHalf, secondHalf) && Steady(bareFirst, bareSecond);
Console.WriteLine($"validity: medians of the first and second halves {firstHalf:F0} / {secondHalf:F0} us, bare loop " +
                  $"{bareFirst:F0} / {bareSecond:F0} us - {(steady ? "steady" : "NOT STEADY, run again on a quieter machine")}");
return steady ? 0 : 1;

static bool Steady(double a, double b) => Math.Abs(a - b) <= SteadyTolerance * Math.Min(a, b);

static (double First, double Second) HalfMedians(double[] inOrder)
{
    int half = inOrder.Length / 2;
    var first = inOrder[..half];
    var second = inOrder[half..];
    Array.Sort(first);
    Array.Sort(second);
    return (first[first.Length / 2], second[second.Length / 2]);
}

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
