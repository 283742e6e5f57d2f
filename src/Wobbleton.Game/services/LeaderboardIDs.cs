namespace Wobbleton.Game.Services;

/// <summary>
/// The provider's identifiers of the leaderboards, indexed by <see cref="Progression.LeaderboardID.ID"/>; they
/// come with the build's services settings, and entry 0 (None) is always the empty identifier.
/// </summary>
public static class LeaderboardIDs
{
    public static IReadOnlyList<LeaderboardSettings> Table => GameServicesSettings.Current?.Leaderboards ?? [];

    public static string Get(int index)
    {
        var table = Table;
        return index > 0 && index < table.Count ? table[index].Id : "";
    }

    /// <summary>The board with that identifier; null for an unknown one.</summary>
    public static LeaderboardSettings? Find(string id)
    {
        if (id.Length == 0)
            return null;
        foreach (var board in Table)
            if (board.Id == id)
                return board;
        return null;
    }
}
