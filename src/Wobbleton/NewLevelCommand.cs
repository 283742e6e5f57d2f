using System.Globalization;
using System.Text;
using Wobbleton.Engine.Content;
using Wobbleton.Game.Progression;

namespace Wobbleton;

/// <summary>
/// The <c>new-level LEVEL</c> command: writes the skeleton of a story level of the catalogue to
/// <c>scenes/LEVEL.json</c>: its area's level base with the introduction, the named groups of a level, a
/// starter piece of ground, the goal cage, one route point, and for each mission a comment with its sub-type
/// and count and as many objects of the template that reports it (where the kit has one) beside the way, so
/// the file loads and keeps the level rules from the start. It never overwrites a file.
/// </summary>
public static class NewLevelCommand
{
    public const string Name = "new-level";

    /// <returns>0 when written; 1 when the scene exists already or cannot be written; 2 when the name is not a story level.</returns>
    public static int Run(string contentRoot, string level, TextWriter output, TextWriter error)
    {
        if (!LevelDefinitions.LevelDefinitionsDict.TryGetValue(level, out var definition))
            return Refuse(error, $"the catalogue has no level \"{level}\" (story levels are named like Ep003Level001 or Boss002)", 2);
        if (definition.Missions is null || definition.Episode is null)
            return Refuse(error, $"\"{level}\" is a race or a challenge, not a story level", 2);

        var library = new ContentLibrary(contentRoot);
        if (library.SceneNames.Contains(level))
            return Refuse(error, $"the scene \"{level}\" exists already; it is left as it is", 1);
        var path = Path.Combine(library.ContentRoot, "scenes", level + ".json");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            using var writer = new StreamWriter(file);
            writer.Write(Skeleton(definition));
        }
        catch (IOException e)
        {
            return Refuse(error, $"cannot write {path}: {e.Message}", 1);
        }
        output.WriteLine($"wrote {path}");
        return 0;
    }

    /// <summary>The scene file of <paramref name="level"/>'s skeleton, in the house style.</summary>
    public static string Skeleton(LevelDefinition level)
    {
        var area = AreaOf(level.Episode!);
        var episodeLevels = LevelDefinitions.GetLevelDefinitionsFromEpisode(level.Episode!);
        int number = episodeLevels.FindIndex(l => l.Scene == level.Scene) + 1;

        var text = new StringBuilder();
        text.Append($"// {level.Episode!.Name}, level {number}: say here what the level is about and how its way runs.\n");
        text.Append("// Its missions:\n");
        for (int i = 0; i < level.Missions!.Count; i++)
            text.Append($"//   {i + 1}. {Describe(level.Missions[i])}\n");
        text.Append($"// Run it with: dotnet run --project src/Wobbleton -- --scene {level.Scene}\n");
        text.Append("{\n  \"objects\": [\n");
        text.Append("    {\n      \"name\": \"Level\",\n");
        text.Append($"      \"template\": \"{area.Base}\",\n");
        text.Append("      \"overrides\": { \"Introduction\": { \"position\": [0, 7, 15], \"rotation\": [35, 180, 0] } }\n    },\n");
        text.Append("    { \"name\": \"StarterCharacters\", \"template\": \"StarterCharacters\" },\n");
        text.Append("    {\n      \"name\": \"Course\",\n      \"children\": [\n");
        text.Append("        // The walker starts at the origin facing +Z; gaps up to about 0.5 can be stepped over.\n");
        text.Append($"        {{ \"name\": \"Start\", \"template\": \"{area.Ground}\", \"position\": [0, 0, 5], \"scale\": [5, 0.5, 14] }}\n");
        text.Append("      ]\n    },\n");
        AppendMissions(text, level.Missions);
        text.Append("    {\n      \"name\": \"Hazards\",\n      \"children\": [\n");
        text.Append("        // Death volumes and moving dangers beside the way: HotPlate, Press, Blade, WaterPool ...\n");
        text.Append("      ]\n    },\n");
        text.Append("    { \"name\": \"Goal\", \"template\": \"GoalCage\", \"position\": [0, 0, 10.5], \"rotation\": [0, 180, 0] },\n");
        text.Append("    {\n      \"name\": \"Route\",\n      \"children\": [\n");
        text.Append("        // The automated player's way from the start to the goal, a point with a RouteMarker each.\n");
        text.Append("        { \"name\": \"Point01\", \"position\": [0, 0, 4], \"components\": [{ \"type\": \"RouteMarker\" }] },\n");
        text.Append("        { \"name\": \"Point02\", \"position\": [0, 0, 8.5], \"components\": [{ \"type\": \"RouteMarker\" }] }\n");
        text.Append("      ]\n    },\n");
        text.Append("    {\n      \"name\": \"Scenery\",\n      \"children\": [\n");
        text.Append($"        // No colliders here: {area.Scenery}.\n");
        text.Append("      ]\n    }\n  ]\n}\n");
        return text.ToString();
    }

    private static void AppendMissions(StringBuilder text, IReadOnlyList<MissionDefinition> missions)
    {
        text.Append("    {\n      \"name\": \"Missions\",\n      \"children\": [\n");
        var lines = new List<string>();
        int column = 0;
        foreach (var mission in missions)
        {
            if (mission.Type == MissionType.FinishLevel)
                continue;
            var template = TemplateOf(mission.SubType);
            if (template is null)
            {
                lines.Add($"        // {Describe(mission)}.");
                continue;
            }
            lines.Add($"        // {Count(mission)}: {template} objects; move each off the way, so that it costs a detour.");
            // Each mission's objects in a row of their own along one side of the starter ground.
            float x = (column % 2 == 0 ? -1f : 1f) * (1.6f + 0.8f * (column / 2));
            column++;
            int count = Math.Max(1, mission.Count);
            for (int i = 0; i < count; i++)
                lines.Add($"        {{ \"name\": \"{template}{i + 1}\", \"template\": \"{template}\", \"position\": [{Number(x)}, 0, {Number(1.5f + 0.9f * i)}] }}");
        }
        // Commas go after objects only, so the last object closes the list whatever comments follow it.
        int last = lines.FindLastIndex(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal));
        for (int i = 0; i < lines.Count; i++)
            text.Append(lines[i]).Append(i < last && !lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal) ? ",\n" : "\n");
        text.Append("      ]\n    },\n");
    }

    private static string Describe(MissionDefinition mission)
    {
        if (mission.Type == MissionType.FinishLevel)
            return "FinishLevel: reach the goal cage";
        var template = TemplateOf(mission.SubType);
        var reporter = template is not null
            ? $"reported by a {template}"
            : DefeatTemplates.BySubType.TryGetValue(mission.SubType, out var enemy)
                ? $"reported by a {enemy} (content/templates/enemies) beaten as its template says; place it with what beats it"
                : "reported by the level's own puzzle: an event list or ReportMission of this sub-type";
        return $"{Count(mission)}: {reporter}";
    }

    private static string Count(MissionDefinition mission) =>
        mission.Count > 0 ? $"{mission.Type} {mission.SubType} x {mission.Count}" : $"{mission.Type} {mission.SubType}";

    /// <summary>The world template whose object counts for a mission of <paramref name="subType"/>; null when the kit has none.</summary>
    public static string? TemplateOf(MissionSubType subType) => subType switch
    {
        MissionSubType.Collectible_SugarCube => "SugarCube",
        MissionSubType.Physics_SodaCan => "SodaCan",
        MissionSubType.Physics_CoffeeCup => "CoffeeCup",
        MissionSubType.Physics_MilkCarton => "MilkCarton",
        MissionSubType.Physics_PaperRoll => "PaperRoll",
        MissionSubType.Physics_WineBottle => "WineBottle",
        MissionSubType.Physics_GymBottle => "GymBottle",
        MissionSubType.Physics_Football => "Football",
        MissionSubType.Physics_RubberBall => "RubberBall",
        MissionSubType.Physics_BeerBottle => "BeerBottle",
        MissionSubType.Find_Lollipop => "Lollipop",
        MissionSubType.Find_Key => "Key",
        MissionSubType.Dash_CoffeeCup => "BreakableCup",
        MissionSubType.Dash_WineBottle => "BreakableWineBottle",
        MissionSubType.Dash_BeerBottle => "BreakableBeerBottle",
        _ => null,
    };

    /// <summary>The level base, starter ground and scenery hint of the episode's area.</summary>
    private static (string Base, string Ground, string Scenery) AreaOf(EpisodeDefinition episode) =>
        ((StoryEpisodeID)(episode.Index - 1)) switch
        {
            StoryEpisodeID.KitchenI or StoryEpisodeID.KitchenII or StoryEpisodeID.KitchenBoss =>
                ("KitchenLevel", "CounterTop", "FloorTiles far below, TileWall, Window, Cupboard, Spoon, Jar"),
            StoryEpisodeID.BackyardI or StoryEpisodeID.BackyardII or StoryEpisodeID.BackyardBoss =>
                ("BackyardLevel", "Block", "Tree, Bush and the backyard kit's scenery"),
            StoryEpisodeID.GymI or StoryEpisodeID.GymII or StoryEpisodeID.GymBoss =>
                ("GymLevel", "GymMat", "GymFloor far below, GymWall, WallBars"),
            _ => ("DrivewayLevel", "Slab", "the driveway kit's scenery"),
        };

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static int Refuse(TextWriter error, string message, int code)
    {
        error.WriteLine($"wobbleton: {Name}: {message}");
        return code;
    }
}
