/*
 * Collects the content files named by the arguments, formats each in memory, and either rewrites
 * those that differ or, with --check, only lists them. All arguments and paths are resolved before
 * the first file is read, so a bad one ends the run with nothing changed. The exit code is 2 for
 * bad arguments or unreadable content, 1 when --check found files to format, and otherwise 0.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Wobbleton.Tools.FormatContent;

// Rewrites content JSON files in the house style, or with --check lists the ones that are not in it.
const string Usage = "usage: format-content [--check] [PATH ...]   (files or folders; default: content)";

bool check = false;
var paths = new List<string>();
foreach (var arg in args)
{
    if (arg == "--check")
        check = true;
    else if (arg.StartsWith('-'))
    {
        Console.Error.WriteLine($"format-content: unknown option {arg}");
        Console.Error.WriteLine(Usage);
        return 2;
    }
    else
        paths.Add(arg);
}
if (paths.Count == 0)
    paths.Add("content");

var files = new List<string>();
foreach (var path in paths)
{
    if (File.Exists(path))
        files.Add(path);
    else if (Directory.Exists(path))
        files.AddRange(Directory.EnumerateFiles(path, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    else
    {
        Console.Error.WriteLine($"format-content: {path}: no such file or folder");
        return 2;
    }
}

// The content may hold comments and trailing commas, which JsonNode.Parse rejects by default.
var jsonOptions = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
int broken = 0, unformatted = 0;
foreach (var file in files)
{
    var text = File.ReadAllText(file);
    string formatted;
    var rounded = new List<string>();
    try
    {
        formatted = ContentFormatter.Format(text, rounded);
        // A safety net: the house style changes only layout and float artefacts, never what the file says.
        if (!SameValues.Of(JsonNode.Parse(text, documentOptions: jsonOptions), JsonNode.Parse(formatted, documentOptions: jsonOptions)))
            throw new FormatException("formatting would change the file's values; left as it is");
    }
    catch (Exception e) when (e is FormatException or JsonException)
    {
        Console.Error.WriteLine($"{file}: {e.Message}");
        // A broken file is left untouched and the loop goes on, so one run reports all of them.
        broken++;
        continue;
    }
    // The comparison is exact, so a difference in spacing or line ends alone counts as
    // unformatted.
    if (formatted == text)
        continue;
    unformatted++;
    if (check)
        Console.WriteLine(rounded.Count == 0
            ? $"{file}: not in the house style"
            : $"{file}: not in the house style; float artefacts: {string.Join(", ", rounded)}");
    else
    {
        File.WriteAllText(file, formatted);
        Console.WriteLine($"{file}: formatted");
    }
}

// Broken files outrank unformatted ones: with both present, --check returns 2, not 1.
if (broken > 0)
    return 2;
return check && unformatted > 0 ? 1 : 0;
