namespace Wobbleton.Game.Progression;

/// <summary>
/// One level of the catalogue. <see cref="Scene"/> is both the name of the scene that holds the level and the
/// level's identity in the save data. The catalogue's records are shared: callers must not change them.
/// </summary>
public sealed class LevelDefinition
{
    public LevelDefinition(int index, EpisodeDefinition? episode, string scene, IReadOnlyList<MissionDefinition>? missions,
        LeaderboardID.ID leaderID)
    {
        Index = index;
        Episode = episode;
        Scene = scene;
        Missions = missions;
        LeaderID = leaderID;
    }

    /// <summary>A level known by scene name only, to address its saved keys without the catalogue.</summary>
    public LevelDefinition(string scene) : this(0, null, scene, null, LeaderboardID.ID.None)
    {
    }

    /// <summary>Story levels count 1 to 44 across episodes; racing and challenge levels have numbers of their own.</summary>
    public int Index { get; }

    /// <summary>The episode the level belongs to; null for challenge levels.</summary>
    public EpisodeDefinition? Episode { get; }

    public string Scene { get; }

    /// <summary>The three missions of a story level in display order; null for racing and challenge levels.</summary>
    public IReadOnlyList<MissionDefinition>? Missions { get; }

    /// <summary>The leaderboard that receives the level's score (None for story and challenge levels).</summary>
    public LeaderboardID.ID LeaderID { get; }

    public override string ToString() => Scene;
}
