namespace Wobbleton.Game.Audio;

/// <summary>The sounds of the interface's pages and counters, one per <see cref="Platform.InterfaceSound"/>.</summary>
[Serializable]
public sealed class InterfaceSoundClips
{
    public AudioClipData PageAppear = new();
    public AudioClipData PageDisappear = new();
    public AudioClipData MissionProgress = new();
    public AudioClipData MissionStar = new();
    public AudioClipData SugarCollect = new();

    /// <summary>Loops while the revive page counts down.</summary>
    public AudioClipData TickTock = new();
}
