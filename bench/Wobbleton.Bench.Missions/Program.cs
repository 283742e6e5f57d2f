using System.Diagnostics;
using System.Runtime.CompilerServices;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

// Progress reports on a level's mission manager: time and managed bytes per call. Every report builds its
// small mission record (as level objects do); the bare record creation is measured beside it as the baseline.
const int Calls = 100_000;
const int Rounds = 10;
// The runtime recompiles hot code in the background some time after start; warming up by time lets it finish.
const double WarmUpSeconds = 1.0;

string dataFolder = Path.Combine(Path.GetTempPath(), "wobbleton-bench-missions-" + Environment.ProcessId);
using var runtime = new Runtime(seed: 1);
using var store = SqliteSettingsStore.Open(dataFolder);
runtime.Services.Set<ISettingsStore>(store);
try
{
    var manager = StartLevel("Ep001Level001");
    int updates = 0;
    MissionManager.OnMissionUpdated.Add(_ => updates++);
    // The completed-mission case: finish the level mission once, before measuring.
    manager.ReportProgress(new MissionDefinition(MissionType.FinishLevel, MissionSubType.None, 0, 1f), 1);

    Console.WriteLine($"{Calls:N0} calls per case, best of {Rounds} rounds after {WarmUpSeconds:F1} s of warm-up ({(Debugger.IsAttached ? "debugger attached" : "no debugger")})");
    Console.WriteLine($"{"case",-44} {"ns/call",9} {"bytes/call",11} {"vs record",10}");
    MissionDefinition? sink = null;
    var baseline = Measure("record creation only (baseline)", () =>
        sink = new MissionDefinition(MissionType.Physics, MissionSubType.Physics_SodaCan, 0, 1f), null);
    GC.KeepAlive(sink);
    // Progress 0 keeps the mission open, so every call runs the whole path: lookup, count, markers, event.
    Measure("open mission (markers updated, event raised)", () =>
        manager.ReportProgress(new MissionDefinition(MissionType.Physics, MissionSubType.Physics_SodaCan, 0, 1f), 0), baseline);
    Measure("completed mission (ignored)", () =>
        manager.ReportProgress(new MissionDefinition(MissionType.FinishLevel, MissionSubType.None, 0, 1f), 1), baseline);
    Measure("mission the level lacks (ignored)", () =>
        manager.ReportProgress(new MissionDefinition(MissionType.Defeat, MissionSubType.Defeat_Boss, 0, 1f), 1), baseline);
    Console.WriteLine($"events raised: {updates:N0}");
}
finally
{
    runtime.Dispose();
    store.Dispose();
    Directory.Delete(dataFolder, recursive: true);
}

static MissionManager StartLevel(string scene)
{
    GameManager.CurrentLevel = LevelDefinitions.GetLevelDefinitionByLevelName(scene);
    var starTemplate = GameObject.CreateTemplate("MissionStar");
    starTemplate.AddComponent<MissionStar>();
    var manager = new GameObject("Missions").AddComponent<MissionManager>();
    SerializedFields.Find(typeof(MissionManager), "m_missionStarPrefab")!.SetValue(manager, starTemplate);
    // A level's worth of markers: cans, cubes and their kind.
    for (int i = 0; i < 6; i++)
    {
        manager.CreateMissionStar(MissionType.Physics, MissionSubType.Physics_SodaCan);
        manager.CreateMissionStar(MissionType.Collect, MissionSubType.Collectible_SugarCube);
    }
    return manager;
}

// Optimised from the start, so the timing loop itself is not swapped for faster code halfway through.
[MethodImpl(MethodImplOptions.AggressiveOptimization)]
static (double Nanoseconds, double Bytes) Measure(string name, Action call, (double Nanoseconds, double Bytes)? baseline)
{
    long warmUp = Stopwatch.GetTimestamp();
    while (Stopwatch.GetElapsedTime(warmUp).TotalSeconds < WarmUpSeconds)
        call();
    double bestNs = double.MaxValue, bytes = 0;
    for (int round = 0; round < Rounds; round++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Calls; i++)
            call();
        double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / Calls;
        bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Calls;
        bestNs = Math.Min(bestNs, ns);
    }
    string ratio = baseline is { } b ? $"{bestNs / b.Nanoseconds,9:F2}x" : "";
    Console.WriteLine($"{name,-44} {bestNs,9:F1} {bytes,11:F1} {ratio,10}");
    return (bestNs, bytes);
}
