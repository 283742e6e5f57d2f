using System.Text;
using System.Text.Json;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Reads a content file (JSON with comments and trailing commas) into a <see cref="ContentNode"/> tree that
/// keeps the line of every value. The reader's own position does not give lines for every token, so lines
/// are counted here from the byte offsets of the tokens.
/// </summary>
internal static class ContentParser
{
    private static readonly JsonReaderOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>The tree of <paramref name="bytes"/>, or null with the line and text of the first syntax error.</summary>
    public static ContentNode? Parse(ReadOnlySpan<byte> bytes, out int errorLine, out string? error)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
            bytes = bytes[bom.Length..];

        var reader = new Utf8JsonReader(bytes, s_options);
        var lines = new LineCounter();
        try
        {
            reader.Read();
            var root = ReadValue(ref reader, bytes, lines);
            // Anything after the one top-level value is a syntax error the reader raises here.
            reader.Read();
            errorLine = 0;
            error = null;
            return root;
        }
        catch (JsonException e)
        {
            errorLine = (int)(e.LineNumber ?? 0) + 1;
            error = "malformed JSON: " + TrimPosition(e.Message);
        }
        catch (LineException e)
        {
            errorLine = e.Line;
            error = e.Message;
        }
        return null;
    }

    private static ContentNode ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, LineCounter lines)
    {
        int line = lines.LineAt(bytes, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var properties = new List<ContentProperty>();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    int keyLine = lines.LineAt(bytes, reader.TokenStartIndex);
                    string name = Text(ref reader, keyLine);
                    foreach (var p in properties)
                        if (p.Name == name)
                            throw new LineException(keyLine, $"duplicate key \"{name}\" (first on line {p.Line})");
                    reader.Read();
                    properties.Add(new ContentProperty(name, keyLine, ReadValue(ref reader, bytes, lines)));
                }
                return ContentNode.Object(line, properties);
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<ContentNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, bytes, lines));
                return ContentNode.Array(line, items);
            }
            case JsonTokenType.String:
                return ContentNode.Scalar(ContentNodeKind.String, line, Text(ref reader, line));
            case JsonTokenType.Number:
                return ContentNode.Scalar(ContentNodeKind.Number, line, Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True:
                return ContentNode.Scalar(ContentNodeKind.True, line);
            case JsonTokenType.False:
                return ContentNode.Scalar(ContentNodeKind.False, line);
            default:
                return ContentNode.Scalar(ContentNodeKind.Null, line);
        }
    }

    /// <summary>
    /// A string token's text. The reader checks UTF-8 only when a string is decoded, so bytes that are not
    /// UTF-8 (a file saved in another encoding) are reported here, at their line.
    /// </summary>
    private static string Text(ref Utf8JsonReader reader, int line)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new LineException(line, "malformed JSON: a text that is not valid UTF-8 (save the file as UTF-8)");
        }
    }

    /// <summary>The reader's messages end with its own (0-based) position; ours already leads with the line.</summary>
    private static string TrimPosition(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }

    /// <summary>Counts newlines up to each token; tokens come in order, so the whole file is scanned once.</summary>
    private sealed class LineCounter
    {
        private long m_scanned;
        private int m_line = 1;

        public int LineAt(ReadOnlySpan<byte> bytes, long offset)
        {
            var span = bytes[(int)m_scanned..(int)offset];
            m_line += span.Count((byte)'\n');
            m_scanned = offset;
            return m_line;
        }
    }

    /// <summary>A problem the reader does not raise itself, at its line.</summary>
    private sealed class LineException(int line, string message) : Exception(message)
    {
        public int Line { get; } = line;
    }
}
