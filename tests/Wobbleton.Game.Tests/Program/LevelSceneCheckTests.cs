/*
 * Writes a small content folder with deliberate mistakes and checks which problems are reported
 * for it. The constructor builds the folder through Write, most tests run ContentCheckCommand over
 * it and search the output lines, and Dispose removes it. Some tests look for a problem, others
 * make sure that correct objects and boss levels built early are not reported. One test calls
 * LevelSceneCheck with bare names, and the last checks the game's own content.
 */
namespace Wobbleton.Game.Tests.Program;

/// <summary><c>check-content</c> holds level scenes to the level rules: managers, introduction, mission objects, names.</summary>
public sealed class LevelSceneCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for every test case, so each theory row gets its own folder and
    /// the rows cannot disturb one another.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "wobbleton-level-check-" + Guid.NewGuid().ToString("N"));

    public LevelSceneCheckTests()
    {
        // The first level without its mission manager, with an introduction of no shots, two of its three
        // sugar cubes, none of its soda cans, and a shelf on the ground layer that nobody tagged as ground.
        Write("scenes/Ep001Level001.json", """
            { "objects": [
              { "name": "Level", "components": [
                { "type": "GameManager" }, { "type": "UserInput" }, { "type": "CameraManager" },
                { "type": "LevelData", "StartCameraEventSequence": { "ref": "#intro" } },
                { "type": "CameraEventSequence", "id": "intro", "m_sequence": [] } ] },
              { "name": "Cube1", "components": [ { "type": "Collectible", "m_missionObjectType": "Collectible_SugarCube" } ] },
              { "name": "Cube2", "components": [ { "type": "Collectible", "m_missionObjectType": "Collectible_SugarCube" } ] },
              { "name": "Shelf", "layer": "Ground", "components": [ { "type": "BoxCollider" } ] },
              { "name": "Floor", "layer": "Ground", "tag": "Ground", "components": [ { "type": "BoxCollider" } ] },
              { "name": "Zone", "layer": "Ground", "components": [ { "type": "BoxCollider", "m_isTrigger": true } ] }
            ] }
            """);
        // Level 3 is there, level 2 is not; and a level the catalogue does not know.
        Write("scenes/Ep001Level003.json", "{ \"objects\": [] }");
        Write("scenes/Ep001Level009.json", "{ \"objects\": [] }");
        // The kitchen's boss level, built before the second kitchen episode.
        Write("scenes/Boss001.json", "{ \"objects\": [] }");
    }

    public void Dispose() => Flow.HostWorld.TryDelete(m_root);

    /// <summary>
    /// Takes a path relative to the root, such as "scenes/Boss001.json", and creates the folder in
    /// between, since WriteAllText does not create folders.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(m_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// One folder holds all these mistakes at once, so a row also shows that an earlier problem
    /// does not stop the check from reporting the others.
    /// </summary>
    [Theory]
    [InlineData("scene \"Ep001Level001\": level: needs exactly one MissionManager, has 0")]
    [InlineData("scene \"Ep001Level001\": level: the start camera sequence on Level has no event")]
    [InlineData("scene \"Ep001Level001\": level: the mission Collect Collectible_SugarCube needs 3, the scene holds 2")]
    [InlineData("scene \"Ep001Level001\": level: the mission Physics Physics_SodaCan needs 2, the scene holds 0")]
    [InlineData("scene \"Ep001Level001\": object Shelf: a solid collider on the Ground layer without the Ground tag gives the walker no footing")]
    [InlineData("scene \"Ep001Level003\": level: needs exactly one LevelData, has 0")]
    [InlineData("scene \"Ep001Level009\": level: named like a level, but the catalogue has no level \"Ep001Level009\"")]
    [InlineData("level \"Ep001Level002\": the catalogue has it, but there is no scene of that name")]
    public void A_level_scene_that_breaks_a_level_rule_is_reported(string problem)
    {
        var output = new StringWriter();

        // Null in place of a scene name has the whole folder checked, which the rows about missing
        // and unknown levels depend on.
        int code = ContentCheckCommand.Run(m_root, null, output);

        Assert.Equal(1, code);
        // The output is split into lines, so the problem must equal a complete line and not merely
        // occur inside one.
        Assert.Contains(problem, output.ToString().Split('\n'));
    }

    [Fact]
    public void Ground_tagged_and_trigger_colliders_on_the_ground_layer_pass()
    {
        var output = new StringWriter();

        // The exit code is left aside, because the folder's other mistakes make this check fail
        // anyway.
        ContentCheckCommand.Run(m_root, null, output);

        // Objects are reported as a name followed by a colon, as in "object Shelf:". Floor has the
        // Ground tag and Zone is a trigger, so neither breaks the rule that catches Shelf.
        Assert.DoesNotContain("Floor:", output.ToString());
        Assert.DoesNotContain("Zone:", output.ToString());
    }

    [Fact]
    public void A_boss_level_built_early_does_not_ask_for_the_episode_levels_before_it()
    {
        var output = new StringWriter();

        ContentCheckCommand.Run(m_root, null, output);

        var lines = output.ToString().Split('\n');
        // Shows that Boss001 was really checked, so the missing line below does not come from
        // skipping the scene. The same folder does get a report for the absent Ep001Level002.
        Assert.Contains("scene \"Boss001\": level: needs exactly one LevelData, has 0", lines);
        Assert.DoesNotContain("level \"Ep002Level001\": the catalogue has it, but there is no scene of that name", lines);
    }

    [Fact]
    public void A_boss_level_built_ahead_of_its_area_asks_for_none_of_the_levels_before_it()
    {
        // Just names go in, so the rules on a scene's contents play no part. Ep001Level001 and
        // Boss003 leave a gap in between, and that gap must not be reported.
        var problems = LevelSceneCheck.CheckNames(["Ep001Level001", "Boss003"]);

        Assert.Empty(problems);
    }

    [Fact]
    public void The_shipped_kitchen_levels_keep_the_level_rules()
    {
        var output = new StringWriter();
        // Checks one scene at a time by name, so problems in other scenes do not affect the
        // result. Exit code 0 means that no rule was broken.
        foreach (var level in new[] { "Ep001Level001", "Ep001Level002", "Ep001Level003" })
            Assert.Equal(0, ContentCheckCommand.Run(GameWiring.DefaultContentRoot, level, output));
    }
}
