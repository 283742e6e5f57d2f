using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Flow;
using Xunit.Abstractions;

namespace Wobbleton.Game.Tests.Racing;

/// <summary>
/// Each race track driven headless: to its end by the automated player twice over, against the field at its best
/// and steering late, with no steering at all, and through the countdown.
/// </summary>
public sealed class RaceTrackScenarioTests(ITestOutputHelper output)
{
    private const int FrameLimit = 60 * 150;
    private const float FrameTime = 1f / 60f;
    public static readonly TheoryData<string> Tracks = new() { "Racing001", "Racing002", "Racing003" };

    /// <summary>A race track opened headless, with a data folder of its own and the given player.</summary>
    private sealed class Track : IDisposable
    {
        private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-race-" + Guid.NewGuid().ToString("N"));

        public Track(string scene, Func<ScreenInfo, IInputSource> player)
        {
            Host = new GameHost(new HostOptions { Headless = true, Scene = scene, DataDir = m_data });
            GameWiring.Install(Host);
            LevelStart.Apply(scene);
            Player = player(Host.Input.Screen);
            Host.Input.Source = Player;
            if (!Host.Start())
            {
                Dispose();
                Assert.Fail($"{scene} did not start");
            }
        }

        public GameHost Host { get; }
        public IInputSource Player { get; }

        public void Dispose()
        {
            Host.Dispose();
            HostWorld.TryDelete(m_data);
        }
    }

    private readonly record struct Outcome(string? Result, float Time, int Rank, int Points, int Lap, int Laps,
        float FurthestAlongLap);

