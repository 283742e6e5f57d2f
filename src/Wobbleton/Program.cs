using Wobbleton;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Raylib;

return Run(args);

static int Run(string[] args)
{
    CommandLine.Parsed parsed;
    try
    {
        parsed = CommandLine.Parse(args);
    }
    catch (UsageException e)
    {
        Console.Error.WriteLine($"wobbleton: {e.Message}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }

    var options = parsed.Options;
    if (parsed.CheckContent)
        return ContentCheckCommand.Run(options.ContentRoot ?? GameWiring.DefaultContentRoot,
            parsed.SceneGiven ? options.Scene : null, Console.Out);

    return RunGame(options);
}

static int RunGame(HostOptions options)
{
    var console = new ConsoleLogSink();
    Log.AddSink(console);
    try
    {
        using var host = CreateHost(options);
        if (host is null)
            return 2;
        var library = GameWiring.Install(host);
        using var window = options.Headless ? null : OpenWindow(host, library.ContentRoot);
        if (!options.Headless && window is null)
            return 3;
        if (options.Headless && options.ScreenshotPath is not null)
            Log.Warning("--screenshot is only taken in a window; a headless run draws nothing");
        if (!host.Start())
            return 1;
        host.Run(options.Frames, window?.KeepRunning);
        if (window is not null && options.ScreenshotPath is not null)
        {
            window.Screenshots.Capture(options.ScreenshotPath);
            window.FlushScreenshots();
        }
        Console.Write(RunReport.Build());
        return 0;
    }
    finally
    {
        Log.RemoveSink(console);
    }
}

static RaylibBackend? OpenWindow(GameHost host, string contentRoot)
{
    try
    {
        var window = RaylibBackend.TryOpen(host, contentRoot);
        if (window is null)
            Console.Error.WriteLine("no display available; use --headless");
        return window;
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine($"wobbleton: the window cannot draw: {e.Message}; use --headless");
        return null;
    }
}

static GameHost? CreateHost(HostOptions options)
{
    try
    {
        return new GameHost(options, writeLogFile: true);
    }
    catch (FormatException e)
    {
        // A broken input script is a bad command-line value.
        Console.Error.WriteLine($"wobbleton: {e.Message}");
        Console.Error.WriteLine(CommandLine.Usage);
        return null;
    }
}
