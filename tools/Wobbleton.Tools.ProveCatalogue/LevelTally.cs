using Wobbleton.Game.Progression;

namespace Wobbleton.Tools.ProveCatalogue;

/// <summary>The late runs of one level and whether enough of them reached its bar.</summary>
public sealed class LevelTally(LevelDefinition level, int need)
{
    private readonly SortedDictionary<int, string?> m_shortfalls = new();

    public LevelDefinition Level { get; } = level;

    public LevelProof.Kind Kind { get; } = LevelProof.KindOf(level);

    public int Need { get; } = need;

    public int Runs => m_shortfalls.Count;

    /// <summary>Runs that reached the bar: all stars for a story level, a finish for a race, a completion for a challenge.</summary>
    public int Passed => m_shortfalls.Values.Count(s => s is null);

    public bool Proven => Passed >= Need;

    /// <summary>Counts the run of <paramref name="seed"/>, judged by what it printed.</summary>
    public void Add(int seed, string report) =>
        m_shortfalls[seed] = LevelProof.Shortfall(Kind, RunOutcome.Parse(report), late: true);

    /// <summary>Counts a run that could not be judged (it did not start, or outlived its time) as falling short.</summary>
    public void AddFailure(int seed, string why) => m_shortfalls[seed] = why;

    /// <summary>"seed 3: 2 of 3 stars", one per run that fell short, in seed order.</summary>
    public IEnumerable<string> Shortfalls()
    {
        foreach (var (seed, shortfall) in m_shortfalls)
            if (shortfall is not null)
                yield return $"seed {seed}: {shortfall}";
    }
}
