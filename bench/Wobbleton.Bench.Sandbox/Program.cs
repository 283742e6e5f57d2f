using System.Diagnostics;
using System.Globalization;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Flow;

// The whole game headless on the Sandbox scene: the walker walks on a steady rhythm of taps while the
// crates, the moving platform and the camera run. CPU time per frame and managed bytes allocated per frame,
// once the level has been played into (the introduction skipped, the first steps taken). A walker that
// falls is revived at once, as a player taking every revive would.
const int WarmupFrames = 600;
const int MeasuredFrames = 3_000;
const float TapEvery = 1.6f;

string folder = Path.Combine(Path.GetTempPath(), "wobbleton-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
string script = Path.Combine(folder, "taps.txt");
float seconds = (WarmupFrames + MeasuredFrames) / 60f;
using (var writer = new StreamWriter(script))
    for (float t = 0.5f; t < seconds; t += TapEvery)
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} tap 270 480"));

var measured = new double[MeasuredFrames];
int revives = 0;
long bytes;
int collections;
using (var host = new GameHost(new HostOptions { Headless = true, Scene = "Sandbox", DataDir = folder, InputFile = script },
           writeLogFile: false))
{
    Wobbleton.GameWiring.Install(host);
    if (!host.Start())
        throw new InvalidOperationException("the Sandbox scene did not start");
    for (int i = 0; i < WarmupFrames; i++)
        Frame(host);

    long before = GC.GetAllocatedBytesForCurrentThread();
    int gcBefore = GC.CollectionCount(0);
    for (int i = 0; i < MeasuredFrames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        Frame(host);
        measured[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    collections = GC.CollectionCount(0) - gcBefore;
    Console.WriteLine(Wobbleton.RunReport.Build().TrimEnd());
    Console.WriteLine($"revives: {revives}");
}
Directory.Delete(folder, recursive: true);

Array.Sort(measured);
Console.WriteLine($"frames measured: {MeasuredFrames} after {WarmupFrames} of warm-up, a tap every {TapEvery} s");
Console.WriteLine($"frame time: median {measured[MeasuredFrames / 2]:F0} us, p95 {measured[MeasuredFrames * 95 / 100]:F0} us, " +
                  $"max {measured[^1]:F0} us");
Console.WriteLine($"allocated: {(double)bytes / MeasuredFrames:F1} bytes/frame; gen0 collections: {collections}");

void Frame(GameHost host)
{
    host.RunFrame();
    var game = GameManager.Instance;
    if (game is not null && game.GameState == GameState.WaitingForRevive)
    {
        game.Revive();
        revives++;
    }
}
