using System.Globalization;
using Wobbleton;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;

// Pictures of the interface for the documentation: plays a scene in the window on the virtual clock (so a
// scripted play reaches the same moment on every machine, as headless runs do) and writes the frames asked for.
// usage: UiShots SCENE WxH SCRIPT FRAME=PATH ...   (SCRIPT "autoplay": the automated player walks the level)
if (args.Length < 4)
{
    Console.Error.WriteLine("usage: UiShots SCENE WxH SCRIPT FRAME=PATH ...");
    return 2;
}
var size = args[1].Split('x');
var shots = new SortedDictionary<int, string>();
foreach (var shot in args[3..])
{
    var parts = shot.Split('=', 2);
    shots[int.Parse(parts[0], CultureInfo.InvariantCulture)] = parts[1];
}
string data = Path.Combine(Path.GetTempPath(), "wobbleton-shots-" + Guid.NewGuid().ToString("N"));
var options = new HostOptions
{
    Scene = args[0],
    WindowWidth = int.Parse(size[0], CultureInfo.InvariantCulture),
    WindowHeight = int.Parse(size[1], CultureInfo.InvariantCulture),
    InputFile = args[2] == "autoplay" ? null : args[2],
    Developer = true,
    DataDir = data,
};
using var host = new GameHost(options, new VirtualFrameClock());
var library = GameWiring.Install(host);
// A level plays as if chosen in the menu, with its missions.
LevelStart.Apply(options.Scene);
if (args[2] == "autoplay")
    host.Input.Source = new Wobbleton.Game.Autoplay.AutoPlayer(host.Input.Screen, 0, options.Seed);
// The development keys are wanted, the development overlay is not: the pictures show the game.
var layers = RenderWorld.Of(host.Runtime).UiLayers;
for (int i = layers.Count - 1; i >= 0; i--)
    if (layers[i] is DevOverlay overlay)
        RenderWorld.Of(host.Runtime).RemoveUiLayer(overlay);
using var window = RaylibBackend.TryOpen(host, library.ContentRoot);
if (window is null || !host.Start())
    return 1;
int last = shots.Keys.Max();
for (int frame = 1; frame <= last; frame++)
{
    host.RunFrame();
    if (shots.TryGetValue(frame, out var path) && window.WriteScreenshot(path))
        Console.WriteLine($"{frame}: {path}");
}
Directory.Delete(data, recursive: true);
return 0;
