using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Racing;

/// <summary>Each race track driven to its end by the automated player, headless, twice over.</summary>
public sealed class RaceTrackScenarioTests
{
    private const int FrameLimit = 60 * 150;

    private readonly record struct Outcome(string? Result, float Time, int Rank, int Points, int Lap, int Laps,
        float FurthestAlongLap);

    private static Outcome Drive(string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "wobbleton-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HostOptions { Headless = true, Scene = scene, DataDir = data });
            GameWiring.Install(host);
            LevelStart.Apply(scene);
            var player = new AutoPlayer(host.Input.Screen);
            host.Input.Source = player;
            Assert.True(host.Start());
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
        finally
        {
            HostWorld.TryDelete(data);
        }
    }

    [Theory]
    [InlineData("Racing001")]
    [InlineData("Racing002")]
    [InlineData("Racing003")]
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

    [Theory]
    [InlineData("Racing001")]
    [InlineData("Racing002")]
    [InlineData("Racing003")]
    public void No_car_moves_on_the_grid_before_go(string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "wobbleton-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HostOptions { Headless = true, Scene = scene, DataDir = data });
            GameWiring.Install(host);
            LevelStart.Apply(scene);
            var player = new AutoPlayer(host.Input.Screen);
            host.Input.Source = player;
            Assert.True(host.Start());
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
        finally
        {
            HostWorld.TryDelete(data);
        }
    }
}
