/*
 * Damages one JSON file per call to Mutate, in two stages. Kinds that break the raw bytes or text
 * return from the first switch without parsing; the others parse the file into a JsonNode tree,
 * list its nodes with Collect, change a place chosen by Pick and write the tree back as text. The
 * random source is the only state kept between calls, so adding, dropping or reordering a draw
 * changes which mutants a seed yields. The input array is never written to.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// Makes one broken copy of a content file: a value or key changed in the JSON tree, or the bytes damaged
/// (invalid UTF-8, cut short, nested past any sensible depth). Every draw comes from the given random source.
/// </summary>
public sealed class ContentMutator(Random random)
{
    private static readonly JsonDocumentOptions s_read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Nest relies on the indented form: its marker property must sit on a line of its own to be
    /// cut out up to the newline.
    /// </summary>
    private static readonly JsonSerializerOptions s_write = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Values as a designer might mistype them, or as a broken tool might write them.
    private static readonly double[] s_hugeNumbers = [1e38, -1e38, 1e300, 3.4e38, int.MaxValue, int.MinValue, long.MaxValue, 1e-45];
    /// <summary>
    /// Kept as text because they are used both as bare tokens and as quoted JSON strings.
    /// </summary>
    private static readonly string[] s_notNumbers = ["NaN", "Infinity", "-Infinity"];

    /// <summary>The broken bytes of <paramref name="original"/>; <paramref name="templateName"/> is set for a template file.</summary>
    public byte[] Mutate(byte[] original, MutationKind kind, string? templateName)
    {
        switch (kind)
        {
            case MutationKind.InvalidUtf8:
                return InsertInvalidUtf8(original);
            case MutationKind.Truncated:
                // The upper bound is exclusive, so at least two bytes go from a file of two or
                // more: 10 bytes leave 0 to 8. Math.Max keeps the range valid for an empty file.
                return original[..random.Next(0, Math.Max(1, original.Length - 1))];
            // When the coin falls the other way the guard fails, and the kind goes on to the
            // second switch, which writes the same words as a quoted string in valid JSON.
            case MutationKind.NotANumber when random.Next(2) == 0:
                // The bare token, which JSON does not allow at all.
                return Encoding.UTF8.GetBytes(ReplaceNumberToken(Encoding.UTF8.GetString(original), s_notNumbers[random.Next(s_notNumbers.Length)]));
        }

        var root = JsonNode.Parse(original, documentOptions: s_read)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        switch (kind)
        {
            case MutationKind.KeyRemoved:
                // The root may be picked here, since removing a key needs no parent. With no
                // filled object in the file, nothing is removed.
                if (Pick(nodes, n => n is JsonObject { Count: > 0 }) is JsonObject removed)
                    removed.Remove(PickKey(removed));
                break;
            case MutationKind.KeyRenamed:
                if (Pick(nodes, n => n is JsonObject { Count: > 0 }) is JsonObject renamed)
                {
                    string key = PickKey(renamed);
                    var value = renamed[key];
                    // A JsonNode can have only one parent, so the value must be detached before it
                    // is assigned under the new key. It moves to the end of the object: "name"
                    // becomes "namex" or "NAME_".
                    renamed.Remove(key);
                    renamed[random.Next(2) == 0 ? key + "x" : key.ToUpperInvariant() + "_"] = value;
                }
                break;
            case MutationKind.WrongType:
                // The root is left out because Replace can only swap a node that has a parent.
                Replace(Pick(nodes, n => n.Parent is not null), OtherKindOf);
                break;
            case MutationKind.HugeNumber:
                // Falls back to any node below the root when the file holds no number, so a mutant
                // still differs in type. The list also has a tiny value, 1e-45, not just huge
                // ones.
                Replace(Pick(nodes, IsNumber) ?? Pick(nodes, n => n.Parent is not null), _ => JsonValue.Create(s_hugeNumbers[random.Next(s_hugeNumbers.Length)]));
                break;
            case MutationKind.NegativeNumber:
                // Subtracting 1 after the sign change keeps zero from staying zero: 5 and -5 both
                // give -6, and 0 gives -1.
                Replace(Pick(nodes, IsNumber) ?? Pick(nodes, n => n.Parent is not null), n => JsonValue.Create(IsNumber(n) ? -Math.Abs(n!.GetValue<double>()) - 1 : -1));
                break;
            case MutationKind.NotANumber:
                Replace(Pick(nodes, IsNumber) ?? Pick(nodes, n => n.Parent is not null), _ => JsonValue.Create(s_notNumbers[random.Next(s_notNumbers.Length)]));
                break;
            case MutationKind.EmptyString:
                Replace(Pick(nodes, IsString) ?? Pick(nodes, n => n.Parent is not null), _ => JsonValue.Create(""));
                break;
            case MutationKind.LongString:
                Replace(Pick(nodes, IsString) ?? Pick(nodes, n => n.Parent is not null), _ => JsonValue.Create(new string('w', random.Next(10_000, 200_000))));
                break;
            case MutationKind.BrokenReference:
                // Tries the narrowest target first: a reference, then any string, then any node
                // below the root.
                Replace(Pick(nodes, IsReference) ?? Pick(nodes, IsString) ?? Pick(nodes, n => n.Parent is not null), _ => JsonValue.Create("NoSuchThing" + random.Next(1000)));
                break;
            case MutationKind.DeepNesting:
                // Deep enough for the parser to refuse, or just under its limit so that the tree is built.
                return Encoding.UTF8.GetBytes(Nest(root, nodes, random.Next(2) == 0 ? 100_000 : 120));
            case MutationKind.SelfContainingTemplate:
                AddChild(root, nodes, new JsonObject { ["name"] = "Itself", ["template"] = templateName ?? "NoSuchTemplate" });
                break;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString(s_write));
    }

    private static bool IsNumber(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number;
    private static bool IsString(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.String;

    // "template" names and { "ref": ... } are the content's references.
    private static bool IsReference(JsonNode? n) =>
        IsString(n) && n!.Parent is JsonObject && n.GetPropertyName() is "template" or "ref";

    /// <summary>
    /// Lists parents before their children. A JSON null is a C# null here and is skipped, so Pick
    /// can never choose one.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> nodes)
    {
        if (node is null)
            return;
        nodes.Add(node);
        if (node is JsonObject obj)
            foreach (var (_, child) in obj)
                Collect(child, nodes);
        else if (node is JsonArray array)
            foreach (var child in array)
                Collect(child, nodes);
    }

    private JsonNode? Pick(List<JsonNode> nodes, Func<JsonNode, bool> fits)
    {
        var fitting = nodes.FindAll(n => fits(n));
        // No draw is made when nothing fits, so the random sequence also depends on the file's
        // content.
        return fitting.Count == 0 ? null : fitting[random.Next(fitting.Count)];
    }

    /// <summary>
    /// Needs a non-empty object, which the callers' filters ensure. The index counts down along the
    /// keys: 2 over a, b, c returns c.
    /// </summary>
    private string PickKey(JsonObject obj)
    {
        int index = random.Next(obj.Count);
        foreach (var (key, _) in obj)
            if (index-- == 0)
                return key;
        throw new InvalidOperationException("an object shorter than its count");
    }

    private static void Replace(JsonNode? node, Func<JsonNode?, JsonNode?> make)
    {
        if (node?.Parent is null)
            return;
        // Made while the old node is still attached, so the callback can read its value; the
        // replacement then takes the same key or array index.
        var replacement = make(node);
        node.ReplaceWith(replacement);
    }

    /// <summary>
    /// Arms are tried in order, so a draw of 2 turns a string or number into JSON null, while
    /// arrays, objects and booleans are caught earlier and never become null. The number 5 becomes
    /// "seven", an object or null.
    /// </summary>
    private JsonNode? OtherKindOf(JsonNode? node) => (node?.GetValueKind(), random.Next(3)) switch
    {
        (JsonValueKind.String, 0) => JsonValue.Create(7),
        (JsonValueKind.String, 1) => new JsonArray(1, 2),
        (JsonValueKind.Number, 0) => JsonValue.Create("seven"),
        (JsonValueKind.Number, 1) => new JsonObject { ["x"] = 1 },
        (JsonValueKind.Array, _) => JsonValue.Create("list"),
        (JsonValueKind.Object, 0) => new JsonArray(),
        (JsonValueKind.Object, _) => JsonValue.Create(true),
        (JsonValueKind.True or JsonValueKind.False, _) => JsonValue.Create("yes"),
        (_, 2) => null,
        _ => JsonValue.Create(false),
    };

    /// <summary>A child under a random object of the tree: an object's "children", or the file's own object list.</summary>
    private void AddChild(JsonNode root, List<JsonNode> nodes, JsonObject child)
    {
        var owner = Pick(nodes, n => n is JsonObject o && o.ContainsKey("name")) as JsonObject;
        if (owner is null)
        {
            (root["objects"] as JsonArray)?.Add(child);
            return;
        }
        // A missing "children", or one that is not an array, gives way to a new array, which must
        // be attached to the owner before the child can show in the output.
        if (owner["children"] is not JsonArray children)
            owner["children"] = children = new JsonArray();
        children.Add(child);
    }

    /// <summary>The file's text with an object given <paramref name="depth"/> levels of children, written out as text.</summary>
    private string Nest(JsonNode root, List<JsonNode> nodes, int depth)
    {
        const string marker = "\"__nest__\"";
        // The marker comes last in its object, so no comma follows it and the splice leaves valid
        // JSON.
        AddChild(root, nodes, new JsonObject { ["name"] = "Nest", ["__nest__"] = 0 });
        var text = new StringBuilder();
        // Each pass opens two levels, an object and an array, so a depth of 120 adds 240 levels
        // around the leaf.
        for (int i = 0; i < depth; i++)
            text.Append("{\"name\":\"N\",\"children\":[");
        text.Append("{\"name\":\"Leaf\"}");
        for (int i = 0; i < depth; i++)
            text.Append("]}");
        string tree = root.ToJsonString(s_write);
        // The marked child's body gives way to the deep chain.
        int at = tree.IndexOf(marker, StringComparison.Ordinal);
        // Replaces the marker and its 0 up to the line's end; the child's closing brace on the
        // next line stays. Splicing text means the serializer never has to walk the deep chain.
        return tree[..at] + "\"children\": [" + text + "]" + tree[(tree.IndexOf('\n', at) is int nl and >= 0 ? nl : tree.Length)..];
    }

    private string ReplaceNumberToken(string text, string token)
    {
        var numbers = new List<int>();
        // Starts at 1 because each digit is judged by the character before it. Only a number's
        // first digit qualifies: 25 is listed once, and -5 not at all, since a minus precedes the
        // digit.
        for (int i = 1; i < text.Length; i++)
            if (char.IsAsciiDigit(text[i]) && (text[i - 1] is ':' or ' ' or '[' or ','))
                numbers.Add(i);
        // With no number to replace, the token after the end of the document still makes it
        // invalid JSON.
        if (numbers.Count == 0)
            return text + token;
        int start = numbers[random.Next(numbers.Count)];
        int end = start;
        // Takes in the rest of the number, so 1.5e-3 is replaced whole and leaves no tail behind
        // the token.
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '-'))
            end++;
        return text[..start] + token + text[end..];
    }

    private byte[] InsertInvalidUtf8(byte[] original)
    {
        byte[][] bad = [[0xFF], [0xC3, 0x28], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80]];
        // Inside a string when one is there, where a decoder meets it as text.
        var quotes = new List<int>();
        // Records the position just after each quote: an opening quote puts the bytes at the start
        // of its string, a closing one right behind it.
        for (int i = 0; i < original.Length; i++)
            if (original[i] == (byte)'"')
                quotes.Add(i + 1);
        // Without quotes any position will do; the + 1 allows the very end and keeps an empty file
        // valid at 0.
        int at = quotes.Count > 0 ? quotes[random.Next(quotes.Count)] : random.Next(original.Length + 1);
        var chosen = bad[random.Next(bad.Length)];
        return [.. original[..at], .. chosen, .. original[at..]];
    }
}
