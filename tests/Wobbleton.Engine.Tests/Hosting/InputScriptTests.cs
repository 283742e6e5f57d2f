/*
 * Tests scripted input in two stages: InputScript.Parse turns text into timed events, and a
 * ScriptedInputSource plays them through InputSystem into GameInput. The parsing tests need only
 * the event list or the exception. The playback test runs frames and notes the numbers of those in
 * which the pointer state changes.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Hosting;

public sealed class InputScriptTests : RuntimeFixture
{
    [Fact]
    public void Every_event_form_reads_into_timed_events()
    {
        var script = InputScript.Parse("""
            # a comment line
            0.50 down 270 480
            0.55 up 270 480      # trailing comment
            1.00 tap 10 20
            1.20 swipe 270 480 270 300 0.05
            2.00 key Escape down
            2.05 key Escape up
            """);
        var kinds = script.Events.Select(e => (e.Time, e.Kind)).ToList();
        Assert.Equal((0.5, ScriptedEventKind.PointerDown), kinds[0]);
        Assert.Equal((0.55, ScriptedEventKind.PointerUp), kinds[1]);
        Assert.Equal((1.0, ScriptedEventKind.PointerDown), kinds[2]);
        // A tap is not an event kind of its own; it becomes a press and a release that lie
        // TapDuration apart.
        Assert.Equal((1.0 + InputScript.TapDuration, ScriptedEventKind.PointerUp), kinds[3]);
        // The swipe starts at 1.20 and lasts 0.05, so this window picks out its events and leaves
        // out the tap before it and the keys after it.
        var swipe = script.Events.Where(e => e.Time >= 1.2 && e.Time <= 1.25).ToList();
        Assert.Equal(ScriptedEventKind.PointerDown, swipe[0].Kind);
        Assert.Contains(swipe, e => e.Kind == ScriptedEventKind.PointerMove);
        // The last event of the swipe must land exactly on the end point, wherever the moves
        // between were placed.
        Assert.Equal(new Vector2(270, 300), swipe[^1].Position);
        Assert.Equal((2.0, ScriptedEventKind.KeyDown, Key.Escape), (script.Events[^2].Time, script.Events[^2].Kind, script.Events[^2].Key));
    }

    [Theory]
    [InlineData("0.5 jump 1 2", "game.txt:1: unknown event \"jump\"")]
    [InlineData("\n\nx down 1 2", "game.txt:3: time \"x\" is not a number")]
    [InlineData("1 down 5", "game.txt:1: \"down\" takes 2 arguments, got 1")]
    [InlineData("1 key Hyper down", "game.txt:1: unknown key \"Hyper\"")]
    [InlineData("1 key Escape sideways", "game.txt:1: key event must be down or up, not \"sideways\"")]
    [InlineData("-1 tap 1 2", "game.txt:1: time must not be negative")]
    [InlineData("1 swipe 1 2 3 4 0", "game.txt:1: swipe duration must be positive")]
    public void A_bad_line_names_the_file_and_line(string text, string message)
    {
        // The second argument is only the name used in messages; the script itself comes from the
        // string.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "game.txt"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_tap_presses_and_releases_in_the_frames_of_its_times_with_y_flipped()
    {
        var input = new InputSystem(Runtime.Clock);
        // The height is what the flip of y is measured against, so it is set to a known value
        // before any event plays.
        input.Screen.Height = 960;
        input.Source = new ScriptedInputSource(InputScript.Parse("0.5 tap 100 160"), input.Screen);
        // Once added, the input system is updated by RunFrame, so GameInput is read after each
        // frame below.
        Runtime.AddSystem(input);

        var pressed = new List<int>();
        var released = new List<int>();
        var held = new List<int>();
        for (int frame = 1; frame <= 40; frame++)
        {
            Runtime.RunFrame(Frame);
            if (GameInput.PointerDown)
                pressed.Add(frame);
            if (GameInput.PointerUp)
                released.Add(frame);
            if (GameInput.PointerHeld)
                held.Add(frame);
        }
        // At 1/60 s per frame, 0.5 s is reached in frame 30, and down and up are each reported for
        // a single frame.
        Assert.Equal([30], pressed);
        Assert.Equal([33], released);
        // The press frame counts as held but the release frame does not, hence 30 to 32 with the
        // release in 33.
        Assert.Equal([30, 31, 32], held);
        // Scripts measure y from the opposite edge to GameInput, so 160 becomes 960 - 160 = 800
        // while x is unchanged. The position also remains readable after the release.
        Assert.Equal(new Vector2(100, 800), GameInput.PointerPosition);
    }
}
