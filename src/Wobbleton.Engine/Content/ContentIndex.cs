namespace Wobbleton.Engine.Content;

/// <summary>
/// The content files of one kind (scenes or templates) by name: every <c>.json</c> file under the kind's
/// folder, subfolders included, named by its file name without extension. Two files with one name are an
/// error for that name.
/// </summary>
internal sealed class ContentIndex
{
    private readonly Dictionary<string, string> m_paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_duplicates = new(StringComparer.Ordinal);

    private ContentIndex(string kind) => Kind = kind;

    /// <summary>"scene" or "template", for messages.</summary>
    public string Kind { get; }

    /// <summary>Every name, sorted.</summary>
    public List<string> Names { get; } = new();

    /// <summary>A problem with the folder itself (unreadable), if any.</summary>
    public string? FolderProblem { get; private set; }

    public static ContentIndex Scan(string contentRoot, string folder, string kind)
    {
        var index = new ContentIndex(kind);
        var directory = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(directory))
            return index;

        List<string> files;
        try
        {
            files = new List<string>(Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            index.FolderProblem = $"{folder}/: cannot list the folder: {e.Message}";
            return index;
        }

        var relative = new List<string>();
        foreach (var file in files)
            if (string.Equals(Path.GetExtension(file), ".json", StringComparison.OrdinalIgnoreCase))
                relative.Add(Path.GetRelativePath(contentRoot, file).Replace('\\', '/'));
        relative.Sort(StringComparer.Ordinal);

        var byName = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var path in relative)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (!byName.TryGetValue(name, out var paths))
            {
                byName[name] = paths = new List<string>();
                index.m_paths[name] = path;
                index.Names.Add(name);
            }
            paths.Add(path);
        }
        foreach (var (name, paths) in byName)
            if (paths.Count > 1)
                index.m_duplicates[name] =
                    $"{paths[0]}: {kind} name \"{name}\" is also used by {string.Join(", ", paths.GetRange(1, paths.Count - 1))}";
        index.Names.Sort(StringComparer.Ordinal);
        return index;
    }

    public bool Contains(string name) => m_paths.ContainsKey(name);

    /// <summary>The file of <paramref name="name"/> relative to the content root, or the problem that stops it loading.</summary>
    public bool TryGetPath(string name, out string path, out string? problem)
    {
        problem = null;
        if (m_duplicates.TryGetValue(name, out var duplicate))
        {
            problem = duplicate;
            path = "";
            return false;
        }
        if (m_paths.TryGetValue(name, out path!))
            return true;
        problem = $"{char.ToUpperInvariant(Kind[0])}{Kind[1..]} \"{name}\" not found";
        path = "";
        return false;
    }
}
