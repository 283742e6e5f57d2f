/*
 * Reads the headless commands out of the README's table, runs each in this process and looks for
 * the report lines that its row promises. HeadlessExamples hands each row to the theory as two
 * strings, the arguments and the expected lines joined by '|'. RepositoryRoot anchors the README
 * and the input files, so the working directory does not matter.
 */
using System.Text.RegularExpressions;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The README's headless examples run as printed, from the repository's root, with the files it names.</summary>
public sealed class ReadmeExampleTests : IDisposable
{
    private readonly ProgramRun m_run = new();

    public void Dispose() => m_run.Dispose();

    // The command's arguments and the lines it says it prints, such as `scene: MainMenu`.
    public static TheoryData<string, string> HeadlessExamples()
    {
        var examples = new TheoryData<string, string>();
        // Only rows of exactly this form become tests. From the second column it takes backticked
        // pairs of single words: `scene: MainMenu` counts, a value with a blank in it does not.
        foreach (Match row in Regex.Matches(File.ReadAllText(Path.Combine(RepositoryRoot, "README.md")),
                     @"^\| `dotnet run --project src/Wobbleton -- ([^`]*--headless[^`]*)` \| (.*) \|$", RegexOptions.Multiline))
            examples.Add(row.Groups[1].Value, string.Join('|', Regex.Matches(row.Groups[2].Value, @"`(\w+: \w+)`").Select(m => m.Groups[1].Value)));
        return examples;
    }

    [Theory]
    [MemberData(nameof(HeadlessExamples))]
    public void A_headless_example_of_the_readme_runs_and_reports_what_it_says(string arguments, string printed)
    {
        var args = arguments.Split(' ');
        int input = Array.IndexOf(args, "--input");
        // Made absolute before parsing, because Parse refuses an input file it cannot find.
        if (input >= 0)
            args[input + 1] = Path.Combine(RepositoryRoot, args[input + 1]);
        var options = CommandLine.Parse(args).Options;

        Assert.Equal(0, m_run.Run(options));

        Assert.Equal("", m_run.Errors);
        Assert.NotEmpty(printed);
        // The newline put before the output lets its first line match too, and whole lines are
        // compared: "tries: 1" does not match "tries: 10".
        foreach (var line in printed.Split('|'))
            Assert.Contains("\n" + line + "\n", "\n" + m_run.Output);
    }

    private static string RepositoryRoot
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the test binaries to the folder with the solution file; at the drive's
            // root Parent is null and the search ends in an exception.
            while (!File.Exists(Path.Combine(folder.FullName, "Wobbleton.slnx")))
                folder = folder.Parent ?? throw new InvalidOperationException("the tests run outside the repository");
            return folder.FullName;
        }
    }
}
