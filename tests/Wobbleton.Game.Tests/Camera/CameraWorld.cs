using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Camera;

/// <summary>
/// A small level built in code around the camera: the game manager and its collaborators, the walker at the
/// origin, the level camera behind it, a letterbox that records its calls and a three-shot introduction
/// ending in the default setup. Tests add their own objects through the builder.
/// </summary>
internal sealed class CameraWorld : IDisposable
{
    public const string SceneName = "CameraTestLevel";
    public const float Frame = 1f / 60f;

    public static readonly Vector3 CameraStart = new(0f, 6f, -8f);
    public static readonly Vector3 CameraStartEuler = new(30f, 0f, 0f);

    public static readonly (Vector3 Position, Vector3 Euler)[] IntroShots =
    [
        (new Vector3(10f, 8f, 10f), new Vector3(20f, 200f, 0f)),
        (new Vector3(-6f, 4f, 12f), new Vector3(10f, 150f, 0f)),
        (new Vector3(0f, 10f, -12f), new Vector3(40f, 0f, 0f)),
    ];

    private readonly ProgressionWorld m_world = new();
    private readonly CodeSceneSource m_scenes = new();
    private readonly Action<Builder>? m_build;

    public CameraWorld(Action<Builder>? build = null, float timeScale = 1f, float startCameraSpeed = 1f,
        bool developer = false, float introDuration = 1f)
    {
        m_build = build;
        Runtime.SetService<IPlatform>(new DesktopPlatform(m_world.DataFolder, developer, headless: true));
        Runtime.AddSystem(new InputSystem(Runtime.Clock, Input));
        GameManager.Paused = false;
        GameManager.OnRevive.Clear();
        m_scenes.Register(SceneName, roots => roots.AddRange(BuildLevel(timeScale, startCameraSpeed, introDuration)));
        Runtime.Scenes.AddSource(m_scenes);
    }

    public Runtime Runtime => m_world.Runtime;
    public ManualInput Input { get; } = new();

    public GameManager Game => GameManager.Instance!;
    public CameraManager Manager => CameraManager.Instance!;
    public PlayerCharacter Player { get; private set; } = null!;
    public EngineCamera LevelCamera { get; private set; } = null!;
    public CameraEventSequence Intro { get; private set; } = null!;
    public RecordingLetterbox Letterbox { get; private set; } = null!;

    public Transform Follower => Manager.CameraFollower!.Transform;
    public Transform MoveParent => Manager.CameraMoveParent!.Transform;
    public Transform StaticTarget => Manager.LocalStaticTarget!.Transform;

    private IEnumerable<GameObject> BuildLevel(float timeScale, float startCameraSpeed, float introDuration)
    {
        var b = new Builder();

        var level = b.Root("Level");
        level.AddComponent<GameManager>();
        level.AddComponent<UserInput>();
        var data = level.AddComponent<LevelData>();
        data.TimeScale = timeScale;
        data.StartCameraSpeed = startCameraSpeed;
        level.AddComponent<CameraManager>();

        var player = b.Root("Player");
        player.Tag = "Player";
        Player = player.AddComponent<PlayerCharacter>();

        var ui = b.Root("IngameUI");
        ui.AddComponent<IngameUIManager>();
        Letterbox = Builder.Child(ui, "Letterbox").AddComponent<RecordingLetterbox>();

        var camera = b.Root("GameCamera", CameraStart, CameraStartEuler);
        LevelCamera = camera.AddComponent<EngineCamera>();
        camera.AddComponent<IngameCamera>();

        var end = b.Root("DefaultSetup").AddComponent<CameraSetup_Default>();
        Intro = b.Sequence("Intro", end, true, true, introDuration, IntroShots);
        data.StartCameraEventSequence = Intro;

        m_build?.Invoke(b);
        return b.Roots;
    }

