using System.Globalization;
using System.Text.RegularExpressions;
using Wobbleton;
using Wobbleton.Engine.Content;
using Wobbleton.Tools.CheckImage;
using Wobbleton.Tools.WideView;

// The wide-view check: every built level opened in windows of the given sizes, pictured at its start and at
// moments of the automated player's walk, and each picture that shows the level's edge (the sky below the
// horizon outdoors, anywhere in a room) named with its level, moment and side. Run it under xvfb-run -a.
var options = WideViewOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"wide-view: {error}");
    Console.Error.WriteLine(WideViewOptions.Usage);
    return 2;
}

var content = new ContentLibrary(GameWiring.DefaultContentRoot);
var levels = LevelProof.Catalogue.Select(l => l.Scene).Where(content.HasScene).ToList();
foreach (var scene in options.Scenes)
{
    if (!levels.Contains(scene))
    {
        Console.Error.WriteLine($"wide-view: \"{scene}\" is not a built level of the catalogue");
        return 2;
    }
}
if (options.Scenes.Count > 0)
    levels = levels.Where(options.Scenes.Contains).ToList();
int sky = SkyColour(GameWiring.DefaultContentRoot);
Directory.CreateDirectory(options.OutDir);

// --judge: only look again at the pictures a run left in the folder, named LEVEL-WxH-FRAME.png.
if (options.JudgeOnly)
{
    int shown = 0;
    foreach (var path in Directory.GetFiles(options.OutDir, "*.png").Order(StringComparer.Ordinal))
    {
        string level = Path.GetFileName(path).Split('-')[0];
        if (!levels.Contains(level))
            continue;
        var sides = EdgeRule.EdgeSides(PngReader.Read(path), sky, IsIndoor(GameWiring.DefaultContentRoot, level));
        Console.WriteLine(sides.Count == 0 ? $"clear  {path}" : $"EDGE on the {string.Join(", ", sides)}  {path}");
        shown += sides.Count == 0 ? 0 : 1;
    }
    return shown == 0 ? 0 : 1;
}

// The moments of the walk, as shares of the frames the automated player takes to finish headless.
(string Name, double Share)[] moments = [("walk 25%", 0.25), ("walk 50%", 0.5), ("walk 75%", 0.75), ("walk 90%", 0.9)];
const int StartFrame = 30;

var shots = new List<Shot>();
await Parallel.ForEachAsync(levels, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, async (level, _) =>
{
    var report = await WindowRun.RunAsync(typeof(CommandLine).Assembly.Location, ["--headless", "--autoplay", "--scene", level], dataDir: true);
    var match = Regex.Match(report, @"^frames: (\d+)", RegexOptions.Multiline);
    int frames = match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 600;
    bool indoor = IsIndoor(GameWiring.DefaultContentRoot, level);
    lock (shots)
    {
        foreach (var (width, height) in options.Sizes)
        {
            shots.Add(new Shot(level, indoor, width, height, "start", StartFrame));
            foreach (var (name, share) in moments)
                shots.Add(new Shot(level, indoor, width, height, name, Math.Max(StartFrame + 1, (int)(frames * share))));
        }
    }
});
shots.Sort((a, b) => levels.IndexOf(a.Level) != levels.IndexOf(b.Level)
    ? levels.IndexOf(a.Level).CompareTo(levels.IndexOf(b.Level))
    : (a.Width, a.Frame).CompareTo((b.Width, b.Frame)));

// One window run per level and size takes all its moments, on the virtual clock as the headless run was.
var findings = new string?[shots.Count];
var runs = Enumerable.Range(0, shots.Count).GroupBy(i => (shots[i].Level, shots[i].Width, shots[i].Height)).ToList();
await Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, async (run, _) =>
{
    var first = shots[run.First()];
    var arguments = new List<string> { first.Level, $"{first.Width}x{first.Height}", "autoplay" };
    foreach (int i in run)
        arguments.Add($"{shots[i].Frame}={PicturePath(options.OutDir, shots[i])}");
    string? failure = null;
    // Software GL on a loaded machine now and then loses a window run; one more try tells that from a level at fault.
    for (int attempt = 0; attempt < 2; attempt++)
    {
        try
        {
            await WindowRun.RunAsync(WindowRun.PictureTaker, arguments, dataDir: false);
            failure = null;
            break;
        }
        catch (InvalidOperationException e)
        {
            failure = e.Message;
        }
    }
    foreach (int i in run)
    {
        string path = PicturePath(options.OutDir, shots[i]);
        try
        {
            var sides = failure is null ? EdgeRule.EdgeSides(PngReader.Read(path), sky, shots[i].Indoor) : null;
            findings[i] = sides is null ? $"FAILED {failure}"
                : sides.Count == 0 ? $"clear  {path}"
                : $"EDGE on the {string.Join(", ", sides)}  {path}";
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            findings[i] = $"FAILED {e.Message}";
        }
    }
});

int edges = 0, failed = 0;
for (int i = 0; i < shots.Count; i++)
{
    var shot = shots[i];
    Console.WriteLine($"{shot.Level} {shot.Width}x{shot.Height} {shot.Moment} (frame {shot.Frame}): {findings[i]}");
    edges += findings[i]!.StartsWith("EDGE", StringComparison.Ordinal) ? 1 : 0;
    failed += findings[i]!.StartsWith("FAILED", StringComparison.Ordinal) ? 1 : 0;
}
var flagged = LevelsWhere("EDGE");
var unseen = LevelsWhere("FAILED");
Console.WriteLine($"pictures: {shots.Count}, showing an edge: {edges}, failed: {failed}");
Console.WriteLine(flagged.Count == 0 ? "levels with an edge: none" : $"levels with an edge: {string.Join(" ", flagged)}");
if (unseen.Count > 0)
    Console.WriteLine($"levels not wholly pictured: {string.Join(" ", unseen)}");
return flagged.Count == 0 && unseen.Count == 0 ? 0 : 1;

List<string> LevelsWhere(string finding) =>
    shots.Where((s, i) => findings[i]!.StartsWith(finding, StringComparison.Ordinal)).Select(s => s.Level).Distinct().ToList();

static string PicturePath(string dir, Shot shot) => Path.Combine(dir, $"{shot.Level}-{shot.Width}x{shot.Height}-{shot.Frame}.png");

// The camera's clear colour: the palette's "Sky", which the level base's camera clears to.
static int SkyColour(string root)
{
    var match = Regex.Match(File.ReadAllText(Path.Combine(root, "palette.json")), "\"Sky\"\\s*:\\s*\"#([0-9a-fA-F]{6})\"");
    return match.Success ? int.Parse(match.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture) : 0xbde0fe;
}

// Kitchen and gym levels are rooms; the other areas are out of doors. The area is the scene's header template.
static bool IsIndoor(string root, string scene)
{
    var file = Directory.EnumerateFiles(Path.Combine(root, "scenes"), scene + ".json", SearchOption.AllDirectories).First();
    var header = Regex.Match(File.ReadAllText(file), "\"template\"\\s*:\\s*\"(\\w+Level)\"");
    return header.Success && header.Groups[1].Value is "KitchenLevel" or "GymLevel";
}
