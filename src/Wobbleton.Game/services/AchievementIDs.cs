namespace Wobbleton.Game.Services;

/// <summary>The provider's identifiers of the achievements, indexed by <see cref="AchievementID.ID"/>; they come with the build's services settings.</summary>
public static class AchievementIDs
{
    public static IReadOnlyList<AchievementSettings> Table => GameServicesSettings.Current?.Achievements ?? [];

    /// <summary>The identifier at <paramref name="index"/>; empty when the settings have none there.</summary>
    public static string Get(int index)
    {
        var table = Table;
        return index >= 0 && index < table.Count ? table[index].Id : "";
    }
}
