using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>
/// A level scene built in code on a fresh install: the game manager and the collaborators every level
/// holds (walker, input, interface with its pages, camera rig, missions, level data, recorded screenshot
/// and sounds), with input a test drives.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const string SceneName = "TestLevel";

    private readonly ProgressionWorld m_world = new();
    private readonly CodeSceneSource m_scenes = new();

    public LevelWorld(bool racing = false, float timeScale = 1f, int laps = 3, bool developer = false)
    {
        Runtime.SetService<IPlatform>(new DesktopPlatform(m_world.DataFolder, developer, headless: true));
        Input = new InputSystem(Runtime.Clock, Manual);
        Runtime.AddSystem(Input);
        Analytics = new LocalAnalyticsService(m_world.DataFolder);
        Runtime.SetService<IAnalyticsService>(Analytics);
        Runtime.SetService<IScreenshotTaker>(Services);
        Runtime.SetService<IInterfaceSounds>(Services);
        m_scenes.Register(SceneName, roots => roots.Add(BuildLevel(racing, timeScale, laps)));
        m_scenes.Register("MainMenu", roots => roots.Add(GameObject.CreateTemplate("Menu")));
        Runtime.Scenes.AddSource(m_scenes);
    }

    public Runtime Runtime => m_world.Runtime;
    public InputSystem Input { get; }
    public ManualInput Manual { get; } = new();
    public LocalAnalyticsService Analytics { get; }
    public string DataFolder => m_world.DataFolder;

    public GameManager Manager => GameManager.Instance!;
    public IngameUIManager Ui => IngameUIManager.Instance!;
    public GameObject TapToStart => Ui.Transform.Find("TapToStart")!.GameObject;
    public RecordingLevelServices Services { get; } = new();

    private static GameObject BuildLevel(bool racing, float timeScale, int laps)
    {
        var level = GameObject.CreateTemplate("Level");
        level.AddComponent<GameManager>();
        level.AddComponent<UserInput>();
        level.AddComponent<PlayerCharacter>();
        level.AddComponent<CameraManager>();
        level.AddComponent<MissionManager>();
        var data = level.AddComponent<LevelData>();
        ProgressionWorld.SetField(data, "TimeScale", timeScale);

        var ui = Child(level, "UI");
        var manager = ui.AddComponent<IngameUIManager>();
        ProgressionWorld.SetField(manager, "m_tapToStart", Child(ui, "TapToStart"));
        var revive = Child(ui, "Revive").AddComponent<RevivePage>();
        ProgressionWorld.SetField(manager, "m_revivePage", revive);
        var gameOver = Child(ui, "GameOver").AddComponent<GameOverPage>();
        ProgressionWorld.SetField(manager, "m_gameOverPage", gameOver);

        if (racing)
        {
            var race = level.AddComponent<RacingLevelData>();
            ProgressionWorld.SetField(race, "Laps", laps);
            Child(level, "PlayerCar").AddComponent<PlayerCar>();
            Child(level, "AI1").AddComponent<AICar>();
            Child(level, "AI2").AddComponent<AICar>();
        }
        return level;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>Loads the level and runs its first frame (the level start).</summary>
    public void StartLevel(LevelDefinition? current = null) => LevelSteps.Start(Runtime, SceneName, current, RunFrames);

    /// <summary>Plays the end of the introduction flight, which leaves the level waiting for the first tap.</summary>
    public void EndIntroduction() => LevelSteps.EndIntroduction();

    public void RunFrames(int count = 1) => m_world.RunFrames(count);

    public void Tap() => LevelSteps.Tap(Manual, RunFrames);

    public void Dispose()
    {
        m_world.Dispose();
    }
}
