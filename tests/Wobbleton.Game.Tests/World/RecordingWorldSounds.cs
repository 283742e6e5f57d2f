using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.World;

/// <summary>The level objects' sounds, written down by their clips' names instead of played.</summary>
internal sealed class RecordingWorldSounds : IWorldSounds
{
    public readonly List<string> Played = new();

    /// <summary>A sound set whose clip has <paramref name="name"/>, for a level object's sound field.</summary>
    public static AudioClipData Sound(string name) => new() { Clip = new AudioClip(name, new float[16]) };

    /// <summary>A list of sound sets, one per name.</summary>
    public static AudioClipDataList Sounds(params string[] names)
    {
        var list = new AudioClipDataList();
        foreach (var name in names)
            list.Sets.Add(Sound(name));
        return list;
    }

    public void PlaySFX(AudioClipData clipSet) => Played.Add(clipSet.Clip!.Name);

    public void PlaySFX(AudioClipData clipSet, Vector3 position) => Played.Add(clipSet.Clip!.Name + " at");

    public void PlayMusic(AudioClipData clipSet) => Played.Add("music " + clipSet.Clip!.Name);

    public void InterruptMusicWithClip(AudioClipData eventClip, AudioClipData? newMusic) =>
        Played.Add($"interrupt {eventClip.Clip!.Name} then {newMusic?.Clip?.Name ?? "none"}");

    public int Count(string entry) => Played.Count(p => p == entry);
}
