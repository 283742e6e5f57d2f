/*
 * Checks how the tool turns a command line into game runs, and printed run reports into a verdict.
 * Options yield the arguments for one seeded run; the text a run prints is parsed and measured
 * against the bar for its level's kind: story, race or challenge. A tally gathers the runs of one
 * level and counts it proven once enough of them reach the bar. The table then prints a line per
 * level and returns the exit code.
 */
using Wobbleton.Game.Progression;
using Wobbleton.Tools.ProveCatalogue;

namespace Wobbleton.Tools.Tests;

/// <summary>The late-run tool's command line and its verdict on what the runs printed.</summary>
public sealed class ProveCatalogueTests
{
    private const string Three = "state: LevelEnd\ntries: 2\nresult: completed\nstars: 3\nscene: X\n";
    private const string Two = "state: LevelEnd\ntries: 1\nresult: completed\nstars: 2\nscene: X\n";
    /// <summary>
    /// Carries three stars on purpose: a failed run must fall short for not completing, whatever
    /// its stars say.
    /// </summary>
    private const string Failed = "state: LevelEnd\ntries: 4\nresult: failed\nstars: 3\nscene: X\n";
    private const string Third = "state: LevelEnd\ntries: 1\nresult: completed\nstars: 0\nplace: 3\nscene: X\n";
    private const string Won = "state: LevelEnd\ntries: 1\nresult: completed\nstars: 0\nplace: 1\nscene: X\n";
    /// <summary>
    /// Reports place 1 while still in play with a failed result, so a race cannot pass on its place
    /// alone.
    /// </summary>
    private const string Crashed = "state: Ingame\ntries: 1\nresult: failed\nstars: 0\nplace: 1\nscene: X\n";

    [Fact]
    public void Without_options_five_seeds_at_100_ms_need_four_passes_one_job_a_core()
    {
        var options = ProofOptions.Parse([], out var error)!;

        Assert.Null(error);
        Assert.Equal((100, 5, 4, Environment.ProcessorCount), (options.LatenessMs, options.Seeds, options.Need, options.Jobs));
        // The seed, scene and data folder vary per run and come from the call; lateness and the
        // frame limit come from the options, here their defaults of 100 and 15000.
        Assert.Equal(
            ["--headless", "--autoplay", "--autoplay-lateness", "100", "--seed", "3", "--scene", "Boss001", "--frames", "15000", "--data-dir", "/tmp/d"],
            options.GameArguments("Boss001", 3, "/tmp/d"));
    }

    [Fact]
    public void Options_set_lateness_seeds_need_jobs_frames_and_scenes()
    {
        var options = ProofOptions.Parse(
            ["--lateness", "250", "--seeds", "3", "--need", "2", "--jobs", "8", "--frames", "900", "--scene", "Racing001", "--scene", "Boss002"],
            out _)!;

        Assert.Equal((250, 3, 2, 8, 900), (options.LatenessMs, options.Seeds, options.Need, options.Jobs, options.Frames));
        Assert.Equal(["Racing001", "Boss002"], options.Scenes);
    }

    /// <summary>
    /// The --need row fails on a comparison between options, not on its own value: 6 is a valid
    /// number, but the default of 5 seeds could never supply that many passes.
    /// </summary>
    [Theory]
    [InlineData("--seeds", "0", "bad option \"--seeds 0\"")]
    [InlineData("--lateness", "-5", "bad option \"--lateness -5\"")]
    [InlineData("--jobs", "many", "bad option \"--jobs many\"")]
    [InlineData("--late", "100", "bad option \"--late 100\"")]
    [InlineData("--need", "6", "--need 6 is more than the 5 runs of --seeds")]
    [InlineData("--frames", null, "--frames needs a value")]
    public void A_bad_command_line_is_refused_with_the_reason(string option, string? value, string reason)
    {
        // A null value stands for an option given last with nothing after it, so only the option
        // itself is passed.
        var options = ProofOptions.Parse(value is null ? [option] : [option, value], out var error);

        Assert.Null(options);
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData("Ep001Level001", LevelProof.Kind.Story)]
    [InlineData("Boss004", LevelProof.Kind.Story)]
    [InlineData("Racing003", LevelProof.Kind.Race)]
    [InlineData("ChallengeEp007Level002", LevelProof.Kind.Challenge)]
    public void Each_level_of_the_catalogue_is_held_to_the_bar_of_its_kind(string scene, LevelProof.Kind kind)
    {
        var level = LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

        Assert.Equal(kind, LevelProof.KindOf(level));
        // Knowing the kind is not enough; the level must also be in the catalogue.
        Assert.Contains(level, LevelProof.Catalogue);
    }

