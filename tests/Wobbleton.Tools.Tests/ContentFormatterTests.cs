/*
 * Checks the formatter as a function from text to text: layout, rounding of numbers and refusal of
 * malformed input. Layout cases pair an input with its exact expected output, and the result is
 * formatted again to show that it is stable. Number cases also pass a list in which the formatter
 * reports the values it rewrote. Malformed text must raise a FormatException whose message starts
 * with the line where reading stopped.
 */
using Wobbleton.Tools.FormatContent;

namespace Wobbleton.Tools.Tests;

/// <summary>The content formatter writes the house style and changes nothing but the layout.</summary>
public sealed class ContentFormatterTests
{
    /// <summary>
    /// Ends the text with a newline as well as joining the lines, because formatted output must
    /// finish with one even where the input did not, as in the last layout case.
    /// </summary>
    private static string Lines(params string[] lines) => string.Join('\n', lines) + "\n";

    /// <summary>
    /// Each row holds a description for the failure message, the input and the expected text. In
    /// the comments case the comma after b moves in front of its block comment. In the wrapping
    /// case the first row holds 23 numbers: 4 spaces, 69 digits, 22 separators of 2 and a closing
    /// comma make 118 characters. A 24th number would make it 123, so these expectations must be
    /// worked out again if the width limit changes.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        {
            "a short object on one line, spaced braces and unspaced brackets, trailing commas dropped",
            Lines("{", "  \"name\":\"Sun\",", "  \"rotation\": [ 50,-35, 0, ],", "  \"components\": [ {\"type\": \"Light\"} ]", "}"),
            Lines("{ \"name\": \"Sun\", \"rotation\": [50, -35, 0], \"components\": [{ \"type\": \"Light\" }] }")
        },
        {
            "a value too long for the line opened one member per line, literals kept as written",
            Lines("{ \"objects\": [ { \"name\": \"Environment\", \"components\": [ { \"type\": \"SceneEnvironment\", \"m_fogStartDistance\": 30.0, \"m_fogColor\": \"#d7ecff\", \"m_text\": \"a \\\"quoted\\\" word\" } ] } ] }"),
            Lines(
                "{",
                "  \"objects\": [",
                "    {",
                "      \"name\": \"Environment\",",
                "      \"components\": [",
                "        {",
                "          \"type\": \"SceneEnvironment\",",
                "          \"m_fogStartDistance\": 30.0,",
                "          \"m_fogColor\": \"#d7ecff\",",
                "          \"m_text\": \"a \\\"quoted\\\" word\"",
                "        }",
                "      ]",
                "    }",
                "  ]",
                "}")
        },
        {
            "comments above, after and at the end of members kept in place; one empty line kept, more folded",
            Lines(
                "// The file's header.",
                "{",
                "  // Above a member.",
                "  \"a\": 1, // after it",
                "",
                "",
                "  \"b\": [1, 2] /* after b */,",
                "  \"c\": { \"d\": 2 }",
                "  // before the closing brace",
                "}"),
            Lines(
                "// The file's header.",
                "{",
                "  // Above a member.",
                "  \"a\": 1, // after it",
                "",
                "  \"b\": [1, 2], /* after b */",
                "  \"c\": { \"d\": 2 }",
                "  // before the closing brace",
                "}")
        },
        {
            "a long list of plain values wrapped to the width",
            "{ \"m_steps\": [" + string.Join(", ", Enumerable.Range(100, 30)) + "] }",
            Lines(
                "{",
                "  \"m_steps\": [",
                "    " + string.Join(", ", Enumerable.Range(100, 23)) + ",",
                "    " + string.Join(", ", Enumerable.Range(123, 7)),
                "  ]",
                "}")
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Files_are_rewritten_in_the_house_style_and_a_second_pass_changes_nothing(string kind, string input,
        string expected)
    {
        var formatted = ContentFormatter.Format(input);

        Assert.True(expected == formatted, $"{kind}:\n{formatted}");
        // Formatting must be idempotent, otherwise running the tool again over content already in
        // style would keep producing changes.
        Assert.Equal(formatted, ContentFormatter.Format(formatted));
    }

    /// <summary>
    /// A number is shortened only when a value of at most six decimals lies extremely close. So
    /// 0.1234560000001 becomes 0.123456, but 0.12345670000001 stays, since its short form would
    /// need seven decimals. 0.333333333 is too far from 0.333333 to count as noise. A tiny negative
    /// becomes plain 0 without its sign, while a trailing zero, an exponent and digits inside a
    /// string stay as written.
    /// </summary>
    [Theory]
    [InlineData("12.700000000000001", "12.7")]
    [InlineData("24.900000000000002", "24.9")]
    [InlineData("-0.04999999999999999", "-0.05")]
    [InlineData("0.30000001192092896", "0.3")]
    [InlineData("2.0000000000000004", "2")]
    [InlineData("7.949999999999999", "7.95")]
    [InlineData("-0.0000000000000001", "0")]
    [InlineData("0.1234560000001", "0.123456")]
    [InlineData("0.3333", "0.3333")]
    [InlineData("0.333333333", "0.333333333")]
    [InlineData("1.000001", "1.000001")]
    [InlineData("0.12345670000001", "0.12345670000001")]
    [InlineData("12.70", "12.70")]
    [InlineData("1E-08", "1E-08")]
    [InlineData("100000000", "100000000")]
    [InlineData("\"0.30000000000000004\"", "\"0.30000000000000004\"")]
    public void A_float_artefact_is_written_rounded_and_a_number_written_on_purpose_is_kept(string literal, string written)
    {
        var rounded = new List<string>();

        // The extra 1 puts the literal in a list beside an untouched neighbour, so the report must
        // name the changed value alone.
        var formatted = ContentFormatter.Format($"{{ \"m_value\": [{literal}, 1] }}", rounded);

        Assert.Equal($"{{ \"m_value\": [{written}, 1] }}\n", formatted);
        // A kept literal must leave the report empty; a changed one adds a single entry such as
        // "12.700000000000001 -> 12.7".
        Assert.Equal(literal == written ? [] : [$"{literal} -> {written}"], rounded);
    }

    [Theory]
    [InlineData("{ \"a\": 1,\n  \"b\": }", "line 2: unexpected '}'")]
    [InlineData("{ \"a\": 1\n  \"b\": 2 }", "line 2: expected ',' or '}'")]
    [InlineData("{ \"a\": [1, 2 }", "line 1: expected ',' or ']'")]
    [InlineData("{ \"a\": 1 } /* open", "line 1: a /* comment is never closed")]
    public void Text_that_is_not_content_is_refused_with_its_line(string input, string message)
    {
        var e = Assert.Throws<FormatException>(() => ContentFormatter.Format(input));
        Assert.Equal(message, e.Message);
    }
}
