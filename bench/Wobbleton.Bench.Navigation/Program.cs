/*
 * Builds a random obstacle field, bakes a navigation mesh over it, then times point location, path
 * queries and a crowd of agents, and turns the results into an exit code. The stages run in order
 * on the same runtime and mesh, so the field must be complete before the first frame bakes it, and
 * the mesh must exist before any query. Each timed stage reads its clock and the thread's
 * allocation counter around the loop and divides by the number of items. The local function Frame
 * drives the agent stage for both warm-up and measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;

// 1. Path queries: a 120 x 120 field of ground with 400 pillars and 40 walls, baked at the game's settings
//    into a mesh of several thousand polygons; 20,000 queries between random points.
// 2. Agents: 30 agents chasing a target that walks a long course across the same field at walking speed,
//    each given the target as its destination every frame; CPU time and managed bytes per frame.
const int Queries = 20_000;
const int Agents = 30;
const int WarmupFrames = 600;
const int MeasuredFrames = 3_000;
const int GroundLayer = 8;

using var runtime = new Runtime(seed: 7);
Layers.Register(GroundLayer, "Ground");
// One seeded generator supplies pillars, walls and query points in turn, so adding or removing a
// single draw shifts everything placed after it and changes the mesh and the timings.
var random = new Random(7);
var ground = new GameObject("Ground") { Layer = GroundLayer };
// Half a unit down with a height of 1 puts the top face at y = 0, where the pillars and walls,
// centred at y = 1 and 2 high, stand.
ground.Transform.Position = new Vector3(0, -0.5f, 0);
ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
for (int i = 0; i < 400; i++)
{
    var pillar = new GameObject("Pillar");
    pillar.Transform.Position = new Vector3(random.NextSingle() * 110 - 55, 1, random.NextSingle() * 110 - 55);
    pillar.AddComponent<BoxCollider>().Size = new Vector3(0.6f + random.NextSingle(), 2, 0.6f + random.NextSingle());
}
for (int i = 0; i < 40; i++)
{
    var wall = new GameObject("Wall");
    wall.Transform.Position = new Vector3(random.NextSingle() * 100 - 50, 1, random.NextSingle() * 100 - 50);
    // A half turn covers every orientation, since a box looks the same after 180 degrees.
    wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
    wall.AddComponent<BoxCollider>().Size = new Vector3(8, 2, 0.5f);
}
var bake = Stopwatch.StartNew();
new GameObject("Navigation").AddComponent<NavMeshSurface>();
runtime.RunFrame(1f / 60f);
bake.Stop();
var system = NavigationSystem.Of(runtime);
var mesh = system.Mesh!;
Console.WriteLine($"mesh: {mesh.PolygonCount} polygons, baked with the scene's first frame in {bake.Elapsed.TotalMilliseconds:F0} ms");

// Query i uses points 2i and 2i + 1 as start and end. Points are not checked against the
// obstacles.
var points = new Vector3[Queries * 2];
for (int i = 0; i < points.Length; i++)
    points[i] = new Vector3(random.NextSingle() * 110 - 55, 0, random.NextSingle() * 110 - 55);
var path = new NavPath(256);
// Untimed queries let the JIT compile the path code and use the shared path object before
// measurement.
for (int i = 0; i < 2_000; i++)
    system.FindPath(points[2 * i], points[2 * i + 1], path);
var locateWatch = Stopwatch.StartNew();
for (int i = 0; i < points.Length; i++)
    system.Query!.Locate(points[i], out _);
locateWatch.Stop();
Console.WriteLine($"locating: {locateWatch.Elapsed.TotalMilliseconds * 1000.0 / points.Length:F2} µs per point");
int complete = 0;
long corners = 0;
long queryBytes = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
for (int i = 0; i < Queries; i++)
{
    if (system.FindPath(points[2 * i], points[2 * i + 1], path) == NavPathStatus.Complete)
        complete++;
    // Corners of incomplete paths count too, so the printed average is over all queries.
    corners += path.Count;
}
watch.Stop();
queryBytes = GC.GetAllocatedBytesForCurrentThread() - queryBytes;
// Milliseconds times 1000 gives microseconds: 400 ms over 20,000 queries would be 20 µs each.
double perQuery = watch.Elapsed.TotalMilliseconds * 1000.0 / Queries;
Console.WriteLine($"path queries: {perQuery:F1} µs per query ({complete} of {Queries} complete, " +
                  $"{(double)corners / Queries:F1} corners on average), {queryBytes} bytes in all");

var target = new GameObject("Walker");
var agents = new NavMeshAgent[Agents];
for (int i = 0; i < Agents; i++)
{
    var body = new GameObject("Chaser" + i);
    // Rows of ten, 2 units apart: agent 23 has column 3 and row 2, so it starts at x = -44, z =
    // -46. The division i / 10 must stay an integer one.
    body.Transform.Position = new Vector3(-50 + i % 10 * 2f, 0, -50 + i / 10 * 2f);
    agents[i] = body.AddComponent<NavMeshAgent>();
    agents[i].Speed = 3f;
    agents[i].StoppingDistance = 1f;
}
// Runs on from warm-up into measurement, so the measured frames are 600 to 3599 and the walker
// does not jump back between the two.
int frame = 0;
void Frame()
{
    // The walker strolls a wide figure across the field at about 2 units a second.
    float t = frame++ / 60f;
    target.Transform.Position = new Vector3(MathF.Sin(t * 0.04f) * 45f, 0, MathF.Sin(t * 0.08f) * 45f);
    var destination = target.Transform.Position;
    for (int i = 0; i < agents.Length; i++)
        agents[i].SetDestination(destination);
    runtime.RunFrame(1f / 60f);
}
for (int i = 0; i < WarmupFrames; i++)
    Frame();
// Allocated before the byte counter is read, so the array itself is not charged to the frames.
var frameTimes = new double[MeasuredFrames];
long frameBytes = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < MeasuredFrames; i++)
{
    long start = Stopwatch.GetTimestamp();
    Frame();
    frameTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
Array.Sort(frameTimes);
double mean = frameTimes.Average();
float nearest = float.MaxValue;
foreach (var agent in agents)
    nearest = MathF.Min(nearest, Vector3.Distance(agent.Transform.Position, target.Transform.Position));
Console.WriteLine($"{Agents} agents chasing: {mean:F3} ms per frame on average, median {frameTimes[MeasuredFrames / 2]:F3} ms, " +
                  $"95th percentile {frameTimes[MeasuredFrames * 95 / 100]:F3} ms; " +
                  $"{(double)frameBytes / MeasuredFrames:F1} bytes per frame; nearest chaser {nearest:F1} units from the walker");

// Path query bytes, the percentile and the nearest distance are only printed; they do not affect
// the exit code.
bool ok = perQuery < 50 && mesh.PolygonCount >= 2000 && mean < 0.3 && frameBytes == 0;
Console.WriteLine(ok ? "goals met" : "goals missed (under 50 µs a query on 2,000 polygons or more, under 0.3 ms and 0 bytes a frame)");
return ok ? 0 : 1;
