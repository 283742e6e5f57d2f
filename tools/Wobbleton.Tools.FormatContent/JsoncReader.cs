/*
 * Parses by recursive descent in one pass over the text. Read takes header, root value and footer
 * in file order, while ReadValue and ReadContainer call each other for nested values. They share
 * the cursor m_pos, which moves just past whatever was consumed. The order of calls therefore
 * decides which node gets a comment: SameLineComment must run right after a value, before
 * SkipTrivia gathers the rest for the next one. An error ends the read, so no partial tree comes
 * back.
 */
namespace Wobbleton.Tools.FormatContent;

/// <summary>
/// Reads a content file (JSON with // and /* */ comments and trailing commas) into a tree that keeps every
/// literal as written and every comment where it stood: above a member, after it on its line, or before a
/// closing bracket. Malformed text throws a <see cref="FormatException"/> naming the line.
/// </summary>
internal sealed class JsoncReader
{
    private readonly string m_text;
    private int m_pos;

    private JsoncReader(string text) => m_text = text;

    public static JsoncDocument Read(string text)
    {
        // A leading byte order mark is cut off here, since SkipTrivia does not count it as white
        // space and ReadValue would reject it.
        var reader = new JsoncReader(text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
        var header = new List<string>();
        reader.SkipTrivia(header);
        var root = reader.ReadValue();
        root.Trailing = reader.SameLineComment();
        var footer = new List<string>();
        reader.SkipTrivia(footer);
        if (reader.m_pos < reader.m_text.Length)
            throw reader.Error("text after the file's value");
        return new JsoncDocument(header, root, footer);
    }

    /// <summary>
    /// Expects the cursor on the value's first character, with white space and comments already
    /// skipped.
    /// </summary>
    private JsoncNode ReadValue()
    {
        if (m_pos >= m_text.Length)
            throw Error("the file ends where a value was expected");
        char c = m_text[m_pos];
        if (c == '{' || c == '[')
            return ReadContainer(c == '{');
        if (c == '"')
            return new JsoncNode { Kind = JsoncNodeKind.Scalar, Raw = ReadString() };
        int start = m_pos;
        // Takes a bare run such as -1.5e+3 or true without checking that it is valid JSON. A word
        // like abc passes here and is rejected only when Program parses the text.
        while (m_pos < m_text.Length && (char.IsLetterOrDigit(m_text[m_pos]) || m_text[m_pos] is '-' or '+' or '.'))
            m_pos++;
        if (m_pos == start)
            throw Error($"unexpected '{c}'");
        return new JsoncNode { Kind = JsoncNodeKind.Scalar, Raw = m_text[start..m_pos] };
    }

    private JsoncNode ReadContainer(bool isObject)
    {
        char close = isObject ? '}' : ']';
        var node = new JsoncNode { Kind = isObject ? JsoncNodeKind.Object : JsoncNodeKind.Array };
        m_pos++;
        var pending = new List<string>();
        bool pendingBlank = false;
        // Starts true so that the first value needs no comma and a leading comma fails. It turns
        // false after a value until one comma is read. The closing bracket is accepted in either
        // state, which is what allows [1, 2,].
        bool separated = true;
        while (true)
        {
            bool blank = SkipTrivia(pending);
            // Accumulates because a comma restarts the loop: an empty line seen before the comma
            // must still mark the value after it.
            pendingBlank |= blank;
            if (m_pos >= m_text.Length)
                throw Error($"the file ends before the closing '{close}'");
            char c = m_text[m_pos];
            if (c == close)
            {
                m_pos++;
                node.Closing.AddRange(pending);
                return node;
            }
            if (c == ',')
            {
                if (separated)
                    throw Error("',' without a value before it");
                m_pos++;
                separated = true;
                // A comment just after the comma belongs to the value before it. That child
                // exists, because a comma with no value before it has already thrown.
                var after = SameLineComment();
                if (after is not null)
                    node.Children[^1].Trailing ??= after;
                continue;
            }
            if (!separated)
                throw Error($"expected ',' or '{close}'");

            string? key = null;
            if (isObject)
            {
                if (c != '"')
                    throw Error("expected a key in double quotes");
                key = ReadString();
                // Comments on either side of the colon join pending, so they end up above the
                // whole member.
                SkipTrivia(pending);
                if (m_pos >= m_text.Length || m_text[m_pos] != ':')
                    throw Error("expected ':' after the key");
                m_pos++;
                SkipTrivia(pending);
            }
            var value = ReadValue();
            value.Key = key;
            value.Leading.AddRange(pending);
            // The first child never gets the mark, so an empty line right after the opening
            // bracket is dropped.
            value.BlankBefore = pendingBlank && node.Children.Count > 0;
            value.Trailing = SameLineComment();
            node.Children.Add(value);
            pending.Clear();
            pendingBlank = false;
            separated = false;
        }
    }

    private string ReadString()
    {
        int start = m_pos++;
        while (m_pos < m_text.Length && m_text[m_pos] != '"')
        {
            if (m_text[m_pos] == '\n')
                throw Error("a string runs past the end of its line");
            // A backslash takes the next character with it, so an escaped quote does not end the
            // string. The step can pass the end of the text, hence the >= test below.
            m_pos += m_text[m_pos] == '\\' ? 2 : 1;
        }
        if (m_pos >= m_text.Length)
            throw Error("the file ends inside a string");
        m_pos++;
        return m_text[start..m_pos];
    }

    /// <summary>Skips white space and comments, collecting the comments; true when an empty line comes first.</summary>
    private bool SkipTrivia(List<string> comments)
    {
        bool blank = false;
        bool first = true;
        // The first newline only ends the current line, so it takes two to make an empty one.
        // Those after the first comment no longer matter.
        int newlines = 0;
        while (m_pos < m_text.Length)
        {
            char c = m_text[m_pos];
            if (c == '\n')
            {
                newlines++;
                m_pos++;
            }
            else if (char.IsWhiteSpace(c))
            {
                m_pos++;
            }
            else if (StartsComment())
            {
                if (first && newlines >= 2)
                    blank = true;
                first = false;
                comments.Add(ReadComment());
            }
            else
            {
                break;
            }
        }
        return blank || (first && newlines >= 2);
    }

    /// <summary>A comment that follows on the same line, or null; the line break itself is left in place.</summary>
    private string? SameLineComment()
    {
        // Looks ahead with a copy, so the cursor stays put when no comment follows.
        int pos = m_pos;
        while (pos < m_text.Length && m_text[pos] is ' ' or '\t' or '\r')
            pos++;
        if (pos + 1 >= m_text.Length || m_text[pos] != '/' || m_text[pos + 1] is not ('/' or '*'))
            return null;
        m_pos = pos;
        return ReadComment();
    }

    private bool StartsComment() =>
        m_text[m_pos] == '/' && m_pos + 1 < m_text.Length && m_text[m_pos + 1] is '/' or '*';

    private string ReadComment()
    {
        int start = m_pos;
        if (m_text[m_pos + 1] == '/')
        {
            int end = m_text.IndexOf('\n', m_pos);
            // The newline stays unread so that SkipTrivia can count it.
            m_pos = end < 0 ? m_text.Length : end;
            return m_text[start..m_pos].TrimEnd();
        }
        int close = m_text.IndexOf("*/", m_pos + 2, StringComparison.Ordinal);
        if (close < 0)
            throw Error("a /* comment is never closed");
        m_pos = close + 2;
        return m_text[start..m_pos];
    }

    private FormatException Error(string message)
    {
        int line = 1;
        for (int i = 0; i < m_pos && i < m_text.Length; i++)
            if (m_text[i] == '\n')
                line++;
        return new FormatException($"line {line}: {message}");
    }
}
