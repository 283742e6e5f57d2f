namespace Wobbleton.Game.Services;

/// <summary>One achievement as the game-services provider knows it: its identifier and what its page shows.</summary>
[Serializable]
public sealed class AchievementSettings
{
    public string Id = "";
    public string Title = "";
    public string Description = "";
}
