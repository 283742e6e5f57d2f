using System.Diagnostics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Rendering;

// Every shipped scene in a 540 × 960 window, uncapped, on the virtual clock: the first frame's time, then the
// median and 95th-percentile time of a whole engine frame and the managed bytes each allocates; then the
// renderer alone redrawing that frame, beside a bare raylib loop drawing the same meshes (the scene's batches of
// its last camera, matrices worked out once) and the same interface (its quads recorded once) in the same
// window. Each scene runs in a process of its own, since raylib holds one window per process.
// Past a level's introduction and first pages, so the frames measured are the steady ones.
const int WarmupFrames = 400;
const int Rounds = 4;
const int FramesPerRound = 150;
var scenes = new Wobbleton.Engine.Content.ContentLibrary(Wobbleton.GameWiring.DefaultContentRoot).SceneNames;

int samples = args.Length >= 2 && args[0] == "--msaa" ? int.Parse(args[1]) : 0;
if (args.Length >= 4 && args[2] == "--scene")
    return RunScene(args[3], samples);
if (args.Length >= 4 && args[2] == "--headless-start")
    return StartHeadless(args[3]);

Console.WriteLine($"window 540x960, msaa {samples}, {Rounds * FramesPerRound} frames per scene after {WarmupFrames} of warm-up");
Console.WriteLine("| scene | drawn (batches, ui quads) | first frame | frame median | frame p95 | fps (median) | bytes/frame | renderer median | bare median | ratio |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
int failed = 0;
foreach (string scene in scenes)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
    // Started as "dotnet Wobbleton.Bench.Frame.dll", the child needs the assembly named again.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        start.ArgumentList.Add(typeof(BareSceneDraw).Assembly.Location);
    foreach (string a in new[] { "--msaa", samples.ToString(), "--scene", scene })
        start.ArgumentList.Add(a);
    using var child = Process.Start(start)!;
    string output = child.StandardOutput.ReadToEnd();
    string errors = child.StandardError.ReadToEnd();
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.Error.WriteLine($"{scene}: exit {child.ExitCode}\n{errors}");
        failed++;
        continue;
    }
    Console.Write(output);
}
Console.WriteLine();
Console.WriteLine("headless, a fresh process per scene: loading the scene and its first frame");
foreach (string scene in scenes)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        start.ArgumentList.Add(typeof(BareSceneDraw).Assembly.Location);
    foreach (string a in new[] { "--msaa", "0", "--headless-start", scene })
        start.ArgumentList.Add(a);
    using var child = Process.Start(start)!;
    Console.Write(child.StandardOutput.ReadToEnd());
    child.WaitForExit();
    failed += child.ExitCode == 0 ? 0 : 1;
}
return failed == 0 ? 0 : 1;

static int StartHeadless(string scene)
{
    string data = Path.Combine(Path.GetTempPath(), $"wobbleton-bench-frame-{Environment.ProcessId}");
    try
    {
        using var host = new GameHost(new HostOptions { DataDir = data, Scene = scene, Headless = true }, new VirtualFrameClock());
        Wobbleton.GameWiring.Install(host);
        long begin = Stopwatch.GetTimestamp();
        if (!host.Start())
            return 1;
        double loaded = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        host.RunFrame();
        double first = Stopwatch.GetElapsedTime(begin).TotalMilliseconds - loaded;
        long second = Stopwatch.GetTimestamp();
        host.RunFrame();
        Console.WriteLine($"{scene}: load {loaded:F0} ms, first frame {first:F1} ms, second frame {Stopwatch.GetElapsedTime(second).TotalMilliseconds:F1} ms");
        return 0;
    }
    finally
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}

static int RunScene(string scene, int samples)
{
    string data = Path.Combine(Path.GetTempPath(), $"wobbleton-bench-frame-{Environment.ProcessId}");
    try
    {
        using var host = new GameHost(new HostOptions { DataDir = data, Scene = scene }, new VirtualFrameClock());
        var library = Wobbleton.GameWiring.Install(host);
        using var window = RaylibBackend.TryOpen(host, library.ContentRoot,
            new WindowOptions { DefaultFrameRate = 0, Samples = samples });
        if (window is null)
        {
            Console.Error.WriteLine("no display available; run under xvfb-run");
            return 3;
        }
        long begin = Stopwatch.GetTimestamp();
        if (!host.Start())
            return 1;
        Frame(host);
        double first = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        for (int i = 1; i < WarmupFrames; i++)
            Frame(host);

        var ours = new List<double>(Rounds * FramesPerRound);
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Frame(host);
                ours.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The renderer alone, redrawing the last frame's world, against the bare loop drawing the same picture.
        var world = RenderWorld.Of(host.Runtime);
        using var ui = new BareInterfaceDraw(library.ContentRoot, world, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        using var bare = new BareSceneDraw(world, ui);
        CaptureViews(world, window.Renderer, bare);
        bare.DrawFrame();
        var renderer = new List<double>(Rounds * FramesPerRound);
        var theirs = new List<double>(Rounds * FramesPerRound);
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                window.Renderer.DrawFrame();
                renderer.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            for (int i = 0; i < FramesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                bare.DrawFrame();
                theirs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        var queue = window.Renderer.LastQueue;
        double median = Percentile(ours, 50), ownDraw = Percentile(renderer, 50), bareMedian = Percentile(theirs, 50);
        Console.WriteLine($"| {scene} | {queue.VisibleCount} ({queue.OpaqueBatchCount + queue.TransparentBatchCount}, {ui.CommandCount}) | " +
                          $"{first:F0} ms | {median:F2} ms | {Percentile(ours, 95):F2} ms | {1000 / median:F0} | " +
                          $"{(double)allocated / ours.Count:F1} | {ownDraw:F2} ms | {bareMedian:F2} ms | {ownDraw / bareMedian:F2} |");
        return 0;
    }
    finally
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}

// Each enabled camera drawn alone once, in depth order, so the bare loop draws what every camera drew.
static void CaptureViews(RenderWorld world, RaylibRenderer renderer, BareSceneDraw bare)
{
    var cameras = new List<Wobbleton.Engine.Rendering.Camera>();
    for (int i = 0; i < world.Cameras.Count; i++)
        if (world.Cameras[i].Enabled)
            cameras.Add(world.Cameras[i]);
    cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
    foreach (var camera in cameras.ToArray())
    {
        foreach (var other in cameras)
            other.Enabled = other == camera;
        renderer.DrawFrame();
        bare.AddView(camera, renderer.LastQueue);
    }
    foreach (var camera in cameras)
        camera.Enabled = true;
    renderer.DrawFrame();
}

// The window's own default decides the pace: nothing caps the frames while measuring.
static void Frame(GameHost host)
{
    host.Runtime.Clock.TargetFrameRate = 0;
    host.RunFrame();
}

static double Percentile(List<double> times, int percent)
{
    var sorted = times.ToArray();
    Array.Sort(sorted);
    return sorted[Math.Min(sorted.Length - 1, sorted.Length * percent / 100)];
}
