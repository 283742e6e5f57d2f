using System.Collections.Concurrent;
using System.Text.Json;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// The sound recipes of a content folder (<c>audio/**/&lt;Name&gt;.json</c>), each rendered to a clip when content
/// first names it (while a scene loads, not while it plays) and kept. Renders are shared by every library of
/// the process while the recipe file is unchanged, so runs and tests on the same content render each once.
/// </summary>
public sealed class AudioClipLibrary
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly ConcurrentDictionary<(string File, DateTime Written), float[]> s_rendered = new();

    private readonly Dictionary<string, string> m_files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> m_clips = new(StringComparer.Ordinal);

    public AudioClipLibrary(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, "audio");
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            m_files[Path.GetFileNameWithoutExtension(file)] = file;
    }

    /// <summary>Every recipe name, sorted.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(m_files.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    public bool Contains(string name) => m_files.ContainsKey(name);

    /// <summary>The recipe file of <paramref name="name"/>, or null when there is none.</summary>
    public string? FileOf(string name) => m_files.GetValueOrDefault(name);

    /// <summary>The clip of recipe <paramref name="name"/>, or false with the reason.</summary>
    public bool TryGet(string name, out AudioClip? clip, out string? error)
    {
        error = null;
        lock (m_clips)
        {
            if (m_clips.TryGetValue(name, out clip))
                return true;
            if (!m_files.TryGetValue(name, out var file))
            {
                error = $"no sound \"{name}\" in audio/";
                return false;
            }
            var key = (file, File.GetLastWriteTimeUtc(file));
            if (!s_rendered.TryGetValue(key, out var samples))
            {
                if (!TryReadRecipe(file, out var recipe, out error))
                    return false;
                samples = s_rendered.GetOrAdd(key, SoundSynth.Render(recipe!));
            }
            clip = new AudioClip(name, samples);
            m_clips[name] = clip;
            return true;
        }
    }

    public static bool TryReadRecipe(string file, out SoundRecipe? recipe, out string? error)
    {
        recipe = null;
        error = null;
        try
        {
            recipe = JsonSerializer.Deserialize<SoundRecipe>(File.ReadAllText(file), s_json);
        }
        catch (JsonException e)
        {
            error = $"{Path.GetFileName(file)}: {e.Message}";
            return false;
        }
        if (recipe is null || (recipe.Layers.Count == 0 && recipe.Parts.Count == 0))
        {
            error = $"{Path.GetFileName(file)}: a sound needs layers or parts";
            return false;
        }
        if (SoundSynth.Problem(recipe) is { } problem)
        {
            error = $"{Path.GetFileName(file)}: {problem}";
            return false;
        }
        return true;
    }
}