    private static Outcome Drive(string scene)
    {
        using var track = new Track(scene, screen => new AutoPlayer(screen));
        var host = track.Host;
        var player = (AutoPlayer)track.Player;
        float furthest = 0f;
        for (int i = 0; i < FrameLimit && !player.Finished; i++)
        {
            host.RunFrame();
            furthest = MathF.Max(furthest, PlayerCar.Instance!.Car!.LapProgress);
        }
        var manager = GameManager.Instance!;
        return new Outcome(player.Result, manager.PlayTimer, PlayerCar.Instance!.Rank, manager.Points, manager.Lap,
            RacingLevelData.Instance!.Laps, furthest);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_automated_player_finishes_the_race_the_same_way_twice(string scene)
    {
        var first = Drive(scene);
        var second = Drive(scene);

        Assert.Equal("completed", first.Result);
        Assert.Equal(first.Laps + 1, first.Lap);
        // Three laps, each under a minute.
        Assert.InRange(first.Time, 20f, 3 * 60f);
        Assert.True(first.Points > 0, $"the racing line crosses score objects: {first}");
        // The track's line measures the way round: near the end of a lap the car is nearly all the way along.
        Assert.InRange(first.FurthestAlongLap, 0.9f, 1f);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Drives the race with the automated player at <paramref name="latenessMs"/>, then lets the race run on
    /// until the first computer car has driven all its laps too: the player's place, its time, and how many
    /// seconds after the player that car crossed the line (negative when it was ahead).
    /// </summary>
    private static (int Place, float Time, float Margin) Contest(string scene, int latenessMs = 0, int seed = 0)
    {
        using var track = new Track(scene, screen => new AutoPlayer(screen, latenessMs, seed));
        var host = track.Host;
        var player = (AutoPlayer)track.Player;
        var manager = GameManager.Instance!;
        int laps = RacingLevelData.Instance!.Laps;
        List<Car>? rivals = null;
        float clock = 0f;
        float? firstRival = null, playerDone = null;
        for (int i = 0; i < 2 * FrameLimit && (firstRival is null || playerDone is null); i++)
        {
            host.RunFrame();
            // The field is known once the race has started.
            if (rivals is null && manager.GameStarted)
                rivals = manager.Cars.Where(car => car != PlayerCar.Instance!.Car).ToList();
            if (manager.GameState == GameState.Ingame || playerDone is not null)
                clock += FrameTime;
            if (playerDone is null && player.Finished)
                playerDone = clock;
            if (firstRival is null && rivals is not null && rivals.Any(car => car.Lap >= laps))
                firstRival = clock;
        }
        Assert.Equal("completed", player.Result);
        Assert.Equal(5, rivals!.Count);
        Assert.NotNull(firstRival);
        return (PlayerCar.Instance!.Rank + 1, manager.PlayTimer, firstRival.Value - playerDone!.Value);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_automated_player_driving_its_best_wins_by_seconds_not_laps(string scene)
    {
        var (place, time, margin) = Contest(scene);
        output.WriteLine($"{scene}: place {place} in {time:0.00} s, the next car {margin:0.00} s behind");
        Assert.Equal(1, place);
        Assert.InRange(margin, 0f, 10f);
    }

    [Fact]
    public void Steering_late_the_automated_player_loses_a_place_on_some_track()
    {
        int worst = 1;
        foreach (var scene in Tracks)
            for (int seed = 1; seed <= 5; seed++)
            {
                var (place, time, margin) = Contest(scene, 300, seed);
                output.WriteLine($"{scene} seed {seed}: place {place} in {time:0.00} s, the first rival {margin:0.00} s after");
                worst = Math.Max(worst, place);
            }
        Assert.True(worst > 1, "late steering won every race");
    }

    /// <summary>A player who taps to start and then never steers.</summary>
    private sealed class TapOnce(ScreenInfo screen) : IInputSource
    {
        private int m_frame;

        public void Sample(InputFrame frame, double time)
        {
            if (++m_frame % 120 != 0 || GameManager.Instance is not { GameState: GameState.WaitingForStart })
                return;
            frame.PointerPressed = frame.PointerReleased = true;
            frame.PointerPosition = new System.Numerics.Vector2(screen.Width / 2f, screen.Height / 2f);
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_car_never_steered_is_put_back_on_the_track_after_each_wall_and_works_its_way_round(string scene)
    {
        using var track = new Track(scene, screen => new TapOnce(screen));
        var host = track.Host;
        int racing = 0;
        bool halfway = false;
        for (int i = 0; i < FrameLimit && racing < 60 * 60 && !halfway; i++)
        {
            host.RunFrame();
            if (GameManager.Instance is not { GameState: GameState.Ingame })
                continue;
            racing++;
            // Over the goal line the midpoint is to come; the midpoint line halfway round sets it again.
            var car = PlayerCar.Instance!.Car!;
            halfway = car.Lap >= 0 && car.MidpointAchieved;
        }
        // Straight on, the car meets the first bend's wall; put back further on each time, it gets halfway
        // round within a minute of racing.
        Assert.True(halfway, $"still short of halfway after {racing / 60f:0.0} s of racing");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void No_car_moves_on_the_grid_before_go(string scene)
    {
        using var track = new Track(scene, screen => new AutoPlayer(screen));
        var host = track.Host;
        for (int i = 0; i < FrameLimit && GameManager.Instance is not { GameStarted: true }; i++)
            host.RunFrame();
        var cars = GameManager.Instance!.Cars.Select(car => car.Transform).ToList();
        var grid = cars.Select(car => car.Position).ToList();
        Assert.Equal(6, cars.Count);

        int frames = 0;
        for (; frames < FrameLimit && GameManager.Instance.GameState != GameState.Ingame; frames++)
        {
            host.RunFrame();
            for (int c = 0; c < cars.Count; c++)
            {
                float moved = System.Numerics.Vector3.Distance(grid[c], cars[c].Position);
                Assert.True(moved < 0.1f, $"{cars[c].GameObject.Name} moved {moved:0.00} on frame {frames} of the countdown");
            }
        }
        Assert.InRange(frames, (int)(GameManager.RacingStartDelay * 60) - 2, (int)(GameManager.RacingStartDelay * 60) + 2);
    }
}
