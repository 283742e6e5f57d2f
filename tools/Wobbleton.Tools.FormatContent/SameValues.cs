using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wobbleton.Tools.FormatContent;

/// <summary>
/// The formatter's safety net: two readings of a file say the same when they have the same keys, items and
/// values, a number of the second being the first's literal or its tidy form (<see cref="FloatArtefacts"/>).
/// </summary>
internal static class SameValues
{
    public static bool Of(JsonNode? before, JsonNode? after) => (before, after) switch
    {
        (JsonObject a, JsonObject b) => a.Count == b.Count && a.All(p => b.TryGetPropertyValue(p.Key, out var v) && Of(p.Value, v)),
        (JsonArray a, JsonArray b) => a.Count == b.Count && a.Zip(b).All(p => Of(p.First, p.Second)),
        (JsonValue a, JsonValue b) when a.GetValueKind() == JsonValueKind.Number && b.GetValueKind() == JsonValueKind.Number =>
            FloatArtefacts.Tidy(a.ToJsonString()) == b.ToJsonString(),
        _ => JsonNode.DeepEquals(before, after),
    };
}
