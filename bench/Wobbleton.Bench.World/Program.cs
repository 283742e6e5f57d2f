using System.Diagnostics;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Flow;
using Wobbleton.Game.World;

// The level world at scale: the game headless on "Sandbox" with 200 kickable props, 100 sugar cubes and 50
// trigger buttons spawned from the level kit over the start ground, and the walker going through them: dashes
// to and fro about the middle of the ground, which carry it through the props and cubes again and again. CPU time
// per frame and managed bytes allocated per frame, once the props have settled and the walker has been
// through them. A tap-equivalent starts play after the introduction and after a revive; a walker that dies
// is revived from the revive page. The run fails (exit 1) unless the level was in play through at least 90%
// of the measured frames and the walker kept moving through them.
const int WarmupFrames = 600;
const int MeasuredFrames = 3_000;
const float DashEvery = 0.8f;
const int Props = 200;
const int Collectibles = 100;
const int Triggers = 50;
// "--switched-off": the same run with every prop, cube and button behaviour switched off once warmed up, so
// that what the physics and the walker cost and allocate on their own can be told from the world's share.
bool switchedOff = args.Contains("--switched-off");
string[] propTemplates = ["SodaCan", "CoffeeCup", "MilkCarton", "PaperRoll", "WineBottle", "BeerBottle", "GymBottle",
    "Football", "RubberBall"];

string folder = Path.Combine(Path.GetTempPath(), "wobbleton-bench-world-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var measured = new double[MeasuredFrames];
int revives = 0;
long bytes;
int collections;
int kicked = 0, collected = 0, fired = 0;
int framesInPlay = 0;
Wobbleton.Game.UI.RevivePage? revivePage = null;
float walked = 0f;
using (var host = new GameHost(new HostOptions { Headless = true, Scene = "Sandbox", DataDir = folder }, writeLogFile: false))
{
    // Dashes towards the middle of the start ground (z = 4), through the props laid over it.
    host.Input.Source = new DashInput(host.Input.Screen, start: 5.4, DashEvery, forward: () => WalkerPosition().Z < 4f);
    Wobbleton.GameWiring.Install(host);
    if (!host.Start())
        throw new InvalidOperationException("the Sandbox scene did not start");
    host.RunFrame();
    Spawn();
    revivePage = EngineObject.FindObjectOfType<Wobbleton.Game.UI.RevivePage>(includeInactive: true);

    for (int i = 0; i < WarmupFrames; i++)
        Frame(host);
    if (switchedOff)
        SwitchOffWorld();

    long before = GC.GetAllocatedBytesForCurrentThread();
    int gcBefore = GC.CollectionCount(0);
    var walkerAt = WalkerPosition();
    for (int i = 0; i < MeasuredFrames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        Frame(host);
        measured[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        framesInPlay += GameManager.Instance?.GameState == GameState.Ingame ? 1 : 0;
        var now = WalkerPosition();
        walked += Vector3.Distance(walkerAt, now);
        walkerAt = now;
    }
    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    collections = GC.CollectionCount(0) - gcBefore;

    foreach (var prop in EngineObject.FindObjectsOfType<PhysicObject>())
        kicked += prop.MissionHandled ? 1 : 0;
    foreach (var trigger in EngineObject.FindObjectsOfType<TriggerEvent>())
        fired += trigger.Activated ? 1 : 0;
    foreach (var cube in EngineObject.FindObjectsOfType<Collectible>(includeInactive: true))
        collected += cube.GameObject.ActiveInHierarchy ? 0 : 1;
    Console.WriteLine(Wobbleton.RunReport.Build().TrimEnd());
    Console.WriteLine($"revives: {revives}");
}
Directory.Delete(folder, recursive: true);

Array.Sort(measured);
Console.WriteLine($"objects: {Props} props, {Collectibles} sugar cubes, {Triggers} trigger buttons; " +
                  $"{kicked} props hit, {collected} cubes collected, {fired} buttons pressed (the scene's own included)");
Console.WriteLine(switchedOff ? "world behaviours: switched off after the warm-up" : "world behaviours: on");
Console.WriteLine($"frames measured: {MeasuredFrames} after {WarmupFrames} of warm-up, a dash every {DashEvery} s");
Console.WriteLine($"frame time: median {measured[MeasuredFrames / 2]:F0} us, p95 {measured[MeasuredFrames * 95 / 100]:F0} us, " +
                  $"max {measured[^1]:F0} us");
Console.WriteLine($"allocated: {(double)bytes / MeasuredFrames:F1} bytes/frame; gen0 collections: {collections}");
bool valid = framesInPlay >= MeasuredFrames * 9 / 10 && walked >= MeasuredFrames / 60f;
Console.WriteLine($"validity: level in play {framesInPlay} of {MeasuredFrames} measured frames, walker moved {walked:F1} m " +
                  $"(needed: 90% of the frames and 1 m a second) - {(valid ? "valid" : "NOT VALID")}");
return valid ? 0 : 1;

Vector3 WalkerPosition() => Wobbleton.Game.Player.PlayerCharacter.Instance?.Transform.Position ?? Vector3.Zero;

// Props in a grid over the start ground ahead of the walker, cubes floating between them, buttons around.
void Spawn()
{
    for (int i = 0; i < Props; i++)
        Place(propTemplates[i % propTemplates.Length], -3.6f + (i % 10) * 0.8f, 0.9f + (i / 10) * 0.5f);
    for (int i = 0; i < Collectibles; i++)
        Place("SugarCube", -3.2f + (i % 10) * 0.8f, 1.15f + (i / 10) * 1f);
    for (int i = 0; i < Triggers; i++)
        Place("TriggerPad", -3.2f + (i % 5) * 1.6f, 1.4f + (i / 5) * 1f);
}

void SwitchOffWorld()
{
    foreach (var behaviour in EngineObject.FindObjectsOfType<PhysicObject>())
        behaviour.Enabled = false;
    foreach (var behaviour in EngineObject.FindObjectsOfType<Collectible>())
        behaviour.Enabled = false;
    foreach (var behaviour in EngineObject.FindObjectsOfType<TriggerEvent>())
        behaviour.Enabled = false;
}

void Place(string template, float x, float z)
{
    var original = Templates.Load(template) ?? throw new InvalidOperationException("no template " + template);
    EngineObject.Instantiate(original, new Vector3(x, 0f, z), Quaternion.Identity);
}

void Frame(GameHost host)
{
    host.RunFrame();
    var game = GameManager.Instance;
    // A walker that died is revived from the revive page as soon as the page is up, as a player would.
    if (game is not null && game.GameState == GameState.WaitingForRevive)
    {
        if (revivePage is { IsOpen: true, Revived: false })
        {
            revivePage.DoRevive();
            revives++;
        }
    }
    // A tap starts play after the introduction and after each revive, as a player's would.
    if (game is not null && game.GameState == GameState.WaitingForStart)
        game.OnPointerDown();
}
