using System.Diagnostics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;

// A race of six cars: the game headless on "Racing001" (the player's car and five computer cars), the
// automated player driving, the race lengthened so that it runs a full minute. CPU time per frame and managed
// bytes allocated per frame over 60 s of racing, counted from the moment the countdown ends.
const int MeasuredFrames = 60 * 60;
const int FrameLimit = 60 * 30;

string folder = Path.Combine(Path.GetTempPath(), "wobbleton-bench-racing-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var measured = new double[MeasuredFrames];
long bytes;
int collections;
int cars;
string laps;
using (var host = new GameHost(new HostOptions { Headless = true, Scene = "Racing001", DataDir = folder },
           writeLogFile: false))
{
    Wobbleton.GameWiring.Install(host);
    var player = new AutoPlayer(host.Input.Screen);
    host.Input.Source = player;
    if (!host.Start())
        throw new InvalidOperationException("the Racing001 scene did not start");
    host.RunFrame();
    // The race must not end inside the measured minute.
    RacingLevelData.Instance!.Laps = 99;
    for (int i = 0; i < FrameLimit && GameManager.Instance!.GameState != GameState.Ingame; i++)
        host.RunFrame();
    if (GameManager.Instance!.GameState != GameState.Ingame)
        throw new InvalidOperationException("the race never started");
    cars = GameManager.Instance.Cars.Count;

    long before = GC.GetAllocatedBytesForCurrentThread();
    int gcBefore = GC.CollectionCount(0);
    for (int i = 0; i < MeasuredFrames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        host.RunFrame();
        measured[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    collections = GC.CollectionCount(0) - gcBefore;
    laps = "";
    foreach (var car in GameManager.Instance.Cars)
        laps += (laps.Length == 0 ? "" : ", ") + car.Lap;
    Console.WriteLine(Wobbleton.RunReport.Build().TrimEnd());
    Console.WriteLine($"points: {GameManager.Instance.Points}; place: {PlayerCar.Instance!.Rank + 1}");
}
Directory.Delete(folder, recursive: true);

Array.Sort(measured);
Console.WriteLine($"cars: {cars}; laps driven in the minute, leader first: {laps}");
Console.WriteLine($"frames measured: {MeasuredFrames} (60 s of racing)");
Console.WriteLine($"frame time: median {measured[MeasuredFrames / 2]:F0} us, p95 {measured[MeasuredFrames * 95 / 100]:F0} us, " +
                  $"max {measured[^1]:F0} us");
Console.WriteLine($"allocated: {(double)bytes / MeasuredFrames:F1} bytes/frame; gen0 collections: {collections}");