    /// <summary>Loads the level and runs its first frame: the rig is built and the introduction starts.</summary>
    public void StartLevel()
    {
        Assert.True(Runtime.Scenes.LoadNow(SceneName));
        RunFrames(1);
    }

    /// <summary>Starts the level and plays its introduction through to the wait for the first tap.</summary>
    public void StartAfterIntroduction()
    {
        StartLevel();
        int frames = RunUntil(() => !Manager.LevelIntroduction);
        Assert.True(frames > 0, "the introduction did not end");
        Assert.Equal(GameState.WaitingForStart, Game.GameState);
    }

    public void RunFrames(int count = 1) => m_world.RunFrames(count);

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds; the number of frames it took, or -1.</summary>
    public int RunUntil(Func<bool> condition, int limit = 1200)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            RunFrames(1);
            if (condition())
                return frame;
        }
        return -1;
    }

    /// <summary>A press of the pointer in the next frame, released in the one after.</summary>
    public void Tap()
    {
        Input.Press();
        RunFrames(1);
        Input.Release();
        RunFrames(1);
    }

    public void Dispose()
    {
        m_world.Dispose();
        GameManager.Paused = false;
    }

    /// <summary>Puts the scene together: objects, camera markers, sequences and setups.</summary>
    internal sealed class Builder
    {
        public List<GameObject> Roots { get; } = new();

        public GameObject Root(string name, Vector3 position = default, Vector3 euler = default)
        {
            var go = GameObject.CreateTemplate(name);
            go.Transform.LocalPosition = position;
            go.Transform.LocalEulerAngles = euler;
            Roots.Add(go);
            return go;
        }

        public static GameObject Child(GameObject parent, string name, Vector3 position = default, Vector3 euler = default)
        {
            var go = GameObject.CreateTemplate(name);
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = position;
            go.Transform.LocalEulerAngles = euler;
            return go;
        }

        /// <summary>A camera placed as a pose marker.</summary>
        public EngineCamera Marker(string name, Vector3 position, Vector3 euler) =>
            Root(name, position, euler).AddComponent<EngineCamera>();

        public T Setup<T>(string name) where T : CameraSetup, new() => Root(name).AddComponent<T>();

        /// <summary>A sequence of shots at the given poses, each held <paramref name="duration"/> seconds.</summary>
        public CameraEventSequence Sequence(string name, CameraSetup? end, bool skippable, bool letterbox,
            float duration, params (Vector3 Position, Vector3 Euler)[] shots)
        {
            var durations = new float[shots.Length];
            Array.Fill(durations, duration);
            return Sequence(name, end, skippable, letterbox, shots, durations);
        }

        public CameraEventSequence Sequence(string name, CameraSetup? end, bool skippable, bool letterbox,
            (Vector3 Position, Vector3 Euler)[] shots, float[] durations)
        {
            var root = Root(name);
            var sequence = root.AddComponent<CameraEventSequence>();
            var events = new CameraEvent[shots.Length];
            for (int i = 0; i < shots.Length; i++)
            {
                var shot = Child(root, "Shot" + i, shots[i].Position, shots[i].Euler);
                events[i] = shot.AddComponent<CameraEvent>();
                Set(events[i], "m_camera", shot.AddComponent<EngineCamera>());
                Set(events[i], "m_duration", durations[i]);
            }
            Set(sequence, "m_sequence", events);
            Set(sequence, "m_endCameraSetup", end);
            Set(sequence, "m_skippable", skippable);
            Set(sequence, "m_letterbox", letterbox);
            return sequence;
        }
    }

    public static void Set(Component component, string field, object? value) =>
        ProgressionWorld.SetField(component, field, value);

    public static T Get<T>(Component component, string field) =>
        (T)SerializedFields.Find(component.GetType(), field)!.GetValue(component)!;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(MathEx.Angle(expected, actual) <= degrees,
            $"expected {MathEx.ToEuler(expected)}, got {MathEx.ToEuler(actual)}");
}
