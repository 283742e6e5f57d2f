using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;

namespace Wobbleton.Engine.Tests.UI;

/// <summary>Choosing and pressing buttons with the gamepad's cross or Tab, and Enter or the south button.</summary>
public sealed class UiHighlightTests : UiFixture
{
    private readonly List<string> m_clicks = new();

    public UiHighlightTests() : base(540, 960)
    {
        // Four buttons in a square around the canvas centre.
        Button("TopLeft", -200f, 200f);
        Button("TopRight", 200f, 200f);
        Button("BottomLeft", -200f, -200f);
        Button("BottomRight", 200f, -200f);
    }

    private Button Button(string name, float x, float y)
    {
        var rect = Widget(CanvasObject, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200f, 120f));
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => m_clicks.Add(name));
        return button;
    }

    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Pointer.KeyDown(key);
            RunFrames(1);
            Pointer.KeyUp(key);
            RunFrames(1);
        }
    }

    [Theory]
    // The first move only shows the highlight, on the top-left button.
    [InlineData(new[] { Key.PadRight, Key.PadSouth }, "TopLeft")]
    [InlineData(new[] { Key.PadDown, Key.PadRight, Key.PadSouth }, "TopRight")]
    [InlineData(new[] { Key.PadDown, Key.PadDown, Key.PadRight, Key.Enter }, "BottomRight")]
    // Nothing further that way: the highlight stays.
    [InlineData(new[] { Key.PadUp, Key.PadUp, Key.PadLeft, Key.Enter }, "TopLeft")]
    // Tab goes in reading order and wraps round.
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Enter }, "BottomLeft")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Enter }, "TopLeft")]
    // No highlight yet: confirming presses nothing.
    [InlineData(new[] { Key.Enter }, "")]
    public void The_cross_and_tab_move_the_highlight_and_confirm_presses_it(Key[] keys, string pressed)
    {
        RunFrames(1);
        Press(keys);
        Assert.Equal(pressed, string.Join(",", m_clicks));
    }

    [Fact]
    public void A_button_under_a_panel_or_not_interactable_is_passed_over()
    {
        var panel = Widget(CanvasObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, -200f), new Vector2(300f, 300f));
        panel.GameObject.AddComponent<Image>().BlocksPointerFlag = true;
        var topRight = Button("Covered", 0f, 0f);
        topRight.Interactable = false;
        RunFrames(1);

        Press(Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Enter);

        // Top-left, top-right, bottom-left, then round to the top-left again: the centre and bottom-right are not reachable.
        Assert.Equal("TopLeft", string.Join(",", m_clicks));
    }

    [Fact]
    public void Using_the_pointer_hides_the_highlight_and_south_is_a_tap_again()
    {
        RunFrames(1);
        Press(Key.PadDown);
        Assert.True(Input.SouthConfirms);
        Tap(new Vector2(10f, 10f));
        Assert.False(Input.SouthConfirms);
        Press(Key.PadSouth);
        Assert.Empty(m_clicks);
    }
}
