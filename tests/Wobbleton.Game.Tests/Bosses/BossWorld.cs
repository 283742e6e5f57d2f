using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Enemies;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>
/// A boss level in small: a flat field with a navigation mesh, the walker at the origin, a boss with three
/// stages of hit points at <see cref="BossStart"/>, a goal cage on a rig with a "Lower" clip, recorded world
/// sounds and the missions of the level <see cref="LevelName"/>. A test adds its manager through <see cref="Extra"/>.
/// </summary>
internal sealed class BossWorld : LevelFixture
{
    public static readonly Vector3 BossStart = new(6, 0, 0);

    public BossWorld(string levelName, bool developer = false) : base("BossLevel", developer)
    {
        GameLayers.Register();
        LevelName = levelName;
        Runtime.Services.Set<IWorldSounds>(Sounds);
    }

    public string LevelName { get; }
    public RecordingWorldSounds Sounds { get; } = new();
    public List<MissionPair> Reports { get; } = new();

    /// <summary>More for the level: the manager and its machinery.</summary>
    public Action<List<GameObject>> Extra { get; set; } = _ => { };

    public PlayerCharacter Player => PlayerCharacter.Instance!;
    public EnemyFollower Boss => Runtime.Objects.FindObjectOfType<EnemyFollower>(true)!;
    public GameObject Goal => Find("Goal");
    public GameObject GoalRig => Find("GoalRig");

    public GameObject Find(string name) => Runtime.Objects.Find(name)!;

    public bool GoalIsLowering => WorldObjects.ClipPlayer(GoalRig)!.IsClipPlaying("Lower");

    public int DefeatReports => Reports.Count(p => p.InitialMission.SubType == MissionSubType.Defeat_Boss);

    /// <summary>Starts the level as its catalogue entry, ends the introduction and taps once: play is on.</summary>
    public void PlayLevel()
    {
        StartLevel(LevelDefinitions.LevelDefinitionsDict[LevelName]);
        MissionManager.OnMissionUpdated.Add(e => Reports.Add(e.Pair));
        EndIntroduction();
        Tap();
        RunUntil(() => Manager.GameState == GameState.Ingame, 10);
    }

    protected override void BuildLevel(List<GameObject> roots)
    {
        var level = LevelHeader(roots, out _);
        var star = GameObject.CreateTemplate("MissionStar");
        star.AddComponent<MissionStar>();
        Fields.Set(level.AddComponent<MissionManager>(), "m_missionStarPrefab", star);
        Root(roots, "Player").AddComponent<PlayerCharacter>();
        EnemyWorld.Ground(roots, Vector3.Zero, new Vector3(60, 1, 60));
        Root(roots, "Navigation").AddComponent<NavMeshSurface>();

        var boss = EnemyWorld.Chaser(roots, "Boss", BossStart);
        boss.AddComponent<Rigidbody>().IsKinematic = true;
        boss.AddComponent<BoxCollider>().IsTrigger = true;
        var hitpoints = boss.AddComponent<HitpointData>();
        hitpoints.SetEntries([new Hitpoint(), new Hitpoint(), new Hitpoint()]);
        var follower = boss.GetComponent<EnemyFollower>()!;
        Fields.Set(follower, "m_hitpointData", hitpoints);
        Fields.Set(follower, "m_useDistanceChasing", false);
        boss.AddComponent<EnemyBossController>();

        var rig = Root(roots, "GoalRig", new Vector3(0, 0, 10));
        var animation = rig.AddComponent<EngineAnimation>();
        animation.AddClip(new AnimationClip("Lower", 1.5f, WrapMode.Once, []));
        rig.AddComponent<VariateAnimationSpeed>();
        Child(rig, "Goal", new Vector3(0, 4, 0));
        Extra(roots);
    }
}
