using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Racing;

/// <summary>
/// A small race: the level header with its race data and the rider, a flat floor, the player's car (a box
/// body on four wheels, tagged "Player") facing +Z at the origin, and one computer car with two waypoints.
/// Tests add walls or markers before the level starts.
/// </summary>
internal sealed class RaceWorld : LevelFixture
{
    public const string SceneName = "RaceTest";
    public static readonly Vector3 PlayerStart = new(0f, 0.6f, 0f);
    public static readonly Vector3 AIStart = new(6f, 0.6f, 0f);

    private readonly List<GameObject> m_extra = new();
    private readonly int m_laps;
    private readonly IReadOnlyList<Vector3> m_route;

    /// <param name="route">The computer car's waypoints; two ahead of the grid unless given.</param>
    public RaceWorld(int laps = 3, IReadOnlyList<Vector3>? route = null) : base(SceneName)
    {
        m_laps = laps;
        m_route = route ?? [new Vector3(6f, 0f, 20f), new Vector3(-6f, 0f, 20f)];
        Runtime.Services.Set<IScreenshotTaker>(Services);
        Runtime.Services.Set<IInterfaceSounds>(Services);
        Runtime.Services.Set<IWorldSounds>(Sounds);
    }

    public RecordingWorldSounds Sounds { get; } = new();

    public RecordingLevelServices Services { get; } = new();
    /// <summary>
    /// Property and type share a name: PlayerCar.Instance here reads the static member of the type,
    /// while PlayerCar.Car below goes through this property.
    /// </summary>
    public PlayerCar PlayerCar => PlayerCar.Instance!;
    public Car PlayerCarCar => PlayerCar.Car!;
    public Rigidbody PlayerBody => PlayerCar.GetComponent<Rigidbody>()!;
    public AICar AI => EngineObject.FindObjectOfType<AICar>()!;
    /// <summary>
    /// The hull's box, not one of the wheel probes, which are spheres on child objects.
    /// </summary>
    public Collider PlayerCollider => PlayerCar.GetComponent<BoxCollider>()!;
    public Collider AICollider => AI.GetComponent<BoxCollider>()!;

    /// <summary>A static box, added before the level starts.</summary>
    public GameObject AddBox(string name, Vector3 center, Vector3 size)
    {
        var box = GameObject.CreateTemplate(name);
        box.Layer = GameLayers.StaticObject;
        box.Transform.LocalPosition = center;
        box.AddComponent<BoxCollider>().Size = size;
        m_extra.Add(box);
        return box;
    }

    /// <summary>
    /// Returns the object it was given, so that a test can add components to it in the same
    /// expression.
    /// </summary>
    public GameObject Add(GameObject root)
    {
        m_extra.Add(root);
        return root;
    }

    /// <summary>Starts the level, ends its introduction and taps: the race's countdown runs from here.</summary>
    public void StartRace()
    {
        // The order matters: the introduction has to be over before the tap can start the race.
        StartLevel();
        EndIntroduction();
        Tap();
    }

    protected override void BuildLevel(List<GameObject> roots)
    {
        var level = LevelHeader(roots, out _);
        level.AddComponent<PlayerCharacter>();
        level.AddComponent<MissionManager>();
        Fields.Set(level.AddComponent<RacingLevelData>(), "Laps", m_laps);
        var ui = Child(level, "UI");
        ui.AddComponent<PopupManager>();
        var manager = ui.AddComponent<IngameUIManager>();
        Fields.Set(manager, "m_gameOverPage", Child(ui, "GameOver").AddComponent<GameOverPage>());

        var floor = Root(roots, "Floor", new Vector3(0f, -0.5f, 0f));
        floor.Tag = LegPivotPoint.GroundTag;
        floor.Layer = GameLayers.Ground;
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var car = Root(roots, "PlayerCar", PlayerStart);
        car.Tag = PlayerCharacter.PlayerTag;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 100f;
        // The body slides on a frictionless box; the drive and the slide damping give it its grip.
        var hull = car.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.4f, 0.6f, 2.2f);
        hull.Center = new Vector3(0f, -0.3f, 0f);
        hull.Friction = 0f;
        car.AddComponent<PlayerCar>();
        var tuning = car.AddComponent<Car>();
        tuning.Acceleration = 20f;
        tuning.MaxSpeed = 20f;
        tuning.Nozzle = Child(car, "Nozzle").Transform;
        tuning.DownForceNode = Child(car, "DownForce").Transform;
        AddWheels(car);

        var ai = Root(roots, "AICar", AIStart);
        ai.Tag = AICar.AICarTag;
        ai.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = ai.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.4f, 0.6f, 2.2f);
        trigger.IsTrigger = true;
        ai.AddComponent<NavMeshAgent>().Speed = 10f;
        var aiCar = ai.AddComponent<AICar>();
        ai.AddComponent<Car>();
        var waypoints = new List<AIWaypoint>();
        for (int i = 0; i < m_route.Count; i++)
            waypoints.Add(Root(roots, "Waypoint" + i, m_route[i]).AddComponent<AIWaypoint>());
        Fields.Set(aiCar, "m_waypoints", waypoints);
        Fields.Set(aiCar, "m_slowDownRadius", 30f);
        roots.AddRange(m_extra);
    }

    private static void AddWheels(GameObject car)
    {
        for (int i = 0; i < 4; i++)
        {
            // Wheels 0 and 1 are the front pair, and even numbers sit at negative X. Wheel 3, for
            // example, is at (0.7, -0.3, -0.8), a rear wheel.
            bool front = i < 2;
            var wheel = Child(car, "Wheel" + i, new Vector3(i % 2 == 0 ? -0.7f : 0.7f, -0.3f, front ? 0.8f : -0.8f));
            // A wheel feels the ground through a probe reaching just below the hull.
            var probe = wheel.AddComponent<SphereCollider>();
            // The probe reaches 0.3 + 0.35 = 0.65 below the car's origin, 0.05 deeper than the
            // hull, so it overlaps the floor while the hull rests on it. A radius of 0.3 or less
            // would lose that overlap.
            probe.Radius = 0.35f;
            probe.IsTrigger = true;
            var carWheel = wheel.AddComponent<CarWheel>();
            Fields.Set(carWheel, "m_position", front ? CarWheel.Position.Front : CarWheel.Position.Rear);
            // PlayerCarTests finds this child by the name "Steer" to read the wheel's yaw.
            Fields.Set(carWheel, "m_rotateParent", Child(wheel, "Steer").Transform);
            Fields.Set(carWheel, "m_tireMesh", Child(wheel, "Tire").Transform);
        }
    }
}
