using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Player;

/// <summary>
/// A level built in code around the walker on a fresh install: the game manager and its collaborators, the
/// player object (kinematic body, capsule, recorded sounds) with the <see cref="ToyCharacter"/> as the chosen
/// character, a camera, and whatever ground the test adds before the level starts. Input is driven by hand.
/// </summary>
internal sealed class WalkerWorld : IDisposable
{
    public const string SceneName = "WalkerTest";
    public const float SpeedAddPerQuickTap = 30f;
    public const float MaxRotationSpeed = 400f;

    private readonly ProgressionWorld m_world = new();
    private readonly CodeSceneSource m_scenes = new();
    private readonly List<GameObject> m_extra = new();
    private readonly bool m_racing;
    private float m_levelMinimum = PlayerCharacter.DefaultRotationSpeedMinimum;
    private Vector3 m_playerStart;

    public WalkerWorld(bool racing = false)
    {
        m_racing = racing;
        Runtime.SetService<IPlatform>(new DesktopPlatform(m_world.DataFolder, false, headless: true));
        Runtime.SetService<IAnalyticsService>(new LocalAnalyticsService(m_world.DataFolder));
        Input = new InputSystem(Runtime.Clock, Manual);
        Runtime.AddSystem(Input);
        GameManager.Paused = false;
        GameManager.OnRevive.Clear();
        CharacterLibrary.SetCurrentCharacter(ToyCharacter.Build());
        m_scenes.Register(SceneName, BuildLevel);
        Runtime.Scenes.AddSource(m_scenes);
    }

    public Runtime Runtime => m_world.Runtime;
    public InputSystem Input { get; }
    public ManualInput Manual { get; } = new();

    public GameManager Manager => GameManager.Instance!;
    public PlayerCharacter Player => PlayerCharacter.Instance!;
    public GameObject Model => Player.SpawnedCharacter!.GameObject;
    public RecordingAudio Audio => Player.GetComponent<RecordingAudio>()!;
    public RecordingAchievements Achievements => EngineObject.FindObjectOfType<RecordingAchievements>()!;
    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    /// <summary>A static box collider, added to the level before it starts.</summary>
    public GameObject AddBox(string name, Vector3 center, Vector3 size, string tag = LegPivotPoint.GroundTag,
        int layer = GameLayers.Ground)
    {
        var box = GameObject.CreateTemplate(name);
        box.Tag = tag;
        box.Layer = layer;
        box.Transform.LocalPosition = center;
        box.AddComponent<BoxCollider>().Size = size;
        m_extra.Add(box);
        return box;
    }

    /// <summary>Plain ground 0.5 thick whose top is at height 0, spanning the given x and z ranges.</summary>
    public GameObject AddGround(string name, float minX, float maxX, float minZ, float maxZ,
        string tag = LegPivotPoint.GroundTag) =>
        AddBox(name, new Vector3((minX + maxX) / 2f, -0.25f, (minZ + maxZ) / 2f),
            new Vector3(maxX - minX, 0.5f, maxZ - minZ), tag);

    /// <summary>Any other object of the level, added before it starts.</summary>
    public GameObject Add(GameObject root)
    {
        m_extra.Add(root);
        return root;
    }

    public void SetLevelMinimum(float minimum) => m_levelMinimum = minimum;

    public void SetPlayerStart(Vector3 position) => m_playerStart = position;

    public GameObject AddFloor() => AddGround("Floor", -20f, 20f, -20f, 20f);

    private void BuildLevel(List<GameObject> roots)
    {
        var level = GameObject.CreateTemplate("Level");
        level.AddComponent<GameManager>();
        level.AddComponent<UserInput>();
        var data = level.AddComponent<LevelData>();
        ProgressionWorld.SetField(data, "RotationSpeedMinimum", m_levelMinimum);
        level.AddComponent<CameraManager>();
        level.AddComponent<RecordingAchievements>();
        roots.Add(level);

        var camera = GameObject.CreateTemplate("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 5f, -7f);
        camera.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        camera.AddComponent<EngineCamera>();
        camera.AddComponent<IngameCamera>();
        roots.Add(camera);

        var player = GameObject.CreateTemplate("Player");
        player.Tag = PlayerCharacter.PlayerTag;
        player.Layer = GameLayers.Player;
        player.Transform.LocalPosition = m_playerStart;
        var walker = player.AddComponent<PlayerCharacter>();
        ProgressionWorld.SetField(walker, "m_rotationSpeedAddPerQuickTap", SpeedAddPerQuickTap);
        ProgressionWorld.SetField(walker, "m_maxRotationSpeed", MaxRotationSpeed);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.7f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1.4f;
        player.AddComponent<RecordingAudio>();
        roots.Add(player);

        if (m_racing)
        {
            var car = GameObject.CreateTemplate("PlayerCar");
            car.AddComponent<PlayerCar>();
            car.Transform.SetParent(level.Transform, false);
        }
        roots.AddRange(m_extra);
    }

    /// <summary>Loads the level and runs its first frame (the level start).</summary>
    public void StartLevel() => LevelSteps.Start(Runtime, SceneName, null, RunFrames);

    /// <summary>Ends the introduction as the camera's flight would: the level waits for its first tap, input on.</summary>
    public void EndIntroduction() => LevelSteps.EndIntroduction();

    /// <summary>Starts the level, ends its introduction and taps once to start play; returns when it is Ingame.</summary>
    public void Play()
    {
        StartLevel();
        EndIntroduction();
        Tap();
        RunUntil(() => Manager.GameState == GameState.Ingame, 10);
        Assert.Equal(GameState.Ingame, Manager.GameState);
    }

    public void RunFrames(int count = 1) => m_world.RunFrames(count);

    /// <summary>Runs frames until the condition holds; the number of frames it took, or -1.</summary>
    public int RunUntil(Func<bool> condition, int limit = 600)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            RunFrames(1);
            if (condition())
                return frame;
        }
        return -1;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at 60 frames a second.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>A press released in the next frame: the level's input raises up.</summary>
    public void Tap() => LevelSteps.Tap(Manual, RunFrames);

    /// <summary>A press that moves <paramref name="by"/> pixels (screen y up) in its second frame, then lets go.</summary>
    public void Swipe(Vector2 by)
    {
        var start = new Vector2(270f, 480f);
        Manual.Press(start);
        RunFrames(1);
        Manual.Position = start + by;
        RunFrames(1);
        Manual.Release();
        RunFrames(1);
    }

    public void Dispose()
    {
        m_world.Dispose();
        GameManager.Paused = false;
    }
}
