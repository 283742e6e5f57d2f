using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// The scenes and object templates of a content folder: <c>scenes/&lt;Name&gt;.json</c> and
/// <c>templates/&lt;Name&gt;.json</c>, subfolders included. Scenes are built fresh on every load as templates
/// that the scene director puts live; templates are built once and shared, spawning makes copies. Nothing is
/// handed out before every field, reference and template it uses has been checked; a problem comes back as
/// a message naming file, line, object and field, never as an exception.
/// </summary>
public sealed class ContentLibrary : ISceneSource, ITemplateSource
{
    private readonly ContentIndex m_scenes;
    private readonly ContentIndex m_templates;
    private readonly ContentIndex m_clips;
    private readonly Dictionary<string, ClipEntry> m_loadedClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ParsedFile> m_files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateEntry> m_loadedTemplates = new(StringComparer.Ordinal);
    private readonly List<string> m_templatesBeingBuilt = new();
    private ContentPalette? m_palette;
    private AudioClipLibrary? m_audioClips;

    public ContentLibrary(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        m_scenes = ContentIndex.Scan(ContentRoot, "scenes", "scene");
        m_templates = ContentIndex.Scan(ContentRoot, "templates", "template");
        m_clips = ContentIndex.Scan(ContentRoot, "animations", "clip");
    }

    public string ContentRoot { get; }

    /// <summary>Every scene name, sorted.</summary>
    public IReadOnlyList<string> SceneNames => m_scenes.Names;

    /// <summary>Every template name, sorted.</summary>
    public IReadOnlyList<string> TemplateNames => m_templates.Names;

    /// <summary>Every animation clip file name, sorted.</summary>
    public IReadOnlyList<string> ClipNames => m_clips.Names;

    /// <summary>The named colours of <c>palette.json</c>, read on first use.</summary>
    internal ContentPalette Palette => m_palette ??= ContentPalette.Load(ContentRoot);

    /// <summary>The sound recipes of <c>audio/</c>, each rendered once and shared by every scene.</summary>
    public AudioClipLibrary AudioClips => m_audioClips ??= new AudioClipLibrary(ContentRoot);

    public bool HasScene(string name) => m_scenes.Contains(name);

    /// <summary>The scene's file relative to the content root ("scenes/Ep001Level001.json"); null without one.</summary>
    public string? SceneFile(string name) => m_scenes.TryGetPath(name, out var path, out _) ? path : null;

    /// <summary>The template's file relative to the content root; null without one.</summary>
    public string? TemplateFile(string name) => m_templates.TryGetPath(name, out var path, out _) ? path : null;

    /// <summary>Templates built so far (each once, however often it is used), for the content check's count.</summary>
    internal int LoadedTemplateCount => m_loadedTemplates.Count;

    /// <summary>Builds the scene's top-level objects, not yet live; false with every problem, one per line.</summary>
    public bool TryBuild(string name, List<GameObject> roots, out string? error)
    {
        var problems = BuildScene(name, out var built);
        if (problems.Count > 0)
        {
            error = string.Join('\n', problems);
            return false;
        }
        roots.AddRange(built);
        error = null;
        return true;
    }

    /// <summary>The shared, not-live template; spawn copies of it with <see cref="EngineObject.Instantiate(GameObject)"/>.</summary>
    public GameObject? Load(string name, out string? error)
    {
        var problems = LoadTemplate(name, out var root);
        error = problems.Count > 0 ? string.Join('\n', problems) : null;
        return root;
    }

    /// <summary>Problems that stop the folders from being read at all, for the content check.</summary>
    internal IEnumerable<string> FolderProblems()
    {
        if (m_scenes.FolderProblem is not null)
            yield return m_scenes.FolderProblem;
        if (m_templates.FolderProblem is not null)
            yield return m_templates.FolderProblem;
        if (m_clips.FolderProblem is not null)
            yield return m_clips.FolderProblem;
    }

    /// <summary>Every problem of the scene (and of the templates it uses); empty when it builds.</summary>
    internal IReadOnlyList<string> BuildScene(string name, out List<GameObject> roots)
    {
        roots = new List<GameObject>();
        try
        {
            if (!m_scenes.TryGetPath(name, out var path, out var problem))
                return [problem!];
            var file = Parse(path);
            if (file.Root is null)
                return [file.Problem!];
            var builder = new FileBuilder(this, path);
            roots = builder.BuildScene(file.Root);
            return builder.Problems;
        }
        catch (Exception e)
        {
            // Content must never take the game down: an engine fault while building reads as a failed load.
            return [$"Scene \"{name}\" could not be built: {e.GetType().Name}: {e.Message}"];
        }
    }

