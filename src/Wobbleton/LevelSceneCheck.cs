using System.Text.RegularExpressions;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.World;

namespace Wobbleton;

/// <summary>
/// The rules a level scene must keep, checked by <c>check-content</c>: one of each level manager, an
/// introduction that shows something, enough mission objects for every mission of a story level, something
/// that reports each of its Defeat and Custom missions, a route for the automated player, and scene names that
/// agree with the catalogue; and every enemy template a Defeat mission names reports that defeat.
/// </summary>
public static partial class LevelSceneCheck
{
    /// <summary>Problems of the scene <paramref name="scene"/> (its file <paramref name="sceneFile"/>) as loaded into the running runtime.</summary>
    public static List<string> InspectLoaded(string scene, string sceneFile)
    {
        var problems = new List<string>();
        LevelDefinitions.LevelDefinitionsDict.TryGetValue(scene, out var level);
        int levelData = Count<LevelData>();
        if (level is null && levelData == 0)
            return problems;

        ExpectOne<LevelData>(scene, levelData, problems);
        ExpectOne<GameManager>(scene, Count<GameManager>(), problems);
        ExpectOne<MissionManager>(scene, Count<MissionManager>(), problems);
        ExpectOne<UserInput>(scene, Count<UserInput>(), problems);
        ExpectOne<CameraManager>(scene, Count<CameraManager>(), problems);
        foreach (var data in EngineObject.FindObjectsOfType<LevelData>(includeInactive: true))
        {
            if (data.StartCameraEventSequence is { EventCount: 0 } sequence)
                problems.Add($"scene \"{scene}\": level: the start camera sequence on {sequence.GameObject.Path} has no event");
        }
        CheckGroundTags(scene, problems);
        if (level?.Missions is { } missions)
        {
            var reporters = new MissionReporters(EngineObject.FindObjectsOfType<Behaviour>(includeInactive: true));
            foreach (var mission in missions)
            {
                CheckMissionObjects(scene, mission, problems);
                if (mission.Type is MissionType.Defeat or MissionType.Custom && !reporters.AnyReports(mission.Type, mission.SubType))
                    problems.Add($"{sceneFile}: mission {mission.SubType}: nothing in the scene reports it");
            }
            int routePoints = Count<RouteMarker>();
            if (routePoints < 2)
                problems.Add($"{sceneFile}: route: {routePoints} RouteMarker(s), a story level needs at least 2 for the automated player");
        }
        return problems;
    }

    /// <summary>
    /// Solid colliders laid on the ground layer but not tagged as ground: the walker's feet look for the tag, so
    /// they find no footing there and the walker falls through what looks like floor. Tags are not inherited.
    /// </summary>
    private static void CheckGroundTags(string scene, List<string> problems)
    {
        foreach (var collider in EngineObject.FindObjectsOfType<Engine.Physics.Collider>(includeInactive: true))
        {
            var obj = collider.GameObject;
            if (collider.IsTrigger || obj.Layer != GameLayers.Ground || obj.CompareTag("Ground") || obj.CompareTag("MovingGround"))
                continue;
            problems.Add($"scene \"{scene}\": object {obj.Path}: a solid collider on the Ground layer without the Ground tag gives the walker no footing");
        }
    }

    /// <summary>Every enemy template of the library that a Defeat mission of the catalogue names and that does not report it.</summary>
    public static List<string> CheckDefeatTemplates(ContentLibrary library)
    {
        var problems = new List<string>();
        var asked = new HashSet<MissionSubType>();
        foreach (var level in LevelDefinitions.StoryLevelDefinitions)
        {
            foreach (var mission in level.Missions!)
            {
                if (mission.Type != MissionType.Defeat || !asked.Add(mission.SubType))
                    continue;
                // A missing template, or one that does not load, is already a problem of the scenes placing it.
                if (!DefeatTemplates.BySubType.TryGetValue(mission.SubType, out var name) || library.TemplateFile(name) is not { } file)
                    continue;
                var root = library.Load(name, out _);
                if (root is not null && !MissionReporters.Under(root).AnyReports(MissionType.Defeat, mission.SubType))
                    problems.Add($"{file}: mission {mission.SubType}: nothing in the template reports it when it is beaten");
            }
        }
        return problems;
    }

    /// <summary>Scene names that look like levels but are not in the catalogue, and built levels' gaps.</summary>
    public static List<string> CheckNames(IReadOnlyList<string> sceneNames)
    {
        var problems = new List<string>();
        var present = new HashSet<string>(sceneNames, StringComparer.Ordinal);
        int highestBuilt = 0;
        foreach (var name in sceneNames)
        {
            if (LevelDefinitions.LevelDefinitionsDict.TryGetValue(name, out var level))
            {
                // Boss levels are built beside the episodes before them, so they do not ask for those yet.
                if (level.Missions is not null && level.Episode?.Type != EpisodeType.Boss)
                    highestBuilt = Math.Max(highestBuilt, level.Index);
            }
            else if (LevelName().IsMatch(name))
            {
                problems.Add($"scene \"{name}\": level: named like a level, but the catalogue has no level \"{name}\"");
            }
        }
        // Episode levels are built in order: every story level up to the furthest built must have its scene.
        foreach (var level in LevelDefinitions.StoryLevelDefinitions)
        {
            if (level.Index <= highestBuilt && !present.Contains(level.Scene))
                problems.Add($"level \"{level.Scene}\": the catalogue has it, but there is no scene of that name");
        }
        return problems;
    }

    private static void CheckMissionObjects(string scene, MissionDefinition mission, List<string> problems)
    {
        int found = mission.Type switch
        {
            MissionType.Collect => CountFor<Collectible>(mission.SubType, static c => c.MissionObjectType),
            MissionType.Physics => CountFor<PhysicObject>(mission.SubType, static p => p.MissionObjectType),
            MissionType.Dash => CountFor<DestroyableObject>(mission.SubType, static d => d.MissionObjectType),
            MissionType.Find => CountFor<FindableObject>(mission.SubType, static f => f.MissionObjectType),
            _ => -1,
        };
        // A mission of count 0 completes on its first report, so it still needs one object to report it.
        int needed = Math.Max(1, mission.Count);
        if (found >= 0 && found < needed)
            problems.Add($"scene \"{scene}\": level: the mission {mission.Type} {mission.SubType} needs {needed}, the scene holds {found}");
    }

    private static int CountFor<T>(MissionSubType subType, Func<T, MissionSubType> typeOf) where T : class
    {
        int n = 0;
        foreach (var item in EngineObject.FindObjectsOfType<T>(includeInactive: true))
        {
            if (typeOf(item) == subType)
                n++;
        }
        return n;
    }

    private static int Count<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true).Count;

    private static void ExpectOne<T>(string scene, int count, List<string> problems)
    {
        if (count != 1)
            problems.Add($"scene \"{scene}\": level: needs exactly one {typeof(T).Name}, has {count}");
    }

    [GeneratedRegex(@"^(Ep\d{3}Level\d{3}|Boss\d{3}|Racing\d{3}|ChallengeEp\d{3}Level\d{3})$")]
    private static partial Regex LevelName();
}
