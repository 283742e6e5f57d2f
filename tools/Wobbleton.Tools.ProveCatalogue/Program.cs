using Wobbleton;
using Wobbleton.Engine.Content;
using Wobbleton.Tools.ProveCatalogue;

// The late runs: each built level of the catalogue played by the automated player answering late, with seeds
// 1 to N, as parallel games; prints a table and exits 1 when a level falls short.
var options = ProofOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"prove-catalogue: {error}");
    Console.Error.WriteLine(ProofOptions.Usage);
    return 2;
}

var content = new ContentLibrary(GameWiring.DefaultContentRoot);
var tallies = new List<LevelTally>();
foreach (var level in LevelProof.Catalogue)
{
    if (content.HasScene(level.Scene) && (options.Scenes.Count == 0 || options.Scenes.Contains(level.Scene)))
        tallies.Add(new LevelTally(level, options.Need));
}
foreach (var scene in options.Scenes)
{
    if (!tallies.Exists(t => t.Level.Scene == scene))
    {
        Console.Error.WriteLine($"prove-catalogue: \"{scene}\" is not a built level of the catalogue");
        return 2;
    }
}

var runs = new List<(LevelTally Tally, int Seed)>();
foreach (var tally in tallies)
    for (int seed = 1; seed <= options.Seeds; seed++)
        runs.Add((tally, seed));

await Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, async (run, _) =>
{
    var (report, failure) = await LateRun.RunAsync(options, run.Tally.Level.Scene, run.Seed);
    lock (run.Tally)
    {
        if (report is not null)
            run.Tally.Add(run.Seed, report);
        else
            run.Tally.AddFailure(run.Seed, failure!);
    }
});

return ProofTable.Write(tallies, options.LatenessMs, Console.Out);