    /// <summary>Every problem of the template (and of the templates it uses); empty when it loads.</summary>
    internal IReadOnlyList<string> LoadTemplate(string name, out GameObject? root)
    {
        root = null;
        try
        {
            if (!m_templates.Contains(name))
                return [$"Template \"{name}\" not found"];
            var entry = GetTemplate(name);
            root = entry.Root;
            return entry.Problems;
        }
        catch (Exception e)
        {
            return [$"Template \"{name}\" could not be built: {e.GetType().Name}: {e.Message}"];
        }
    }

    /// <summary>
    /// A template used while building another file, or null with the problem to report where it is named:
    /// an unknown name, or a cycle of templates that use each other.
    /// </summary>
    internal TemplateEntry? TemplateForBuild(string name, out string? problem)
    {
        problem = null;
        if (!m_templates.Contains(name))
        {
            problem = $"unknown template \"{name}\"{NameSuggestion.Hint(name, m_templates.Names)}";
            return null;
        }
        int start = m_templatesBeingBuilt.IndexOf(name);
        if (start >= 0)
        {
            var cycle = m_templatesBeingBuilt.GetRange(start, m_templatesBeingBuilt.Count - start);
            cycle.Add(name);
            problem = "template cycle: " + string.Join(" -> ", cycle);
            return null;
        }
        return GetTemplate(name);
    }

    /// <summary>Every problem of the clip file; empty when it loads.</summary>
    internal IReadOnlyList<string> LoadClip(string name, out AnimationClip? clip)
    {
        clip = null;
        try
        {
            if (!m_clips.Contains(name))
                return [$"Clip \"{name}\" not found"];
            var entry = GetClip(name);
            clip = entry.Clip;
            return entry.Problems;
        }
        catch (Exception e)
        {
            return [$"Clip \"{name}\" could not be built: {e.GetType().Name}: {e.Message}"];
        }
    }

    /// <summary>A clip file named by a field being bound, or null with the problem to report there.</summary>
    internal ClipEntry? ClipForBuild(string name, out string? problem)
    {
        problem = null;
        if (m_clips.Contains(name))
            return GetClip(name);
        problem = $"unknown clip \"{name}\"{NameSuggestion.Hint(name, m_clips.Names)}: clip files are animations/<Name>.json";
        return null;
    }

    private ClipEntry GetClip(string name)
    {
        if (m_loadedClips.TryGetValue(name, out var loaded))
            return loaded;
        ClipEntry entry;
        if (!m_clips.TryGetPath(name, out var path, out var problem))
        {
            entry = new ClipEntry(null, [problem!]);
        }
        else
        {
            var file = Parse(path);
            if (file.Root is null)
            {
                entry = new ClipEntry(null, [file.Problem!]);
            }
            else
            {
                var builder = new FileBuilder(this, path);
                var clip = builder.BuildClip(file.Root);
                entry = new ClipEntry(builder.HasProblems ? null : clip, builder.Problems);
            }
        }
        m_loadedClips[name] = entry;
        return entry;
    }

    private TemplateEntry GetTemplate(string name)
    {
        if (m_loadedTemplates.TryGetValue(name, out var loaded))
            return loaded;

        TemplateEntry entry;
        if (!m_templates.TryGetPath(name, out var path, out var problem))
        {
            entry = new TemplateEntry(null, [problem!]);
        }
        else
        {
            var file = Parse(path);
            if (file.Root is null)
            {
                entry = new TemplateEntry(null, [file.Problem!]);
            }
            else
            {
                m_templatesBeingBuilt.Add(name);
                try
                {
                    var builder = new FileBuilder(this, path);
                    var root = builder.BuildTemplate(file.Root);
                    entry = new TemplateEntry(builder.HasProblems ? null : root, builder.Problems);
                }
                finally
                {
                    m_templatesBeingBuilt.RemoveAt(m_templatesBeingBuilt.Count - 1);
                }
            }
        }
        m_loadedTemplates[name] = entry;
        return entry;
    }

    private ParsedFile Parse(string path)
    {
        if (m_files.TryGetValue(path, out var parsed))
            return parsed;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(ContentRoot, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return m_files[path] = new ParsedFile(null, ProblemList.Format(path, 0, null, null,
                $"cannot read the file: {e.Message}"));
        }
        var root = ContentParser.Parse(bytes, out int line, out var error);
        return m_files[path] = new ParsedFile(root,
            root is null ? ProblemList.Format(path, line, null, null, error!) : null);
    }
}
