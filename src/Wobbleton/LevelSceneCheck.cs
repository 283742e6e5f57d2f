using System.Text.RegularExpressions;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.World;

namespace Wobbleton;

/// <summary>
/// The rules a level scene must keep, checked by <c>check-content</c>: one of each level manager, an
/// introduction that shows something, enough mission objects for every mission of a story level, and scene
/// names that agree with the catalogue.
/// </summary>
public static partial class LevelSceneCheck
{
    /// <summary>Problems of the scene <paramref name="scene"/> as loaded into the running runtime.</summary>
    public static List<string> InspectLoaded(string scene)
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
        if (level?.Missions is { } missions)
        {
            foreach (var mission in missions)
                CheckMissionObjects(scene, mission, problems);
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
                // Boss levels are built on their own, ahead of their area's episodes, so they leave no gaps behind.
                if (level.Missions is not null && level.Episode?.Type != EpisodeType.Boss)
                    highestBuilt = Math.Max(highestBuilt, level.Index);
            }
            else if (LevelName().IsMatch(name))
            {
                problems.Add($"scene \"{name}\": level: named like a level, but the catalogue has no level \"{name}\"");
            }
        }
        // Story levels are built in order: every one up to the furthest built must have its scene.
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
