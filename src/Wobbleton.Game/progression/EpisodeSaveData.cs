namespace Wobbleton.Game.Progression;

/// <summary>An episode's saved state as read by <see cref="SaveData.GetEpisodeSaveData"/>; a new copy on every read.</summary>
public sealed class EpisodeSaveData
{
    public bool Locked { get; set; }
}
