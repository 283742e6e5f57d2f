using Wobbleton;
using Wobbleton.Engine.Content;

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

    return GameRun.Run(options, Console.Out, Console.Error);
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
