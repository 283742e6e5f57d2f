using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.World;

/// <summary>
/// How level objects play their sounds. A sound field left empty plays nothing and does not ask for the
/// audio port, so levels without sounds log nothing about a missing one.
/// </summary>
public static class WorldSounds
{
    public static bool HasClip(string? clipSet) => !string.IsNullOrEmpty(clipSet);

    public static bool HasClips(string[]? clipSets) => clipSets is { Length: > 0 };

    /// <summary>Plays the clip set flat, once.</summary>
    public static void Play(string? clipSet)
    {
        if (HasClip(clipSet))
            Port()?.PlaySFX(clipSet!);
    }

    /// <summary>Plays the clip set once at <paramref name="position"/>.</summary>
    public static void PlayAt(string? clipSet, Vector3 position)
    {
        if (HasClip(clipSet))
            Port()?.PlaySFX(clipSet!, position);
    }

    /// <summary>Plays one clip set of the list drawn at random, flat.</summary>
    public static void PlayRandom(string[]? clipSets)
    {
        if (HasClips(clipSets))
            Play(clipSets![GameRandom.Range(0, clipSets.Length)]);
    }

    /// <summary>Plays one clip set of the list drawn at random, at <paramref name="position"/>.</summary>
    public static void PlayRandomAt(string[]? clipSets, Vector3 position)
    {
        if (HasClips(clipSets))
            PlayAt(clipSets![GameRandom.Range(0, clipSets.Length)], position);
    }

    /// <summary>Plays every clip set of the list at <paramref name="position"/>.</summary>
    public static void PlayAllAt(string[]? clipSets, Vector3 position)
    {
        if (clipSets is null)
            return;
        foreach (var clipSet in clipSets)
            PlayAt(clipSet, position);
    }

    public static void PlayMusic(string? clipSet)
    {
        if (HasClip(clipSet))
            Port()?.PlayMusic(clipSet!);
    }

    public static void InterruptMusicWithClip(string? eventClip, string? newMusic)
    {
        if (HasClip(eventClip))
            Port()?.InterruptMusicWithClip(eventClip!, HasClip(newMusic) ? newMusic : null);
    }

    private static IWorldSounds? Port() => Runtime.Current.Services.Get<IWorldSounds>();
}
