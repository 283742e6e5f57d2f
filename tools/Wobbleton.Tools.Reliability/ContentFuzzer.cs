using System.Text.RegularExpressions;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// Breaks every shipped scene and template in turn, in a copy of the content folder, and puts each mutant
/// through the content check as the game runs it: a mutant must be refused with messages naming file and
/// line, or accepted and then played headless for a few seconds without the run stopping. Nothing may throw
/// out of the loader, and nothing may take longer than <see cref="MutantTimeout"/>.
/// </summary>
public sealed partial class ContentFuzzer(string contentRoot, string workFolder, int seed)
{
    public static readonly TimeSpan MutantTimeout = TimeSpan.FromSeconds(60);

    // The level that places what the game spawns from code (characters, its interface, the player's kit).
    private const string CodeSpawnScene = "Ep001Level001";

    private static readonly MutationKind[] s_kinds = Enum.GetValues<MutationKind>();

    [GeneratedRegex(@"^(scenes|templates)/[^:]+\.json:\d+: ")]
    private static partial Regex FileAndLine();

    private readonly Random m_random = new(seed);

    public string Root => Path.Combine(workFolder, "content");

    /// <summary>Every scene and template file, relative to the content folder, in a fixed order.</summary>
    public List<string> ContentFiles()
    {
        var files = new List<string>();
        foreach (var folder in new[] { "scenes", "templates" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(contentRoot, folder), "*.json", SearchOption.AllDirectories))
                files.Add(Path.GetRelativePath(contentRoot, file).Replace('\\', '/'));
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Makes and checks <paramref name="count"/> mutants, one file after another, each broken its own way.</summary>
    public FuzzFigures Run(int count, TextWriter progress)
    {
        CopyFolder(contentRoot, Root);
        GameWiring.RegisterGameTypes();
        var files = ContentFiles();
        var scenesBySize = new List<string>(files.FindAll(f => f.StartsWith("scenes/", StringComparison.Ordinal)));
        scenesBySize.Sort((a, b) => new FileInfo(Path.Combine(Root, a)).Length.CompareTo(new FileInfo(Path.Combine(Root, b)).Length));
        var mutator = new ContentMutator(m_random);
        var figures = new FuzzFigures { Files = Math.Min(count, files.Count) };
        for (int i = 0; i < count; i++)
        {
            string file = files[i % files.Count];
            bool isTemplate = file.StartsWith("templates/", StringComparison.Ordinal);
            // Kinds go round the files, shifted each round, so that any run of as many mutants as files tries
            // every kind, and a longer run gives each file another kind every round.
            var kind = s_kinds[(i + i / files.Count * 8) % s_kinds.Length];
            if (kind == MutationKind.SelfContainingTemplate && !isTemplate)
                kind = MutationKind.BrokenReference;
            string name = Path.GetFileNameWithoutExtension(file);
            string path = Path.Combine(Root, file);
            byte[] original = File.ReadAllBytes(path);
            byte[] mutant;
            try
            {
                mutant = mutator.Mutate(original, kind, isTemplate ? name : null);
            }
            catch (Exception e)
            {
                figures.Problems.Add($"{file} {kind}: the mutator failed: {e.Message}");
                continue;
            }
            figures.Mutants++;
            figures.ByKind[kind] = figures.ByKind.GetValueOrDefault(kind) + 1;
            File.WriteAllBytes(path, mutant);
            try
            {
                string scene = isTemplate ? SceneUsing(name, scenesBySize) : name;
                var check = Task.Run(() => Check(file, isTemplate ? name : null, scene));
                if (!check.Wait(MutantTimeout))
                {
                    figures.Problems.Add($"{file} {kind}: still loading or running after {MutantTimeout.TotalSeconds:0} s");
                    // The stuck check still holds the engine; nothing more can run in this process.
                    return figures;
                }
                var (accepted, problem) = check.Result;
                if (accepted)
                    figures.Accepted++;
                else
                    figures.Refused++;
                if (problem is not null)
                    figures.Problems.Add($"{file} {kind}: {problem} (the mutant is kept as {Keep(file, i, mutant)})");
            }
            finally
            {
                File.WriteAllBytes(path, original);
            }
            if ((i + 1) % 100 == 0)
                progress.WriteLine($"fuzz: {i + 1} mutants, {figures.Problems.Count} problem(s)");
        }
        return figures;
    }

    /// <summary>Loads the mutant as the content check does, then plays its scene when it loaded; (accepted, problem or null).</summary>
    private (bool Accepted, string? Problem) Check(string file, string? template, string scene)
    {
        IReadOnlyList<string> refused;
        try
        {
            refused = template is null ? ContentChecker.Check(Root, scene).Problems : LoadTemplate(template);
        }
        catch (Exception e)
        {
            return (false, $"the loader threw {e.GetType().Name}: {e.Message}");
        }
        if (refused.Count > 0)
        {
            foreach (var message in refused)
                if (!FileAndLine().IsMatch(message))
                    return (false, $"refused without file and line: {FirstLine(message)}");
            return (false, null);
        }

        IReadOnlyList<string> ran;
        try
        {
            ran = SceneRunCheck.Run(Root, scene);
        }
        catch (Exception e)
        {
            return (true, $"playing {scene} threw {e.GetType().Name}: {e.Message}");
        }
        foreach (var line in ran)
            if (line.Contains(SceneRunCheck.StoppedMark, StringComparison.Ordinal))
                return (true, $"playing {scene} crashed: {FirstLine(line)}");
        return (true, null);
    }

    private IReadOnlyList<string> LoadTemplate(string name)
    {
        // Component constructors may look at the running world, as in the content check.
        using var runtime = Runtime.HasCurrent ? null : new Runtime();
        var library = new ContentLibrary(Root);
        library.Load(name, out string? error);
        return error is null ? [] : error.Split('\n');
    }

    /// <summary>The smallest scene whose file names the template; the code-spawning level when none does.</summary>
    private string SceneUsing(string template, List<string> scenesBySize)
    {
        string quoted = "\"" + template + "\"";
        foreach (var scene in scenesBySize)
            if (File.ReadAllText(Path.Combine(Root, scene)).Contains(quoted, StringComparison.Ordinal))
                return Path.GetFileNameWithoutExtension(scene);
        return CodeSpawnScene;
    }

    /// <summary>Keeps a mutant that showed a fault where it outlives the run, to load it again by hand.</summary>
    private static string Keep(string file, int index, byte[] mutant)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wobbleton-mutants");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, $"{index:0000}-{Path.GetFileName(file)}");
        File.WriteAllBytes(path, mutant);
        return path;
    }

    private static string FirstLine(string text) => text.Split('\n')[0];

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
