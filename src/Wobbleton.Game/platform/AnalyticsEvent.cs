using System.Text.Json.Serialization;

namespace Wobbleton.Game.Platform;

/// <summary>One line of the local analytics file.</summary>
public sealed record AnalyticsEvent(
    [property: JsonPropertyName("event")] string Name,
    [property: JsonPropertyName("time")] string Time);

[JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext;
