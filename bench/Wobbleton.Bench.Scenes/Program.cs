using System.Diagnostics;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Flow;

// Every scene under content/scenes headless with the game's real wiring on the virtual clock, each in a
// process of its own so that no scene inherits another's pools or lists: managed bytes allocated per frame
// over the measured frames after a warm-up, and the types that allocated the most. First with no input, the
// levels idling at their start while their enemies, spawners and timers run; then every level again played
// by the automated player, measured from the warm-up until it finishes (the finish itself left out).
const int WarmupFrames = 400;
const int DefaultMeasuredFrames = 6_000;
// Allocation ticks come about every 100 KB, so a scene that allocates little is sampled for longer to name it.
const int NamingFrames = 60_000;
const int ShownTypes = 6;

// "--frames N" measures longer, to tell a one-off (its bytes per frame fall as N grows) from a steady cost.
int measuredFrames = args.Length >= 2 && args[^2] == "--frames" ? int.Parse(args[^1]) : DefaultMeasuredFrames;
if (args.Length >= 2 && args[0] == "--scene")
    return RunScene(args[1], measuredFrames, args.Contains("--autoplay"));

var scenes = new Wobbleton.Engine.Content.ContentLibrary(Wobbleton.GameWiring.DefaultContentRoot).SceneNames;
Console.WriteLine($"headless, {measuredFrames} frames per scene after {WarmupFrames} of warm-up");
Console.WriteLine("| scene | frames | bytes/frame | frames allocating | largest frame (B) | biggest allocating types (allocation ticks) |");
Console.WriteLine("|---|---|---|---|---|---|");
int failed = 0;
foreach (string scene in scenes)
    failed += RunChild(scene, measuredFrames, autoplay: false);
foreach (string scene in scenes)
    if (Wobbleton.Game.Progression.LevelDefinitions.LevelDefinitionsDict.ContainsKey(scene))
        failed += RunChild(scene, measuredFrames, autoplay: true);
return failed == 0 ? 0 : 1;

static int RunChild(string scene, int measuredFrames, bool autoplay)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
    // Started as "dotnet Wobbleton.Bench.Scenes.dll", the child needs the assembly named again.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        start.ArgumentList.Add(typeof(AllocationSampler).Assembly.Location);
    start.ArgumentList.Add("--scene");
    start.ArgumentList.Add(scene);
    start.ArgumentList.Add("--frames");
    start.ArgumentList.Add(measuredFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
    if (autoplay)
        start.ArgumentList.Insert(start.ArgumentList.Count - 2, "--autoplay");
    using var child = Process.Start(start)!;
    var errors = child.StandardError.ReadToEndAsync();
    string output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.Error.WriteLine($"{scene}: exit {child.ExitCode}\n{errors.Result}");
        return 1;
    }
    Console.Write(output);
    return 0;
}

static int RunScene(string scene, int measuredFrames, bool autoplay)
{
    string data = Path.Combine(Path.GetTempPath(), $"wobbleton-bench-scenes-{Environment.ProcessId}");
    try
    {
        using var sampler = new AllocationSampler();
        using var host = new GameHost(new HostOptions { DataDir = data, Scene = scene, Headless = true }, new VirtualFrameClock());
        Wobbleton.GameWiring.Install(host);
        AutoPlayer? player = null;
        if (autoplay)
        {
            Wobbleton.LevelStart.Apply(scene);
            player = new AutoPlayer(host.Input.Screen);
            host.Input.Source = player;
        }
        if (!host.Start())
            return 1;
        for (int i = 0; i < WarmupFrames; i++)
            host.RunFrame();

        sampler.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        long bytes = 0;
        // A played level is measured up to the frame before it ends: the end's pages and saving are one-off.
        // Frames that allocated at all, and the most one did: a few large ones are events, many small ones a steady cost.
        int allocating = 0, lastAllocating = 0;
        long largest = 0, lastLargest = 0;
        bool ended = false;
        while (frames < measuredFrames && !ended)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            bytes = start - before;
            (lastAllocating, lastLargest) = (allocating, largest);
            host.RunFrame();
            long frame = GC.GetAllocatedBytesForCurrentThread() - start;
            allocating += frame > 0 ? 1 : 0;
            largest = Math.Max(largest, frame);
            frames++;
            ended = player is not null && (player.Finished || GameManager.Instance is { GameState: GameState.LevelEnd });
        }
        if (!ended)
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        else
            (frames, allocating, largest) = (frames - 1, lastAllocating, lastLargest);
        if (bytes > 0 && player is null)
            for (int i = 0; i < NamingFrames; i++)
                host.RunFrame();
        sampler.Stop();

        var types = new List<string>();
        foreach (var pair in sampler.Biggest(ShownTypes))
            types.Add($"{pair.Key} ({pair.Value})");
        string name = player is null ? scene : ended ? $"{scene} played to its end" : $"{scene} played, not ended";
        Console.WriteLine($"| {name} | {frames} | {(double)bytes / Math.Max(1, frames):F1} | {allocating} | {largest} | {string.Join(", ", types)} |");
        return 0;
    }
    finally
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}
