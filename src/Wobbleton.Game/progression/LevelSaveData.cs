namespace Wobbleton.Game.Progression;

/// <summary>A level's saved progress as read by <see cref="SaveData.GetLevelSaveData"/>; a new copy on every read.</summary>
public sealed class LevelSaveData
{
    public int StarsAchieved { get; set; }

    public bool Locked { get; set; }

    /// <summary>Seconds of the best race; 0 when the race was never finished.</summary>
    public float BestTime { get; set; }

    public int BestScore { get; set; }
}
