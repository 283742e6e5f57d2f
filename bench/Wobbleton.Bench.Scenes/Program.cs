using System.Diagnostics;
using Wobbleton.Engine.Hosting;

// Every scene under content/scenes headless with the game's real wiring on the virtual clock, each in a
// process of its own so that no scene inherits another's pools or lists: managed bytes allocated per frame
// over the measured frames after a warm-up, and the types that allocated the most. With no input the levels
// idle at their start while their enemies, spawners and timers run.
const int WarmupFrames = 400;
const int DefaultMeasuredFrames = 6_000;
// Allocation ticks come about every 100 KB, so a scene that allocates little is sampled for longer to name it.
const int NamingFrames = 60_000;
const int ShownTypes = 6;

// "--frames N" measures longer, to tell a one-off (its bytes per frame fall as N grows) from a steady cost.
int measuredFrames = args.Length >= 2 && args[^2] == "--frames" ? int.Parse(args[^1]) : DefaultMeasuredFrames;
if (args.Length >= 2 && args[0] == "--scene")
    return RunScene(args[1], measuredFrames);

var scenes = new Wobbleton.Engine.Content.ContentLibrary(Wobbleton.GameWiring.DefaultContentRoot).SceneNames;
Console.WriteLine($"headless, {measuredFrames} frames per scene after {WarmupFrames} of warm-up");
Console.WriteLine("| scene | bytes/frame | biggest allocating types (allocation ticks) |");
Console.WriteLine("|---|---|---|");
int failed = 0;
foreach (string scene in scenes)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
    // Started as "dotnet Wobbleton.Bench.Scenes.dll", the child needs the assembly named again.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        start.ArgumentList.Add(typeof(AllocationSampler).Assembly.Location);
    start.ArgumentList.Add("--scene");
    start.ArgumentList.Add(scene);
    start.ArgumentList.Add("--frames");
    start.ArgumentList.Add(measuredFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
    using var child = Process.Start(start)!;
    var errors = child.StandardError.ReadToEndAsync();
    string output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.Error.WriteLine($"{scene}: exit {child.ExitCode}\n{errors.Result}");
        failed++;
        continue;
    }
    Console.Write(output);
}
return failed == 0 ? 0 : 1;

static int RunScene(string scene, int measuredFrames)
{
    string data = Path.Combine(Path.GetTempPath(), $"wobbleton-bench-scenes-{Environment.ProcessId}");
    try
    {
        using var sampler = new AllocationSampler();
        using var host = new GameHost(new HostOptions { DataDir = data, Scene = scene, Headless = true }, new VirtualFrameClock());
        Wobbleton.GameWiring.Install(host);
        if (!host.Start())
            return 1;
        for (int i = 0; i < WarmupFrames; i++)
            host.RunFrame();

        sampler.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredFrames; i++)
            host.RunFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0)
            for (int i = 0; i < NamingFrames; i++)
                host.RunFrame();
        sampler.Stop();

        var types = new List<string>();
        foreach (var pair in sampler.Biggest(ShownTypes))
            types.Add($"{pair.Key} ({pair.Value})");
        Console.WriteLine($"| {scene} | {(double)bytes / measuredFrames:F1} | {string.Join(", ", types)} |");
        return 0;
    }
    finally
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}