    /// <summary>
    /// The late flag relaxes only the place: third is enough when late, but an exact run needs
    /// first and falls short if the report has no place line. Completion is required either way, so
    /// a failed run in first place still falls short.
    /// </summary>
    [Theory]
    [InlineData("result: completed\nstars: 3\nplace: 2\n", false, "place 2")]
    [InlineData("result: completed\nstars: 0\n", false, "no place reported")]
    [InlineData("result: completed\nstars: 0\nplace: 1\n", false, null)]
    [InlineData("result: completed\nstars: 0\nplace: 3\n", true, null)]
    [InlineData("result: failed\nstars: 0\nplace: 1\n", true, "not completed")]
    public void An_exact_race_must_be_won_and_a_late_one_finished(string report, bool late, string? shortfall)
    {
        Assert.Equal(shortfall, LevelProof.Shortfall(LevelProof.Kind.Race, RunOutcome.Parse(report), late));
    }

    [Theory]
    // A story level needs its three stars in a completed run; revives (tries) do not matter.
    [InlineData("Ep001Level001", new[] { Three, Three, Three, Three, Two }, true, "seed 5: 2 of 3 stars")]
    [InlineData("Ep001Level001", new[] { Three, Three, Three, Two, Failed }, false, "seed 4: 2 of 3 stars|seed 5: not completed")]
    // A late race counts once finished, in any place.
    [InlineData("Racing002", new[] { Third, Won, Third, Third, Crashed }, true, "seed 5: not completed")]
    [InlineData("Racing002", new[] { Third, Crashed, Third, Crashed, Won }, false, "seed 2: not completed|seed 4: not completed")]
    // A challenge needs completing only.
    [InlineData("ChallengeEp001Level003", new[] { Third, Won, Won, Two, Failed }, true, "seed 5: not completed")]
    public void A_level_is_proven_by_enough_runs_that_reach_its_bar(string scene, string[] reports, bool proven, string shortfalls)
    {
        // Four of the five runs must reach the bar. Four three-star runs and one with two stars
        // prove a story level; three good runs do not.
        var tally = new LevelTally(LevelDefinitions.GetLevelDefinitionByLevelName(scene)!, need: 4);
        for (int seed = 1; seed <= reports.Length; seed++)
            tally.Add(seed, reports[seed - 1]);

        Assert.Equal(proven, tally.Proven);
        // Shortfalls are listed in seed order even for a proven level, so a passing tally can
        // still name the run that missed.
        Assert.Equal(shortfalls.Split('|'), tally.Shortfalls());
    }

    [Fact]
    public void A_run_that_never_played_falls_short_with_its_reason_and_the_table_fails()
    {
        var ok = new LevelTally(LevelDefinitions.GetLevelDefinitionByLevelName("Boss001")!, need: 1);
        ok.Add(1, Three);
        var broken = new LevelTally(LevelDefinitions.GetLevelDefinitionByLevelName("Racing001")!, need: 1);
        // A run that produced no report is added with its reason, which takes the place of a
        // parsed shortfall in the table.
        broken.AddFailure(1, "exit code 2: wobbleton: unknown option");
        var output = new StringWriter();

        int code = ProofTable.Write([ok, broken], 100, output);

        Assert.Equal(1, code);
        // The first line is skipped by the checks below, which start at index 1; the level rows
        // follow in the order the tallies were passed, then the summary.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Boss001                  Story      1/1      ok", lines[1]);
        Assert.Equal("Racing001                Race       0/1      SHORT  seed 1: exit code 2: wobbleton: unknown option", lines[2]);
        Assert.Equal("late runs (100 ms): 1 of 2 level(s) fell short", lines[3]);
        // The same good tally without the broken one returns 0, so the exit code of 1 above came
        // from the level that fell short.
        Assert.Equal(0, ProofTable.Write([ok], 100, TextWriter.Null));
    }
}
