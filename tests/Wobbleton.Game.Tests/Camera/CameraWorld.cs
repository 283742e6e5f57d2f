/*
 * Builds the level the camera tests run in and gives them access to its parts. The constructor
 * only stores the settings and registers the recording letterbox; the objects are made later in
 * BuildLevel, which ends by running the test's own callback with a Builder. After the start, tests
 * reach the live rig through the manager and the walker, camera and introduction through
 * properties that BuildLevel fills. StartAfterIntroduction is the usual way in for tests that need
 * the game waiting for its first tap.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Camera;

/// <summary>
/// A small level around the camera: the level header, the walker at the origin, the level camera behind it,
/// a letterbox that records its calls and a three-shot introduction ending in the default setup. Tests add
/// their own objects through the builder.
/// </summary>
internal sealed class CameraWorld : LevelFixture
{
    public const string SceneName = "CameraTestLevel";

    /// <summary>
    /// Eight units behind the walker and six above, with no yaw. Tests add the walker's position to
    /// this to get the camera's, which holds only while the follower's yaw is 0 and the walker
    /// starts at the origin.
    /// </summary>
    public static readonly Vector3 CameraStart = new(0f, 6f, -8f);
    public static readonly Vector3 CameraStartEuler = new(30f, 0f, 0f);

    /// <summary>
    /// Tests detect a change of shot by comparing the manager's target with a shot's position
    /// exactly, so the positions have to differ from one another.
    /// </summary>
    public static readonly (Vector3 Position, Vector3 Euler)[] IntroShots =
    [
        (new Vector3(10f, 8f, 10f), new Vector3(20f, 200f, 0f)),
        (new Vector3(-6f, 4f, 12f), new Vector3(10f, 150f, 0f)),
        (new Vector3(0f, 10f, -12f), new Vector3(40f, 0f, 0f)),
    ];

    private readonly Action<Builder>? m_build;
    private readonly float m_timeScale;
    private readonly float m_startCameraSpeed;
    private readonly float m_introDuration;

    public CameraWorld(Action<Builder>? build = null, float timeScale = 1f, float startCameraSpeed = 1f,
        bool developer = false, float introDuration = 1f) : base(SceneName, developer)
    {
        m_build = build;
        m_timeScale = timeScale;
        m_startCameraSpeed = startCameraSpeed;
        m_introDuration = introDuration;
        // Registered before the level starts, so that the introduction's calls already go to the
        // recorder.
        Runtime.Services.Set<ICutsceneLetterbox>(Letterbox);
    }

    public GameManager Game => GameManager.Instance!;
    /// <summary>The manager under test here is the camera's; the game manager is <see cref="Game"/>.</summary>
    public new CameraManager Manager => CameraManager.Instance!;
    public PlayerCharacter Player { get; private set; } = null!;
    public EngineCamera LevelCamera { get; private set; } = null!;
    public CameraEventSequence Intro { get; private set; } = null!;
    public RecordingLetterbox Letterbox { get; } = new();

    /// <summary>
    /// These look the object up through the manager on each access, so they can be used only once
    /// the level has started and the manager exists.
    /// </summary>
    public Transform Follower => Manager.CameraFollower!.Transform;
    public Transform MoveParent => Manager.CameraMoveParent!.Transform;
    public Transform StaticTarget => Manager.LocalStaticTarget!.Transform;

    protected override void BuildLevel(List<GameObject> roots)
    {
        var b = new Builder(roots);
        LevelHeader(roots, out var data);
        data.TimeScale = m_timeScale;
        data.StartCameraSpeed = m_startCameraSpeed;

        var player = b.Root("Player");
        player.Tag = "Player";
        Player = player.AddComponent<PlayerCharacter>();

        var ui = b.Root("IngameUI");
        ui.AddComponent<IngameUIManager>();

        var camera = AddCamera(roots, CameraStart, CameraStartEuler, "GameCamera");
        LevelCamera = camera.GetComponent<EngineCamera>()!;

        var end = b.Root("DefaultSetup").AddComponent<CameraSetup_Default>();
        Intro = b.Sequence("Intro", end, true, true, m_introDuration, IntroShots);
        // Makes the sequence the level's opening one, which is why a started level is in its
        // introduction without any call to Activate.
        data.StartCameraEventSequence = Intro;

        // Runs last, so a callback finds the level's own objects, such as Player and Intro,
        // already made.
        m_build?.Invoke(b);
    }

    /// <summary>Starts the level and plays its introduction through to the wait for the first tap.</summary>
    public void StartAfterIntroduction()
    {
        StartLevel();
        // The introduction counts as over when the default setup takes charge; the camera is then
        // still easing back from the last shot, so tests that measure its place run some seconds
        // more.
        RunUntil(() => !Manager.LevelIntroduction);
        Assert.Equal(GameState.WaitingForStart, Game.GameState);
    }

    /// <summary>Puts the scene together: objects, camera markers, sequences and setups.</summary>
    internal sealed class Builder(List<GameObject> roots)
    {
        public List<GameObject> Roots => roots;

        public GameObject Root(string name, Vector3 position = default, Vector3 euler = default) =>
            LevelFixture.Root(roots, name, position, euler);

        public static GameObject Child(GameObject parent, string name, Vector3 position = default, Vector3 euler = default) =>
            LevelFixture.Child(parent, name, position, euler);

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

        /// <summary>
        /// Takes one duration for each shot, matched by index. With fewer durations than shots the
        /// loop would run off the end of the array.
        /// </summary>
        public CameraEventSequence Sequence(string name, CameraSetup? end, bool skippable, bool letterbox,
            (Vector3 Position, Vector3 Euler)[] shots, float[] durations)
        {
            // The root stands unrotated at the origin, so a shot's given pose is the same whether
            // it is read as local or as world.
            var root = Root(name);
            var sequence = root.AddComponent<CameraEventSequence>();
            var events = new CameraEvent[shots.Length];
            for (int i = 0; i < shots.Length; i++)
            {
                var shot = Child(root, "Shot" + i, shots[i].Position, shots[i].Euler);
                events[i] = shot.AddComponent<CameraEvent>();
                // The event and its camera share one object, so the shot's pose is that object's
                // transform. Fields are named by string here, so renaming one in the component is
                // not caught by the compiler.
                Fields.Set(events[i], "m_camera", shot.AddComponent<EngineCamera>());
                Fields.Set(events[i], "m_duration", durations[i]);
            }
            Fields.Set(sequence, "m_sequence", events);
            Fields.Set(sequence, "m_endCameraSetup", end);
            Fields.Set(sequence, "m_skippable", skippable);
            Fields.Set(sequence, "m_letterbox", letterbox);
            return sequence;
        }
    }

    /// <summary>
    /// A position containing NaN fails too, because no comparison with NaN is true.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations, since different Euler angles can describe the
    /// same one. Euler angles appear only in the message.
    /// </summary>
    public static void AssertNear(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(MathEx.Angle(expected, actual) <= degrees,
            $"expected {MathEx.ToEuler(expected)}, got {MathEx.ToEuler(actual)}");
}
