using System.Text.Json;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// The sound recipes of a content folder (<c>audio/**/&lt;Name&gt;.json</c>), each turned into a clip the first
/// time it is asked for and kept; the clip renders its samples on first play.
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
            if (!TryReadRecipe(file, out var recipe, out error))
                return false;
            clip = new AudioClip(name, SoundSynth.SampleCount(recipe!, AudioMixer.SampleRate), AudioMixer.SampleRate,
                () => SoundSynth.Render(recipe!));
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
