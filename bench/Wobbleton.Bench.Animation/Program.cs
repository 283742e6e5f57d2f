/*
 * Runs a headless game host through two timed passes and prints percentiles and allocation
 * averages from them. Setup fills the scene with models and particle systems, keeping their clip
 * players in arrays that the local Frame function drives. Warm-up and the first pass both go
 * through Frame, so they carry the same load; the second pass calls only the animation system's
 * AfterUpdate. Results land in variables declared before the host, because the report is printed
 * after the host is disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Rendering;

// The game headless on "Sandbox" with 60 of the roster's real models beside the walker, every one walking
// in place: the body cross-fading between its walk clips at every step (0.4 s) and the hop playing its step
// hop, and four looping particle systems keeping a few hundred particles alive. CPU time per frame (the
// whole frame, and the animation players' sampling alone) and managed bytes allocated per frame.
const int Models = 60;
const int ParticleSystems = 4;
const int WarmupFrames = 600;
const int MeasuredFrames = 3_000;
const float StepEvery = 0.4f;
string[] roster = ["Wobbly", "Bumble", "Bunbun", "Chef", "Kitto", "Pengo", "Robo", "Skipper", "Sprout"];

string folder = Path.Combine(Path.GetTempPath(), "wobbleton-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var frameTimes = new double[MeasuredFrames];
var sampleTimes = new double[MeasuredFrames];
long frameBytes, sampleBytes;
int particles = 0, players;
using (var host = new GameHost(new HostOptions { Headless = true, Scene = "Sandbox", DataDir = folder }, writeLogFile: false))
{
    // The game is installed on the host before Start, which loads the scene.
    Wobbleton.GameWiring.Install(host);
    if (!host.Start())
        throw new InvalidOperationException("the Sandbox scene did not start");

    var bodies = new IClipPlayer[Models];
    var hops = new IClipPlayer[Models];
    for (int i = 0; i < Models; i++)
    {
        var template = Templates.Load(roster[i % roster.Length]) ?? throw new InvalidOperationException("no " + roster[i % roster.Length]);
        // Ten models to a row, 1.5 apart; i / 10 is integer division and picks the row. Model 23
        // stands in column 3, row 2, at x = -2.5, z = 7.
        var model = EngineObject.Instantiate(template, new Vector3(i % 10 * 1.5f - 7f, 0f, i / 10 * 1.5f + 4f), Quaternion.Identity);
        bodies[i] = model.Transform.Find("Hop/Body")!.GameObject.GetComponent<Wobbleton.Engine.Animation.Animation>()!;
        hops[i] = model.Transform.Find("Hop")!.GameObject.GetComponent<Wobbleton.Engine.Animation.Animation>()!;
    }
    var systems = new ParticleSystem[ParticleSystems];
    for (int i = 0; i < ParticleSystems; i++)
    {
        var go = new GameObject("Fountain" + i);
        go.Transform.Position = new Vector3(i * 3f - 4.5f, 0.5f, 12f);
        go.Transform.Rotation = MathEx.FromEuler(-90f, 0f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        // At 80 a second living 1.5 s, about 120 particles are alive at once, which leaves room
        // under the cap for the burst.
        system.MaxParticles = 150;
        system.EmissionRate = 80f;
        system.StartLifetime = 1.5f;
        system.Shape = (ParticleShape)(i % 3);
        system.Bursts = [new ParticleBurst(0.5f, 20)];
        system.Play();
        systems[i] = system;
    }
    var animation = host.Runtime.GetSystem<AnimationSystem>()!;
    players = animation.PlayerCount;

    float stepClock = 0f;
    int step = 0;
    void Frame()
    {
        host.RunFrame();
        stepClock += Time.DeltaTime;
        if (stepClock < StepEvery)
            return;
        // Subtracting keeps the remainder, so steps average 0.4 s whatever the frame length: a
        // clock at 0.41 carries 0.01 into the next step.
        stepClock -= StepEvery;
        step++;
        for (int i = 0; i < Models; i++)
        {
            // Adding i puts neighbouring models on opposite clips, and each step swaps them: at
            // step 1 model 0 gets WalkRight and model 1 WalkLeft.
            bodies[i].CrossFade((step + i) % 2 == 0 ? "WalkLeft" : "WalkRight", 0.2f);
            // The hop asks for the same clip at every step, so its player is stopped before the
            // new request.
            hops[i].Stop();
            hops[i].CrossFade("HopWalk", 0.15f);
        }
    }

    for (int i = 0; i < WarmupFrames; i++)
        Frame();

    // Counts this thread's allocations only; the timing arrays were created earlier and stay out
    // of the figure.
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < MeasuredFrames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        Frame();
        frameTimes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
    frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    // A snapshot after the last measured frame, not an average, taken while the host still exists.
    foreach (var system in systems)
        particles += system.ParticleCount;

    // The sampling step alone, as the frame runs it after the updates.
    var sampling = (IFrameSystem)animation;
    before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < MeasuredFrames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        sampling.AfterUpdate();
        sampleTimes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
    sampleBytes = GC.GetAllocatedBytesForCurrentThread() - before;
}
// Runs after the using block has disposed the host that was given this folder.
Directory.Delete(folder, recursive: true);

// The report picks percentiles by index, which needs sorted times: of 3,000 entries, 1,500 is the
// median and 2,850 the 95th percentile.
Array.Sort(frameTimes);
Array.Sort(sampleTimes);
Console.WriteLine($"models: {Models} ({players} animation players), particles alive: {particles} in {ParticleSystems} systems");
Console.WriteLine($"frames measured: {MeasuredFrames} after {WarmupFrames} of warm-up");
Console.WriteLine($"whole frame: median {frameTimes[MeasuredFrames / 2]:F0} us, p95 {frameTimes[MeasuredFrames * 95 / 100]:F0} us; " +
                  $"allocated {(double)frameBytes / MeasuredFrames:F1} bytes/frame");
Console.WriteLine($"sampling alone: median {sampleTimes[MeasuredFrames / 2]:F0} us, p95 {sampleTimes[MeasuredFrames * 95 / 100]:F0} us; " +
                  $"allocated {(double)sampleBytes / MeasuredFrames:F1} bytes/frame");
