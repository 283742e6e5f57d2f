using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>
/// A level scene built in code on a fresh install, played headless with input driven by hand. The fixture
/// brings the running engine (settings database, platform, analytics, input) and the steps of play: start
/// the level, end its introduction, run frames, tap, swipe. A subclass only says what its level holds,
/// putting it together from the parts below: the level's header, child objects, a camera.
/// </summary>
internal abstract class LevelFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int DefaultFrameLimit = 1200;

    private readonly ProgressionWorld m_world = new();
    private readonly CodeSceneSource m_scenes = new();
    private readonly string m_sceneName;

    protected LevelFixture(string sceneName, bool developer = false)
    {
        m_sceneName = sceneName;
        Runtime.Services.Set<IPlatform>(new DesktopPlatform(m_world.DataFolder, developer, headless: true));
        Analytics = new LocalAnalyticsService(m_world.DataFolder);
        Runtime.Services.Set<IAnalyticsService>(Analytics);
        Input = new InputSystem(Runtime.Clock, Manual);
        Runtime.AddSystem(Input);
        m_scenes.Register(sceneName, BuildLevel);
        Runtime.Scenes.AddSource(m_scenes);
    }

    public Runtime Runtime => m_world.Runtime;
    public InputSystem Input { get; }
    public ManualInput Manual { get; } = new();
    public LocalAnalyticsService Analytics { get; }
    public string DataFolder => m_world.DataFolder;

    public GameManager Manager => GameManager.Instance!;

    /// <summary>Puts the level's objects into <paramref name="roots"/>; runs each time the level is loaded.</summary>
    protected abstract void BuildLevel(List<GameObject> roots);

    /// <summary>Another scene the level can load, such as the main menu its end returns to.</summary>
    protected void RegisterScene(string name, Action<List<GameObject>> build) => m_scenes.Register(name, build);

    /// <summary>
    /// The object every level starts with: game manager, level input, level data and camera manager. Callers
    /// add what their level needs beside them (missions, recorded services, race data ...).
    /// </summary>
    public static GameObject LevelHeader(List<GameObject> roots, out LevelData data)
    {
        var level = GameObject.CreateTemplate("Level");
        level.AddComponent<GameManager>();
        level.AddComponent<UserInput>();
        data = level.AddComponent<LevelData>();
        level.AddComponent<CameraManager>();
        roots.Add(level);
        return level;
    }

    /// <summary>The level's rendering camera with its <see cref="IngameCamera"/>.</summary>
    public static GameObject AddCamera(List<GameObject> roots, Vector3 position, Vector3 euler, string name = "Camera")
    {
        var camera = Root(roots, name, position, euler);
        camera.AddComponent<Wobbleton.Engine.Rendering.Camera>();
        camera.AddComponent<IngameCamera>();
        return camera;
    }

    public static GameObject Root(List<GameObject> roots, string name, Vector3 position = default, Vector3 euler = default)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        roots.Add(go);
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

    /// <summary>Loads the level and runs its first frame (the level start).</summary>
    public void StartLevel(LevelDefinition? current = null)
    {
        GameManager.CurrentLevel = current;
        Assert.True(Runtime.Scenes.LoadNow(m_sceneName));
        RunFrames(1);
    }

    /// <summary>Ends the introduction as the camera's flight would: the level waits for its first tap, input on.</summary>
    public void EndIntroduction()
    {
        Manager.StartCutscene();
        Manager.EndCutscene();
        CameraManager.Instance!.LevelIntroduction = false;
    }

    /// <summary>Starts the level, ends its introduction and taps once to start play; returns when it is Ingame.</summary>
    public void Play()
    {
        StartLevel();
        EndIntroduction();
        Tap();
        RunUntil(() => Manager.GameState == GameState.Ingame, 10);
    }

    public void RunFrames(int count = 1) => m_world.RunFrames(count);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at 60 frames a second.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds and returns how many it took; fails the test if it never does.</summary>
    public int RunUntil(Func<bool> condition, int limit = DefaultFrameLimit,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Frames.RunUntil(() => RunFrames(1), condition, limit, what);

    /// <summary>A press of the pointer in the next frame, released in the one after: the level's input raises up.</summary>
    public void Tap()
    {
        Manual.Press();
        RunFrames(1);
        Manual.Release();
        RunFrames(1);
    }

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

    public void Dispose() => m_world.Dispose();
}
