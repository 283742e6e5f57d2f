using System.Text.Json.Serialization;

namespace Wobbleton.Game.Platform;

/// <summary>One score on a local leaderboard and when it was posted (UTC).</summary>
public readonly record struct LeaderboardEntry(
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("date")] DateTime Date);

[JsonSerializable(typeof(List<LeaderboardEntry>))]
internal sealed partial class LeaderboardJsonContext : JsonSerializerContext;
