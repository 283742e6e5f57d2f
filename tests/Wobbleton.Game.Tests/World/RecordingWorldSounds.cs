using System.Numerics;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.World;

/// <summary>The level objects' sounds, written down instead of played.</summary>
internal sealed class RecordingWorldSounds : IWorldSounds
{
    public readonly List<string> Played = new();

    public void PlaySFX(string clipSet) => Played.Add(clipSet);

    public void PlaySFX(string clipSet, Vector3 position) => Played.Add(clipSet + " at");

    public void PlayMusic(string clipSet) => Played.Add("music " + clipSet);

    public void InterruptMusicWithClip(string eventClip, string? newMusic) =>
        Played.Add($"interrupt {eventClip} then {newMusic ?? "none"}");

    public int Count(string entry) => Played.Count(p => p == entry);
}
