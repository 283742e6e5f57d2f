/*
 * Measures what the engine's renderer costs over a hand-written instanced draw of one BenchScene.
 * The host and window are opened before the scene is built, and the scene before
 * BareInstancedDraw, which takes it as input. After a shared warm-up, each round times a run of
 * host frames and then a run of bare frames, and the medians, 95th percentiles, ratio and
 * allocation rate are printed. It exits with 3 when no window can be opened.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

// 300 lit boxes in a 540 × 960 window: the median frame time through the game's renderer (a whole engine
// frame, drawing included) beside the same picture drawn the fastest bare-raylib way (the same meshes,
// shader and instance data, one DrawMeshInstanced), alternating in rounds in the same window; and the
// managed bytes the renderer's frames allocate.
const int Boxes = 300;
const int WarmupFrames = 120;
const int Rounds = 6;
const int FramesPerRound = 200;

string data = Path.Combine(Path.GetTempPath(), $"wobbleton-bench-render-{Environment.ProcessId}");
string content = FindContent();
try
{
    using var host = new GameHost(new HostOptions { DataDir = data, WindowWidth = 540, WindowHeight = 960 });
    using var window = RaylibBackend.TryOpen(host, content, new WindowOptions { DefaultFrameRate = 0 });
    if (window is null)
    {
        Console.Error.WriteLine("no display available; run under xvfb-run");
        return 3;
    }
    var scene = BenchScene.Build(Boxes);
    using var bare = new BareInstancedDraw(scene);

    for (int i = 0; i < WarmupFrames; i++)
    {
        host.RunFrame();
        bare.DrawFrame();
    }

    // Sized for all 1,200 samples up front, so that no Add grows the list and counts as an
    // allocation of the renderer's frames.
    var ours = new List<double>(Rounds * FramesPerRound);
    var theirs = new List<double>(Rounds * FramesPerRound);
    long allocated = 0;
    for (int round = 0; round < Rounds; round++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            ours.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Taken before the bare loop so that its allocations stay out; the counter covers this
        // thread only.
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bare.DrawFrame();
            theirs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    var queue = window.Renderer.LastQueue;
    double oursMedian = Median(ours), bareMedian = Median(theirs);
    int frames = Rounds * FramesPerRound;
    Console.WriteLine($"boxes: {Boxes}, window: {GetScreenWidth()}x{GetScreenHeight()}, drawn: {queue.VisibleCount} in {queue.OpaqueBatchCount} batch(es)");
    Console.WriteLine($"renderer frame: median {oursMedian:F2} ms, p95 {Percentile(ours, 95):F2} ms");
    Console.WriteLine($"bare raylib, one DrawMeshInstanced: median {bareMedian:F2} ms, p95 {Percentile(theirs, 95):F2} ms");
    Console.WriteLine($"ratio: {oursMedian / bareMedian:F2} (goal 1.3 or less)");
    Console.WriteLine($"allocated: {(double)allocated / frames:F1} bytes/frame over {frames} frames (goal 0)");
    return 0;
}
finally
{
    // The using declarations inside the try have been disposed by now. The check keeps a run that
    // failed before the folder existed from throwing here and hiding the first error.
    if (Directory.Exists(data))
        Directory.Delete(data, recursive: true);
}

static double Median(List<double> times) => Percentile(times, 50);

static double Percentile(List<double> times, int percent)
{
    var sorted = times.ToArray();
    Array.Sort(sorted);
    // Nearest sample without interpolation: 1,200 times at 95 give index 1140, and at 50 index
    // 600, the upper of the two middle ones. The Min keeps 100 percent in range; the list must not
    // be empty.
    return sorted[Math.Min(sorted.Length - 1, sorted.Length * percent / 100)];
}

static string FindContent()
{
    // Climbs from the executable's folder until one holds the solution file; Parent is null at the
    // root, which ends the search.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
            return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("Wobbleton.slnx not found above " + AppContext.BaseDirectory);
}
