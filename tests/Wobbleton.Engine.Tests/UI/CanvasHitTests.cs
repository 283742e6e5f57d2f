/*
 * Exercises canvas layout, hit testing, button clicks and page scrolling by building widgets under
 * the fixture's canvas and moving a scripted pointer. Pointer changes reach the input system when
 * a frame samples them, so a pointer step needs RunFrames before its result can be checked. Two
 * units are in play: pointer positions are screen pixels, while rectangles, offsets and sizes are
 * canvas units. On the fixture's 540 by 960 screen one canvas unit is half a pixel.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;

namespace Wobbleton.Engine.Tests.UI;

public sealed class CanvasHitTests : UiFixture
{
    public CanvasHitTests() : base(540, 960)
    {
    }

    [Theory]
    // A 150-unit button in the top-right corner, 40 in from both edges, on a half-size portrait screen:
    // it covers pixels 430..505 across and 865..940 up.
    [InlineData(540, 960, 467f, 902f, true)]
    [InlineData(540, 960, 420f, 902f, false)]
    [InlineData(540, 960, 467f, 950f, false)]
    // On a landscape screen the canvas grows sideways (3413 units for 960 px at 0.28125 px a unit): the corner
    // stays in the corner, 11 px in.
    [InlineData(960, 540, 938f, 518f, true)]
    [InlineData(960, 540, 480f, 518f, false)]
    public void A_corner_button_is_hit_where_its_anchors_put_it_on_any_screen(int width, int height, float x, float y, bool hit)
    {
        // Replaces the size given to the base constructor before the first frame lays out the
        // canvas. At 960 by 540 the 150-unit button is about 42 px wide and spans roughly 907..949
        // across and 487..529 up, so (938, 518) hits and (480, 518) misses.
        Input.Screen.Width = width;
        Input.Screen.Height = height;
        var button = Widget(CanvasObject, "Pause", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(150f, 150f));
        button.GameObject.AddComponent<Button>();
        Pointer.Position = new Vector2(x, y);
        RunFrames(1);

        Assert.Equal(hit, Input.PointerOverWidget);
        Assert.Equal(hit ? button.GameObject : null, UiSystem.Of(Runtime).Hovered);
    }

    [Fact]
    public void Scaling_a_parent_about_its_pivot_moves_and_grows_its_children()
    {
        var panel = Widget(CanvasObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Anchor and pivot both sit at the top-right, so the child's corner meets the panel's at
        // (940, 1360). Its 100 units count double under the panel's scale, which puts its
        // lower-left corner at (740, 1160).
        var child = Widget(panel.GameObject, "Child", new Vector2(1f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 100f));
        RunFrames(1);

        // The panel spans 140..940 across and 560..1360 up; its top-right child, doubled too, ends at its corner.
        Assert.Equal(new UiRect(140f, 560f, 800f, 800f), panel.CanvasRect);
        Assert.Equal(new UiRect(740f, 1160f, 200f, 200f), child.CanvasRect);
        // The local rectangle ignores scale and position: size and offset from the pivot.
        Assert.Equal(new UiRect(-100f, -100f, 100f, 100f), child.LocalRect);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_with_the_size_delta_as_margins()
    {
        var bar = Widget(CanvasObject, "Bar", Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-100f, 50f));
        // Widget sets both anchors to the same point, so the right one is moved afterwards to
        // stretch the bar. Its width is then the parent's 1080 units minus 100, or 980, centred by
        // the pivot on 540, so the left edge is 540 - 490 = 50.
        bar.AnchorMax = new Vector2(1f, 0f);
        RunFrames(1);
        Assert.Equal(new UiRect(50f, 20f, 980f, 50f), bar.CanvasRect);
    }

    [Fact]
    public void The_topmost_widget_takes_the_tap_and_an_inactive_or_plain_one_lets_it_through()
    {
        var below = Widget(CanvasObject, "Below", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var belowButton = below.GameObject.AddComponent<Button>();
        int belowClicks = 0, aboveClicks = 0;
        belowButton.OnClick.AddListener(() => belowClicks++);
        var above = Widget(CanvasObject, "Above", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        above.GameObject.AddComponent<Button>().OnClick.AddListener(() => aboveClicks++);
        // Added last and larger than both buttons, the label lies over the tapped point, yet
        // without a Button it must not take the tap.
        var label = Widget(CanvasObject, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 600f));
        label.GameObject.AddComponent<Text>().Value = "over everything, catching nothing";
        var centre = new Vector2(270f, 480f);

        Tap(centre);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        above.GameObject.SetActive(false);
        Tap(centre);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        belowButton.Interactable = false;
        Tap(centre);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
        // A button that ignores taps still keeps them from the level.
        Assert.True(Input.PointerOverWidget);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_no_click_and_a_held_press_shows_pressed()
    {
        var rect = Widget(CanvasObject, "Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Pointer.Down(new Vector2(270f, 480f));
        RunFrames(1);
        Assert.True(button.IsPressed);
        // The button covers 220..320 across and 430..530 up in pixels, so this point is well
        // outside it while the pointer is still held.
        Pointer.Position = new Vector2(20f, 20f);
        RunFrames(1);
        Assert.False(button.IsPressed);
        Pointer.Up();
        RunFrames(1);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_page_scroller_past_its_threshold_turns_the_page_and_cancels_the_click_of_the_child()
    {
        var view = Widget(CanvasObject, "Pages", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 800f));
        var content = Widget(view.GameObject, "Content", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 3; i++)
            Widget(content.GameObject, "Page" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var scroller = view.GameObject.AddComponent<PageScroller>();
        scroller.Content = content;
        var pageButton = Widget(content.Transform.GetChild(0).GameObject, "Play", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        int clicks = 0, begun = 0, ended = 0;
        pageButton.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        scroller.OnDragBegin.Add(() => begun++);
        scroller.OnDragEnd.Add(() => ended++);
        RunFrames(1);

        Pointer.Down(new Vector2(300f, 480f));
        RunFrames(1);
        for (int i = 1; i <= 6; i++)
        {
            // Six moves of 25 px, one per frame, carry the pointer from x = 300 to 150, which is
            // 300 canvas units in a view 1080 wide.
            Pointer.Position = new Vector2(300f - 25f * i, 480f);
            RunFrames(1);
        }
        Pointer.Up();
        // Gives the page turn time to settle. With three pages the normalized positions are 0, 0.5
        // and 1, so page 1 must rest at 0.5.
        RunFrames(60);

        Assert.Equal((0, 1, 1), (clicks, begun, ended));
        Assert.Equal(1, scroller.CurrentPage);
        Assert.Equal(0.5f, scroller.HorizontalNormalizedPosition, 3);
        scroller.NextPage();
        RunFrames(60);
        Assert.Equal(2, scroller.CurrentPage);
        // Page 2 is the last of three, so the index stays there. CurrentPage is read here and
        // after PreviousPage with no frame in between, so it must be up to date at once.
        scroller.NextPage();
        Assert.Equal(2, scroller.CurrentPage);
        scroller.PreviousPage();
        Assert.Equal(1, scroller.CurrentPage);
    }

    [Fact]
    public void Laying_out_and_hit_testing_a_page_again_allocates_nothing()
    {
        for (int i = 0; i < 50; i++)
        {
            var w = Widget(CanvasObject, "W" + i, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(i * 10f, i * 20f), new Vector2(120f, 80f));
            w.GameObject.AddComponent<Image>();
            if (i % 2 == 0)
                w.GameObject.AddComponent<Button>();
        }
        // Frames run first so that one-time work, such as growing buffers or compiling methods, is
        // done before the count starts. The loop then calls layout and hit testing directly and
        // runs no frame, which keeps other systems out of the measurement.
        RunFrames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Pointer.Position = new Vector2(10f * i, 20f * i);
            Canvas.Layout(new Vector2(1080f, 1920f));
            UiSystem.Of(Runtime).HitTest(new Vector2(10f * i, 20f * i));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
