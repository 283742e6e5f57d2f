using Wobbleton.Engine.Content;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Program;

namespace Wobbleton.Game.Tests.Progression;

/// <summary>
/// The whole catalogue, played: every level whose scene is built is played through by the automated player in
/// an exact run (a story level with all its stars, a race in first place, a challenge completed), and every
/// level not built yet is on the list below.
/// </summary>
public sealed class CatalogueProofTests
{
    private const int FrameLimit = 15000;

    /// <summary>The levels without a scene yet. The list only shrinks: a level leaves it when its scene is built.</summary>
    private static readonly HashSet<string> s_missing = [];

    private static readonly ContentLibrary s_content = new(GameWiring.DefaultContentRoot);

    public static TheoryData<string> Levels()
    {
        var levels = new TheoryData<string>();
        foreach (var level in LevelProof.Catalogue)
            levels.Add(level.Scene);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_built_level_is_played_through_and_a_missing_one_is_listed(string scene)
    {
        var level = LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;
        if (!s_content.HasScene(scene))
        {
            Assert.True(s_missing.Contains(scene), $"{scene} has no scene and is not on the list of missing levels");
            return;
        }
        Assert.False(s_missing.Contains(scene), $"{scene} has a scene now: take it off the list of missing levels");

        using var run = new ProgramRun();
        run.Run(new HostOptions { Scene = scene, Headless = true, Autoplay = true, Frames = FrameLimit });

        var shortfall = LevelProof.Shortfall(LevelProof.KindOf(level), RunOutcome.Parse(run.Output), late: false);
        Assert.True(shortfall is null, $"{scene} ({LevelProof.KindOf(level)}): {shortfall}\n{run.Output}{run.Errors}");
    }

    [Fact]
    public void Every_level_on_the_missing_list_is_in_the_catalogue()
    {
        foreach (var scene in s_missing)
            Assert.True(LevelDefinitions.LevelDefinitionsDict.ContainsKey(scene), $"{scene} is on the missing list but not in the catalogue");
    }
}
