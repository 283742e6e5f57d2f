/*
 * Parses the command line and returns one action's exit code, the first that applies of help, new
 * level, content check and game run.
 */
using Wobbleton;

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

    if (parsed.Help)
    {
        Console.Out.WriteLine(CommandLine.Usage);
        return 0;
    }

    // Uses the authored folder even when the options name another, since the next build replaces
    // its own copy.
    if (parsed.NewLevel is not null)
        return NewLevelCommand.Run(GameWiring.AuthoredContentRoot(), parsed.NewLevel, Console.Out, Console.Error);

    var options = parsed.Options;
    if (parsed.CheckContent)
        return ContentCheckCommand.Run(GameWiring.ContentRootFor(options),
            parsed.SceneGiven ? options.Scene : null, Console.Out);

    return GameRun.Run(options, Console.Out, Console.Error);
}
