using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.World;

/// <summary>
/// How level objects play their sounds. A sound field left empty plays nothing and does not ask for the
/// audio port, so levels without sounds log nothing about a missing one.
/// </summary>
public static class WorldSounds
{
    public static bool HasClip(AudioClipData? clipSet) => clipSet is { IsValid: true };

    public static bool HasClips(AudioClipDataList? clipSets) => clipSets is { Sets.Count: > 0 };

    /// <summary>Plays the clip set flat, once.</summary>
    public static void Play(AudioClipData? clipSet)
    {
        if (HasClip(clipSet))
            Port()?.PlaySFX(clipSet!);
    }

    /// <summary>Plays the clip set once at <paramref name="position"/>.</summary>
    public static void PlayAt(AudioClipData? clipSet, Vector3 position)
    {
        if (HasClip(clipSet))
            Port()?.PlaySFX(clipSet!, position);
    }

    /// <summary>Plays one clip set of the list drawn at random, flat.</summary>
    public static void PlayRandom(AudioClipDataList? clipSets)
    {
        if (HasClips(clipSets))
            Play(clipSets!.GetRandomClipSet());
    }

    /// <summary>Plays one clip set of the list drawn at random, at <paramref name="position"/>.</summary>
    public static void PlayRandomAt(AudioClipDataList? clipSets, Vector3 position)
    {
        if (HasClips(clipSets))
            PlayAt(clipSets!.GetRandomClipSet(), position);
    }

    /// <summary>Plays every clip set of the list at <paramref name="position"/>.</summary>
    public static void PlayAllAt(AudioClipDataList? clipSets, Vector3 position)
    {
        if (clipSets is null)
            return;
        foreach (var clipSet in clipSets.Sets)
            PlayAt(clipSet, position);
    }

    public static void PlayMusic(AudioClipData? clipSet)
    {
        if (HasClip(clipSet))
            Port()?.PlayMusic(clipSet!);
    }

    public static void InterruptMusicWithClip(AudioClipData? eventClip, AudioClipData? newMusic)
    {
        if (HasClip(eventClip))
            Port()?.InterruptMusicWithClip(eventClip!, HasClip(newMusic) ? newMusic : null);
    }

    private static IWorldSounds? Port() => Runtime.Current.Services.Get<IWorldSounds>();
}
