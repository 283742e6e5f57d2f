/*
 * Compares the engine layer with bare Jitter2, then measures the allocations of a busier scene.
 * Each run builds a fresh EngineRun and BareRun and alternates their steps, so both meet similar
 * machine conditions. Times are kept per run and step, and Report later reduces them through Best
 * and Stats; allocations are summed per run. The second part drives BusyRun and reads the static
 * counters of BusyListener and BusyProber as differences.
 */
using System.Diagnostics;

// 300 boxes dropped on static ground and a kinematic walker crossing the pile, 600 fixed steps: CPU time per
// step through the engine layer (runtime, game objects, physics world, callbacks) beside Jitter2 stepping the
// same bodies directly, in lockstep in the same process, and managed bytes allocated per engine step.
const int Runs = 7;
// First step counted as settled; it must stay below BenchScene.Steps, since the difference is a
// divisor.
const int SettledFrom = 300;

var engineTimes = new double[Runs, BenchScene.Steps];
var bareTimes = new double[Runs, BenchScene.Steps];
var settledBytes = new long[Runs];
var totalBytes = new long[Runs];
var bareSettledBytes = new long[Runs];
var bareTotalBytes = new long[Runs];
var firstStepBytes = new long[Runs];
int walkerContacts = 0, sleepingEngine = 0, sleepingBare = 0;

for (int run = 0; run < Runs; run++)
{
    using var engine = new EngineRun();
    using var bare = new BareRun();
    for (int step = 0; step < BenchScene.Steps; step++)
    {
        // The byte counter is read before the clock starts and again after the elapsed time is
        // taken, so reading it is not part of the timed span.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        engine.Step();
        engineTimes[run, step] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The first step is kept apart so that its one-off allocations do not raise the per-step
        // average. Steps from SettledFrom on count in both totalBytes and settledBytes.
        if (step == 0)
            firstStepBytes[run] = allocated;
        else
            totalBytes[run] += allocated;
        if (step >= SettledFrom)
            settledBytes[run] += allocated;

        bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        bare.Step();
        bareTimes[run, step] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long bareAllocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (step > 0)
            bareTotalBytes[run] += bareAllocated;
        if (step >= SettledFrom)
            bareSettledBytes[run] += bareAllocated;
    }
    // Overwritten by each run, so the last run's values are printed. They are read here because
    // both worlds are disposed when the iteration ends.
    walkerContacts = engine.Walker.Contacts;
    sleepingEngine = engine.SleepingBodies;
    sleepingBare = bare.SleepingBodies;
}

// The first run warms the JIT; the figures are the best of the later runs per step.
static double[] Best(double[,] times, int from, int to)
{
    // Holds steps from up to but not including to, shifted to start at 0: for 300 to 600, step 450
    // lands at index 150.
    var best = new double[to - from];
    for (int step = from; step < to; step++)
    {
        best[step - from] = double.MaxValue;
        // Starts at 1 to leave out the warm-up run, so Runs must be at least 2 or the results stay
        // at double.MaxValue.
        for (int run = 1; run < times.GetLength(0); run++)
            best[step - from] = Math.Min(best[step - from], times[run, step]);
    }
    return best;
}

static (double Mean, double Median) Stats(double[] values)
{
    // Sorts a copy, leaving the caller's array in step order. For an even count the median is the
    // upper of the two middle values: index 300 of 600.
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    return (values.Average(), sorted[sorted.Length / 2]);
}

void Report(string phase, int from, int to)
{
    // The minimum is taken per step across runs before averaging, so a pause that hits a step in
    // one run drops out if another run was undisturbed there.
    var engine = Stats(Best(engineTimes, from, to));
    var bare = Stats(Best(bareTimes, from, to));
    Console.WriteLine($"{phase,-24} engine mean {engine.Mean,7:F0} us  median {engine.Median,7:F0} us | " +
                      $"bare Jitter2 mean {bare.Mean,7:F0} us  median {bare.Median,7:F0} us | " +
                      $"ratio {engine.Mean / bare.Mean:F3}");
}

Console.WriteLine($"{BenchScene.Boxes} dynamic boxes, static ground, kinematic walker; {BenchScene.Steps} steps of {BenchScene.Dt} s; single-threaded, deterministic solver");
Report("all steps", 0, BenchScene.Steps);
Report("falling (steps 0-99)", 0, 100);
Report($"settled ({SettledFrom}-{BenchScene.Steps - 1})", SettledFrom, BenchScene.Steps);
// Allocation figures come from the last run alone, unlike the times, which draw on all runs after
// the first.
int last = Runs - 1;
int settledSteps = BenchScene.Steps - SettledFrom;
Console.WriteLine($"allocated, engine: first step {firstStepBytes[last]} bytes; steps 1-{BenchScene.Steps - 1} {(double)totalBytes[last] / (BenchScene.Steps - 1):F1} bytes/step; " +
                  $"after settling {(double)settledBytes[last] / settledSteps:F1} bytes/step");
Console.WriteLine($"allocated, bare Jitter2: steps 1-{BenchScene.Steps - 1} {(double)bareTotalBytes[last] / (BenchScene.Steps - 1):F1} bytes/step; " +
                  $"after settling {(double)bareSettledBytes[last] / settledSteps:F1} bytes/step");
Console.WriteLine($"walker contacts begun: {walkerContacts}; sleeping boxes at the end: engine {sleepingEngine}, bare {sleepingBare}");


// The layer's other per-step work (callbacks, triggers, interpolation, moved kinematic and static bodies,
// queries into arrays made once): the managed bytes it allocates per frame once the pile has settled.
const int BusyFrames = 1800, BusySettledFrom = 900;
long busyBytes = 0;
long busyCalls = 0, busyQueries = 0;
int busySteps = 0;
// The first pass serves as warm-up: the second overwrites its results, and busyBytes is cleared at
// the start of each.
for (int run = 0; run < 2; run++)
{
    using var busy = new BusyRun();
    busyBytes = 0;
    long calls = BusyListener.Calls, queries = BusyProber.Queries;
    int stepsBefore = 0;
    for (int frame = 0; frame < BusyFrames; frame++)
    {
        // Baselines are taken again before this frame runs, so the differences below cover exactly
        // frames 900 to 1799, the same span as busyBytes.
        if (frame == BusySettledFrom)
        {
            calls = BusyListener.Calls;
            queries = BusyProber.Queries;
            stepsBefore = busy.Steps;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        busy.Frame60();
        if (frame >= BusySettledFrom)
            busyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    busyCalls = BusyListener.Calls - calls;
    busyQueries = BusyProber.Queries - queries;
    busySteps = busy.Steps - stepsBefore;
}
int busyMeasured = BusyFrames - BusySettledFrom;
// Callbacks are divided by fixed steps but queries by frames, because the number of steps differs
// from the number of frames.
Console.WriteLine($"busy layer (listeners on every box, triggers, interpolation, moved kinematic and static bodies, queries), " +
                  $"frames {BusySettledFrom}-{BusyFrames - 1} of 1/60 s: {(double)busyBytes / busyMeasured:F1} bytes/frame; " +
                  $"{(double)busyCalls / busySteps:F0} callbacks/step, {(double)busyQueries / busyMeasured:F0} queries/frame");
