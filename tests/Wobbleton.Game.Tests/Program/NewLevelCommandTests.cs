/*
 * Runs the new-level command against a temporary content root and holds the scene it writes
 * against the level catalogue. Expected missions and templates come from LevelDefinitions and
 * NewLevelCommand.TemplateOf, so a catalogue change moves the expectations with it. The written
 * scene then goes through ContentCheckCommand on the same root, which ties the skeleton to the
 * rules that check enforces. xUnit builds a new instance for each case, so every case starts from
 * its own copy of the content and deletes it in Dispose.
 */
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Program;

/// <summary>
/// <c>new-level</c> writes a story level's skeleton that loads and keeps the level rules, but for the enemy
/// and the puzzle it leaves to the designer, and refuses what is not a story level or would overwrite a scene.
/// </summary>
public sealed class NewLevelCommandTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "wobbleton-new-level-" + Guid.NewGuid().ToString("N"));

    public NewLevelCommandTests() => ContentCopy.WithoutScenes(m_root);

    public void Dispose() => Flow.HostWorld.TryDelete(m_root);

    private string ScenePath(string level) => Path.Combine(m_root, "scenes", level + ".json");

    [Theory]
    [InlineData("Ep001Level004", "KitchenLevel")]
    [InlineData("Ep003Level001", "BackyardLevel")]
    [InlineData("Ep005Level002", "GymLevel")]
    [InlineData("Ep007Level003", "DrivewayLevel")]
    [InlineData("Boss002", "BackyardLevel")]
    public void The_skeleton_of_a_story_level_stands_on_its_area_base_names_each_mission_and_leaves_the_content_check_only_its_enemy_and_puzzle(
        string level, string areaBase)
    {
        var output = new StringWriter();

        Assert.Equal(0, NewLevelCommand.Run(m_root, level, output, new StringWriter()));

        var text = File.ReadAllText(ScenePath(level));
        Assert.Contains($"wrote {ScenePath(level)}", output.ToString());
        Assert.Contains($"\"template\": \"{areaBase}\"", text);
        // These names are matched as text anywhere in the file, so the test does not hold their
        // order or nesting.
        foreach (var group in (string[])["Course", "Missions", "Hazards", "Goal", "Route", "Scenery"])
            Assert.Contains($"\"name\": \"{group}\"", text);
        foreach (var mission in LevelDefinitions.LevelDefinitionsDict[level].Missions!)
        {
            // A FinishLevel mission is looked for by its type alone; the others need type and
            // subtype with one space between, as in "Defeat Defeat_PotChaser".
            Assert.Contains(mission.Type == MissionType.FinishLevel ? "FinishLevel" : $"{mission.Type} {mission.SubType}", text);
            if (NewLevelCommand.TemplateOf(mission.SubType) is { } template)
                Assert.Contains($"\"template\": \"{template}\"", text);
        }
        // What the skeleton cannot know, the enemy and the puzzle, is left to the designer, and the check says so.
        var check = new StringWriter();
        ContentCheckCommand.Run(m_root, level, check);
        // Only problems about scenes count here; the check's other lines are dropped and its exit
        // code is not looked at. A route with fewer than two markers would also give a "scenes/"
        // line, so the skeleton has to bring its own route.
        var problems = check.ToString().Split('\n').Where(l => l.StartsWith("scenes/", StringComparison.Ordinal)).ToList();
        var leftToDesigner = LevelDefinitions.LevelDefinitionsDict[level].Missions!
            .Where(m => m.Type is MissionType.Defeat or MissionType.Custom)
            .Select(m => $"scenes/{level}.json: mission {m.SubType}: nothing in the scene reports it").ToList();
        // The lists are compared in order, so the check has to report the missions in catalogue
        // order. A level with neither a Defeat nor a Custom mission must give no scene problem at
        // all.
        Assert.Equal(leftToDesigner, problems);
    }

    /// <summary>
    /// The lower-case row shows that the catalogue lookup minds case: "ep003level001" is unknown
    /// although "Ep003Level001" is a level.
    /// </summary>
    [Theory]
    [InlineData("Ep009Level001", 2, "the catalogue has no level \"Ep009Level001\"")]
    [InlineData("ep003level001", 2, "the catalogue has no level \"ep003level001\"")]
    [InlineData("Racing002", 2, "\"Racing002\" is a race or a challenge, not a story level")]
    [InlineData("ChallengeEp003Level001", 2, "\"ChallengeEp003Level001\" is a race or a challenge, not a story level")]
    public void A_name_that_is_not_a_story_level_is_refused_as_a_usage_error(string level, int code, string message)
    {
        var error = new StringWriter();

        Assert.Equal(code, NewLevelCommand.Run(m_root, level, new StringWriter(), error));

        Assert.StartsWith($"wobbleton: new-level: {message}", error.ToString());
        // GetFiles throws when the folder is missing, so the content copy must keep an empty
        // scenes folder.
        Assert.Empty(Directory.GetFiles(Path.Combine(m_root, "scenes")));
    }

    [Fact]
    public void A_scene_that_exists_anywhere_under_the_scenes_is_never_overwritten()
    {
        // The scene lies in a subfolder, so a look at the path the command would write to is not
        // enough to find it.
        var kept = Path.Combine(m_root, "scenes", "backyard", "Ep003Level001.json");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "{ \"objects\": [] }\n");
        var error = new StringWriter();

        Assert.Equal(1, NewLevelCommand.Run(m_root, "Ep003Level001", new StringWriter(), error));

        Assert.Contains("the scene \"Ep003Level001\" exists already", error.ToString());
        Assert.Equal("{ \"objects\": [] }\n", File.ReadAllText(kept));
        // A second file of the same name directly under scenes would also be wrong, even with the
        // first left untouched.
        Assert.False(File.Exists(ScenePath("Ep003Level001")));
    }

    [Fact]
    public void The_command_line_takes_new_level_with_the_level_alone()
    {
        Assert.Equal("Ep003Level001", CommandLine.Parse(["new-level", "Ep003Level001"]).NewLevel);
        Assert.Null(CommandLine.Parse(["--headless"]).NewLevel);
        // The level must be the one argument after new-level: none, an option in its place, or an
        // option before or after the pair is a usage error.
        Assert.Throws<UsageException>(() => CommandLine.Parse(["new-level"]));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["new-level", "--headless"]));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["new-level", "Ep003Level001", "--headless"]));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--headless", "new-level", "Ep003Level001"]));
    }
}
