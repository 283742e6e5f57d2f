using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Racing;

/// <summary>
/// A race level built in code around the repository's real in-game interface (the IngameUI template with
/// the race display, start page and results): the player's car and three computer cars, a five-thousand
/// point track that starts deducting 50 points a second after 30 s, and a recorded leaderboard.
/// </summary>
internal sealed class RacePagesWorld : LevelFixture, ILeaderboardReporter
{
    public const string SceneName = "TestRace";
    public const int MaxPoints = 5000;
    public const int DeductionStartsAt = 30;
    public const int DeductionPerSecond = 50;

    private readonly ContentLibrary m_content = new(GameWiring.DefaultContentRoot);

    public RacePagesWorld(int laps = 3) : base(SceneName)
    {
        Laps = laps;
        GameWiring.RegisterGameTypes();
        Runtime.TemplateSource = m_content;
        Runtime.Services.Set<ILeaderboardReporter>(this);
    }

    public int Laps { get; }

    /// <summary>Every score posted, with its board.</summary>
    public List<(LeaderboardID.ID Board, long Score)> Posted { get; } = new();

    public IngameUIManager Ui => IngameUIManager.Instance!;
    public RacingHUD Hud => Ui.RacingHUD!;
    public RacingPrewarm StartPage => Ui.RacingPrewarm!;
    public GameOverRacingPage Results => Ui.GameOverPage!.RacingPage!;
    public PlayerCar Player => EngineObject.FindObjectOfType<PlayerCar>()!;

    public void ReportHighscore(LeaderboardID.ID board, long score) => Posted.Add((board, score));

    /// <summary>The first race of the catalogue, so that results are saved under a real level.</summary>
    public static LevelDefinition Kitchen => LevelDefinitions.RacingLevelDefinitions[0];

    protected override void BuildLevel(List<GameObject> roots)
    {
        var level = LevelHeader(roots, out _);
        var race = level.AddComponent<RacingLevelData>();
        Fields.Set(race, "Laps", Laps);
        Fields.Set(race, "MaxPoints", MaxPoints);
        Fields.Set(race, "PointDeductionStartsAtSeconds", DeductionStartsAt);
        Fields.Set(race, "PointDeductionPerSecond", DeductionPerSecond);
        var player = Child(level, "PlayerCar");
        player.AddComponent<Car>();
        player.AddComponent<PlayerCar>();
        for (int i = 1; i <= 3; i++)
        {
            var ai = Child(level, "AI" + i);
            ai.AddComponent<Car>();
            ai.AddComponent<AICar>();
        }
        // The library hands out a fresh copy of a template per library, and this one loads the level once.
        roots.Add(m_content.Load("IngameUI", out var error) ?? throw new InvalidOperationException(error));
    }

    /// <summary>Starts the race level and ends its introduction: the start page is up, waiting for the tap.</summary>
    public void ToStartPage(LevelDefinition? current)
    {
        StartLevel(current);
        EndIntroduction();
        RunFrames(1);
    }

    /// <summary>A race without an introduction: it waits for the tap before any of its objects has started.</summary>
    public void ToStartPageAtLoad(LevelDefinition? current)
    {
        GameManager.CurrentLevel = current;
        Assert.True(Runtime.Scenes.LoadNow(SceneName));
        EndIntroduction();
        RunFrames(2);
    }

    /// <summary>Gives the player's car and then the others their progress and lets the ranking reach the display.</summary>
    public void SetProgress(float player, params float[] others)
    {
        var cars = Manager.Cars;
        int next = 0;
        foreach (var car in cars)
            car.LapProgress = (car.GetComponent<PlayerCar>() is not null ? player : others[next++]) - car.Lap;
        // The ranking is sorted after the frame's updates, so the display shows it from the next frame.
        RunFrames(2);
    }
}
