using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Player;

/// <summary>A character's sounds: steps, bumps, the dash and one death sound per cause.</summary>
[Serializable]
public sealed class CharacterAudioSet
{
    public AudioClipDataList Steps = new();
    public AudioClipDataList Bumps = new();
    public AudioClipDataList Dash = new();
    public AudioClipDataList DeathByFalling = new();
    public AudioClipDataList DeathByBurnt = new();
    public AudioClipDataList DeathBySquished = new();
    public AudioClipDataList DeathByCut = new();
    public AudioClipDataList DeathByDrown = new();
    public AudioClipDataList DeathByHit = new();
}
