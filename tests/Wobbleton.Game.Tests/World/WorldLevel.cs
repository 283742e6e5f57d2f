using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Player;

namespace Wobbleton.Game.Tests.World;

/// <summary>
/// The walker on a floor with recorded world sounds, a mission manager with a star template, and the level
/// objects a test adds. Objects are built as templates; the live copies are found by name once the level runs.
/// </summary>
internal sealed class WorldLevel : IDisposable
{
    public WorldLevel(bool developer = false)
    {
        Walker = new WalkerWorld(developer: developer);
        Walker.Runtime.Services.Set<IWorldSounds>(Sounds);
        Walker.AddFloor();
        var missions = GameObject.CreateTemplate("Missions");
        var star = GameObject.CreateTemplate("MissionStar");
        star.AddComponent<MissionStar>();
        Fields.Set(missions.AddComponent<MissionManager>(), "m_missionStarPrefab", star);
        Walker.Add(missions);
    }

    public WalkerWorld Walker { get; }
    public RecordingWorldSounds Sounds { get; } = new();
    public PlayerCharacter Player => Walker.Player;
    public GameManager Manager => Walker.Manager;

    /// <summary>A level object at <paramref name="position"/>, added before the level starts.</summary>
    public GameObject Add(string name, Vector3 position)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.LocalPosition = position;
        Walker.Add(go);
        return go;
    }

    /// <summary>
    /// A world level whose objects <paramref name="place"/> puts in (from the game's content with
    /// <see cref="AddContent"/>), started and played as catalogue level <paramref name="scene"/>.
    /// </summary>
    public static WorldLevel Playing(string? scene, Action<WorldLevel> place)
    {
        var level = new WorldLevel();
        try
        {
            place(level);
            level.Play(scene);
            return level;
        }
        catch
        {
            level.Dispose();
            throw;
        }
    }

    /// <summary>A copy of the game's content template <paramref name="template"/> at <paramref name="position"/>, added before the level starts.</summary>
    public GameObject AddContent(string template, Vector3 position)
    {
        if (Walker.Runtime.TemplateSource is not ContentLibrary)
        {
            GameWiring.RegisterGameTypes();
            Walker.Runtime.TemplateSource = new ContentLibrary(GameWiring.DefaultContentRoot);
        }
        var go = Templates.Load(template) ?? throw new InvalidOperationException("no template " + template);
        go.Transform.LocalPosition = position;
        Walker.Add(go);
        return go;
    }

    /// <summary>A trigger volume, away from the walker until a test moves it there.</summary>
    public GameObject AddVolume(string name, Vector3 position, float size = 1f)
    {
        var go = Add(name, position);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        return go;
    }

    /// <summary>A solid box with a body of its own.</summary>
    public GameObject AddBody(string name, Vector3 position, bool kinematic = false)
    {
        var go = Add(name, position);
        go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        return go;
    }

    /// <summary>Starts the level (with the catalogue's missions of <paramref name="scene"/>, if any) and plays it.</summary>
    public void Play(string? scene = null)
    {
        Walker.StartLevel(scene is null ? null : LevelDefinitions.GetLevelDefinitionByLevelName(scene));
        Walker.EndIntroduction();
        TapIntoPlay();
    }

    private void TapIntoPlay()
    {
        Walker.Tap();
        Walker.RunUntil(() => Manager.GameState == GameState.Ingame, 10);
    }

    public static GameObject Live(string name) => GameObject.Find(name) ?? throw new InvalidOperationException(name + " is not in the level");

    public static T Live<T>(string name) where T : class =>
        Live(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>Moves a live object onto the walker, so that its volume takes the walker in at the next step.</summary>
    public void MoveOntoWalker(string name, float height = 0.7f)
    {
        Live(name).Transform.Position = Player.Transform.Position + new Vector3(0f, height, 0f);
        // A walker standing still may be asleep, and a sleeping body meets no moved volume.
        Walker.Body.WakeUp();
        Walker.RunFrames(3);
    }

    public void MoveAway(string name)
    {
        Live(name).Transform.Position += new Vector3(0f, 40f, 0f);
        Walker.RunFrames(2);
    }

    /// <summary>The walker steps on a live pad or switch and off it again.</summary>
    public void StepOn(string name)
    {
        MoveOntoWalker(name, 0f);
        Walker.RunSeconds(0.5f);
        MoveAway(name);
    }

    public static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    public MissionPair Mission(MissionType type) =>
        MissionManager.Instance!.CurrentMissions.First(p => p.CurrentMission.Type == type);

    /// <summary>Kills the walker and revives it, raising the level's revive.</summary>
    public void DieAndRevive()
    {
        Player.Die(PlayerCharacter.DeathCause.Burnt);
        Walker.RunFrames(1);
        Manager.Revive();
        Walker.RunFrames(1);
    }

    /// <summary>Dies, revives and taps on again, back in play: what most revive cases of a puzzle begin with.</summary>
    public void DieReviveAndPlayOn()
    {
        DieAndRevive();
        TapIntoPlay();
    }

    public void Dispose() => Walker.Dispose();
}
