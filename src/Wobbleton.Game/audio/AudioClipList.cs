namespace Wobbleton.Game.Audio;

/// <summary>The interface sounds every page shares.</summary>
[Serializable]
public sealed class AudioClipList
{
    public AudioClipData ButtonClickPositive = new();
    public AudioClipData ButtonClickNegative = new();

    /// <summary>Played when the walker comes back to life.</summary>
    public AudioClipData OnRevive = new();
}
