/*
 * Turns a command line into one reliability run and an exit code: 0 when the run found nothing, 1
 * when it listed problems, 2 when the call itself was wrong. The options are read before the
 * command name is looked at, then the first argument picks the harness. A harness gets a work
 * folder, prints its figures and hands back a problem list, which is printed and decides between 0
 * and 1. The work folder is removed on the way out, whichever way that is.
 */
using System.Globalization;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// The long runs: <c>kill --count N</c>, <c>fuzz --count N</c>, <c>monkey --minutes N</c>, <c>longrun --minutes N</c>,
/// <c>startup --count N</c>, <c>settings --count N</c>, <c>fulldisk</c>,
/// each with <c>--seed N</c>; each prints its figures as <c>key: value</c> lines and exits 1 when it found a problem.
/// </summary>
public static class ReliabilityCommand
{
    public const string Usage = "usage: reliability kill|fuzz|monkey|longrun|startup|settings|fulldisk [--count N] [--minutes N] [--seed N]";

    /// <summary>A level and the menu (reached through the start-up, as at a launch).</summary>
    public static readonly string[] LongRunScenes = ["Ep001Level001", "Init"];

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0)
            return Fail(errors, "a command is needed");
        int? count = null;
        double? minutes = null;
        int seed = 1;
        // args[0] is the command, so options start at 1 and are taken in pairs. For "fuzz --count
        // 50", i is 1, the value is read at 2, and args[i - 1] is then "--count"; the loop's own
        // step moves on to 3. A repeated option keeps its last value.
        for (int i = 1; i < args.Length; i++)
        {
            if (i + 1 >= args.Length)
                return Fail(errors, $"{args[i]} needs a value");
            string value = args[++i];
            switch (args[i - 1])
            {
                // A value that does not parse or is not above zero fails the guard and drops to
                // the default case, so "--count 0" is refused with exit 2.
                case "--count" when int.TryParse(value, CultureInfo.InvariantCulture, out int c) && c > 0:
                    count = c;
                    break;
                case "--minutes" when double.TryParse(value, CultureInfo.InvariantCulture, out double m) && m > 0:
                    minutes = m;
                    break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    break;
                default:
                    return Fail(errors, $"bad option \"{args[i - 1]} {value}\"");
            }
        }

        // Only the name is made here. A command refused below has created no folder, which is why
        // the clean-up accepts a missing one.
        string folder = Path.Combine(Path.GetTempPath(), "wobbleton-reliability-" + Guid.NewGuid().ToString("N"));
        try
        {
            IReadOnlyList<string> problems;
            switch (args[0])
            {
                case "kill":
                    var kills = new KillHarness(folder, seed).Run(count ?? 500, output);
                    output.WriteLine(kills);
                    problems = kills.Problems;
                    break;
                case "fuzz":
                    var fuzz = new ContentFuzzer(GameWiring.DefaultContentRoot, folder, seed).Run(count ?? 1000, output);
                    output.WriteLine(fuzz);
                    problems = fuzz.Problems;
                    break;
                case "monkey":
                    var monkey = new MonkeyRun(GameWiring.DefaultContentRoot, folder, seed).Run(minutes ?? 2, null, output);
                    output.WriteLine(monkey);
                    problems = monkey.Problems;
                    break;
                case "longrun":
                    // Problems of both scenes are gathered, so one found in the first does not
                    // stop the second. The minutes are given to each scene: the default asks for
                    // 60 twice.
                    var found = new List<string>();
                    foreach (var scene in LongRunScenes)
                    {
                        var run = new LongRun(GameWiring.DefaultContentRoot, folder).Run(scene, minutes ?? 60, output);
                        output.WriteLine(run);
                        found.AddRange(run.Problems);
                    }
                    problems = found;
                    break;
                case "fulldisk":
                    var full = new FullDiskRun(folder).Run(output);
                    output.WriteLine(full);
                    problems = full.Problems;
                    break;
                case "settings":
                    var settings = new SettingsFuzzer(folder, seed).Run(count ?? 500, output);
                    output.WriteLine(settings);
                    problems = settings.Problems;
                    break;
                // The guard sends a machine without Xvfb to the next case, which exits 2 and so is
                // not mistaken for a found problem.
                case "startup" when StartupRun.Available:
                    var startup = new StartupRun(folder).Run(count ?? 200, output);
                    output.WriteLine(startup);
                    problems = startup.Problems;
                    break;
                case "startup":
                    return Fail(errors, "the start-up run needs Linux and Xvfb");
                default:
                    return Fail(errors, $"unknown command \"{args[0]}\"");
            }
            foreach (var problem in problems)
                output.WriteLine("problem: " + problem);
            return problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
                // Nothing was written.
            }
        }
    }

    private static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine("reliability: " + message);
        errors.WriteLine(Usage);
        return 2;
    }
}
