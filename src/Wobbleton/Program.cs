using Wobbleton;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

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
        return CheckContent(options.ContentRoot ?? GameWiring.DefaultContentRoot);

    if (!options.Headless)
    {
        Console.Error.WriteLine("no window backend in this build yet; use --headless");
        return 3;
    }

    return RunHeadless(options);
}

static int CheckContent(string root)
{
    GameWiring.RegisterGameTypes();
    var problems = ContentChecker.CheckAll(root);
    foreach (var problem in problems)
        Console.WriteLine(problem);
    Console.WriteLine(problems.Count == 0 ? "content: ok" : $"content: {problems.Count} problem(s)");
    return problems.Count == 0 ? 0 : 1;
}

static int RunHeadless(HostOptions options)
{
    var console = new ConsoleLogSink();
    Log.AddSink(console);
    try
    {
        using var host = CreateHost(options);
        if (host is null)
            return 2;
        GameWiring.Install(host);
        if (!host.Start())
            return 1;
        host.Run(options.Frames);
        Console.Write(RunReport.Build());
        return 0;
    }
    finally
    {
        Log.RemoveSink(console);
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
