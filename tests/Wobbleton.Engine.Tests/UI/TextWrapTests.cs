/*
 * Draws Text components into a MonoUiRenderer and compares the recorded lines with the expected
 * ones. One test covers wrapping and line spacing, the other the character-based way of setting
 * the text. Each test keeps a Runtime alive around the game object it creates.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;

namespace Wobbleton.Engine.Tests.UI;

public sealed class TextWrapTests
{
    /// <summary>
    /// "find the" is 8 characters, 160 units, and fits in 200; adding " key" makes 240, so it
    /// breaks there. A single word wider than the box stays whole: "Collect" needs 140 units but is
    /// not split at width 100.
    /// </summary>
    [Theory]
    // 20 units a character at size 40: a 200-unit box holds ten.
    [InlineData("Collect three sugar cubes", new[] { "Collect", "three", "sugar", "cubes" }, 140f)]
    [InlineData("Collect three sugar cubes", new[] { "Collect", "three", "sugar", "cubes" }, 100f)]
    [InlineData("OH NO!", new[] { "OH NO!" }, 200f)]
    [InlineData("two words\nand more", new[] { "two words", "and more" }, 400f)]
    [InlineData("Supercalifragilistic go", new[] { "Supercalifragilistic", "go" }, 200f)]
    [InlineData("find the key", new[] { "find the", "key" }, 200f)]
    public void Text_breaks_at_spaces_to_fit_its_width_and_at_line_breaks(string value, string[] lines, float width)
    {
        using var runtime = new Runtime();
        var text = new GameObject("T").AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40f;
        var ui = new MonoUiRenderer();
        text.Draw(ui, new UiRect(0f, 0f, width, 400f), 1f, Color.White);
        Assert.Equal(lines, ui.Lines.Select(l => l.Text));
        // Lines stack downwards one size apart, the block centred in its box.
        for (int i = 1; i < ui.Lines.Count; i++)
            Assert.Equal(40f, ui.Lines[i - 1].At.Y - ui.Lines[i].At.Y, 3);
    }

    [Fact]
    public void Text_written_as_characters_draws_them_reads_back_as_its_value_and_gives_way_to_a_new_value()
    {
        using var runtime = new Runtime();
        var text = new GameObject("T").AddComponent<Text>();
        text.FontSize = 40f;
        var ui = new MonoUiRenderer();
        Span<char> buffer = stackalloc char[8];
        "0:07.45".AsSpan().CopyTo(buffer);

        // Only the seven characters written are passed; the eighth of the buffer is left out.
        text.SetChars(buffer[..7]);
        // The buffer is the caller's to reuse: what was written stays shown.
        buffer[0] = '9';
        text.Draw(ui, new UiRect(0f, 0f, 400f, 100f), 1f, Color.White);
        Assert.Equal(["0:07.45"], ui.Lines.Select(l => l.Text));
        Assert.Equal("0:07.45", text.Value);

        // Both ways of setting the text are used in turn without drawing between them, so the
        // later one must win.
        text.SetChars("1:00.00");
        text.Value = "Finish";
        // The renderer keeps adding to its list, so the first drawing has to be cleared away.
        ui.Lines.Clear();
        text.Draw(ui, new UiRect(0f, 0f, 400f, 100f), 1f, Color.White);
        Assert.Equal(["Finish"], ui.Lines.Select(l => l.Text));

        // Two calls of the same length come first, so one-time allocations are over before the
        // measured call.
        text.SetChars("0:01.00");
        text.SetChars("0:01.02");
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.SetChars("0:01.03");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Value is read after the measurement, so a string built for it does not count.
        Assert.Equal("0:01.03", text.Value);
    }
}
