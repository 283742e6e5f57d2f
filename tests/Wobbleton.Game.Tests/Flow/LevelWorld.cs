/*
 * Builds the small level that the flow tests play, from code instead of content files. The
 * constructor keeps the options and registers the recording services and a menu scene; BuildLevel
 * later turns the options into objects when the level is brought up. Tests then reach the
 * interface through the static instance and read the recorded calls from Services.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>
/// A level for the game flow: the level header with the walker, missions and recorded screenshot and sounds
/// on it, the in-game interface with its pages, and in a race the cars. It has no camera, so its
/// introduction is ended by hand.
/// </summary>
internal sealed class LevelWorld : LevelFixture
{
    public const string SceneName = "TestLevel";

    private readonly bool m_racing;
    private readonly float m_timeScale;
    private readonly int m_laps;

    public LevelWorld(bool racing = false, float timeScale = 1f, int laps = 3, bool developer = false)
        : base(SceneName, developer)
    {
        // These fields are set only after the base constructor has returned, so BuildLevel must
        // not run from there: it would see no race, 0 laps and a time scale of 0.
        m_racing = racing;
        m_timeScale = timeScale;
        m_laps = laps;
        Runtime.Services.Set<IScreenshotTaker>(Services);
        Runtime.Services.Set<IInterfaceSounds>(Services);
        // A bare scene with a single object, so that a change to the menu has something to load.
        RegisterScene("MainMenu", roots => roots.Add(GameObject.CreateTemplate("Menu")));
    }

    /// <summary>
    /// Null until the level has started, so read it only after StartLevel.
    /// </summary>
    public IngameUIManager Ui => IngameUIManager.Instance!;
    public GameObject TapToStart => Ui.Transform.Find("TapToStart")!.GameObject;
    public RecordingLevelServices Services { get; } = new();

    protected override void BuildLevel(List<GameObject> roots)
    {
        var level = LevelHeader(roots, out var data);
        level.AddComponent<PlayerCharacter>();
        level.AddComponent<MissionManager>();
        // The field is named by a string, so renaming it in the game is not caught by the compiler
        // here.
        Fields.Set(data, "TimeScale", m_timeScale);

        var ui = Child(level, "UI");
        ui.AddComponent<PopupManager>();
        var manager = ui.AddComponent<IngameUIManager>();
        Fields.Set(manager, "m_tapToStart", Child(ui, "TapToStart"));
        Fields.Set(manager, "m_revivePage", Child(ui, "Revive").AddComponent<RevivePage>());
        Fields.Set(manager, "m_gameOverPage", Child(ui, "GameOver").AddComponent<GameOverPage>());

        if (m_racing)
        {
            var race = level.AddComponent<RacingLevelData>();
            Fields.Set(race, "Laps", m_laps);
            var playerCar = Child(level, "PlayerCar");
            playerCar.AddComponent<PlayerCar>();
            playerCar.AddComponent<Car>();
            // With the player's car this makes three, a number the race test's expected rank
            // depends on.
            foreach (var name in new[] { "AI1", "AI2" })
            {
                var ai = Child(level, name);
                ai.AddComponent<AICar>();
                ai.AddComponent<Car>();
            }
        }
    }
}
