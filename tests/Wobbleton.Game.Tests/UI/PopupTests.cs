/*
 * Checks how the popup manager opens, stacks and closes popups, and how the back key reaches a
 * button. Each test builds its own PopupWorld, whose constructor starts the level and runs one
 * frame so that the popups are ready to open. Popups A and B animate for 0.25 s each way, so the
 * tests advance time by amounts chosen around that length. C has no clips and shows the immediate
 * path.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

public sealed class PopupTests
{
    /// <summary>Two popups A and B with 0.25 s clips, a popup C without clips, and back-key buttons.</summary>
    private sealed class PopupWorld : LevelFixture
    {
        /// <summary>
        /// The frame after the start matters: a popup ignores Open until it has started, so without
        /// it the first OpenPopup of a test would have no effect.
        /// </summary>
        public PopupWorld() : base("Popups")
        {
            StartLevel();
            RunFrames(1);
        }

        public PopupManager Popups => EngineObject.FindObjectOfType<PopupManager>()!;

        public Popup Get(string name) => GameObject.Find("Menu/" + name)!.GetComponent<Popup>()!;

        protected override void BuildLevel(List<GameObject> roots)
        {
            var menu = Root(roots, "Menu");
            menu.AddComponent<Canvas>();
            menu.AddComponent<PopupManager>();
            MakePopup(menu, "A", clips: true);
            MakePopup(menu, "B", clips: true);
            MakePopup(menu, "C", clips: false);
            // The close button carries three parts: the Button that can be pressed, the
            // PopupCloseButton that closes the top popup and the BackButton that ties it to the
            // back key.
            var close = Child(menu, "Close");
            var rect = close.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(200f, 200f);
            close.AddComponent<Button>();
            close.AddComponent<PopupCloseButton>();
            close.AddComponent<BackButton>();
            // The cover is a sibling of the button with no offset of its own, so the two
            // rectangles overlap. It starts hidden, and the back key test shows it for the covered
            // case.
            var cover = Child(menu, "Cover");
            cover.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 120f);
            cover.SetActive(false);
            Fields.Set(close.GetComponent<BackButton>()!, "m_overlapRect", cover.GetComponent<RectTransform>());
        }

        /// <summary>
        /// Without clips only the content is linked, and the animator and both clip names stay
        /// unset.
        /// </summary>
        private static void MakePopup(GameObject parent, string name, bool clips)
        {
            var go = Child(parent, name);
            var popup = go.AddComponent<Popup>();
            var content = Child(go, "Content");
            Fields.Set(popup, "m_content", content);
            if (!clips)
                return;
            var player = content.AddComponent<UiClipPlayer>();
            // "In" grows the content from zero scale and "Out" shrinks it back to zero. The names
            // must match the two animation fields set below.
            Fields.Set(player, "m_clips", new[]
            {
                new UiClip { Name = "In", Duration = 0.25f, Tracks = [new UiTrack { Property = UiTweenProperty.Scale, From = Vector2.Zero }] },
                new UiClip { Name = "Out", Duration = 0.25f, Tracks = [new UiTrack { Property = UiTweenProperty.Scale, To = Vector2.Zero }] },
            });
            Fields.Set(popup, "m_animator", content);
            Fields.Set(popup, "m_appearAnimation", "In");
            Fields.Set(popup, "m_disappearAnimation", "Out");
        }
    }

    [Fact]
    public void A_second_open_during_the_appear_clip_is_dropped()
    {
        using var world = new PopupWorld();
        var a = world.Get("A");
        world.Popups.OpenPopup(a, false);
        Assert.True(world.Popups.PopupActing);
        world.RunFrames(3);
        // B is requested three frames into A's appear clip, while the manager is still acting.
        world.Popups.OpenPopup(world.Get("B"), false);
        // One second outlasts both clips, so a request that was merely delayed would have shown B
        // by now.
        world.RunSeconds(1f);
        Assert.Equal(1, world.Popups.Count);
        Assert.Same(a, world.Popups.Top);
        Assert.False(world.Get("B").IsShown);
        Assert.False(world.Popups.PopupActing);
    }

    [Fact]
    public void Opening_over_another_waits_for_its_disappear_and_closing_brings_it_back()
    {
        using var world = new PopupWorld();
        Popup a = world.Get("A"), b = world.Get("B");
        world.Popups.OpenPopup(a, false);
        // 0.4 s lets A's 0.25 s appear clip finish, so the next open is not dropped.
        world.RunSeconds(0.4f);
        world.Popups.OpenPopup(b, false);
        Assert.True(a.IsShown);
        Assert.False(b.IsShown);
        // A's disappear clip ends after 0.25 s, so at 0.35 s B has taken over. The further 0.4 s
        // completes B's own appear clip.
        world.RunSeconds(0.35f);
        Assert.False(a.IsShown);
        Assert.True(b.IsShown);
        world.RunSeconds(0.4f);

        // Opening the popup that is already on top adds no second entry, so the count stays at
        // two.
        world.Popups.OpenPopup(b, false);
        Assert.Equal(2, world.Popups.Count);

        world.Popups.CloseTopPopup();
        world.RunSeconds(0.35f);
        Assert.False(b.IsShown);
        Assert.True(a.IsShown);
        Assert.Same(a, world.Popups.Top);
    }

    [Fact]
    public void A_popup_without_clips_opens_and_closes_in_the_same_frame_and_never_blocks()
    {
        using var world = new PopupWorld();
        var c = world.Get("C");
        // Closing with nothing open is allowed and leaves the count at zero.
        world.Popups.CloseTopPopup();
        Assert.Equal(0, world.Popups.Count);

        world.Popups.OpenPopup(c, false);
        Assert.True(c.IsShown);
        Assert.False(world.Popups.PopupActing);
        world.Popups.CloseTopPopup();
        Assert.False(c.IsShown);
        Assert.False(world.Popups.PopupActing);
    }

    [Fact]
    public void A_popup_that_has_not_started_ignores_open_but_obeys_close()
    {
        using var world = new PopupWorld();
        // Created after the world's first frame, so this popup has not started yet.
        var late = new GameObject("Late").AddComponent<Popup>();
        var content = new GameObject("Content");
        content.Transform.SetParent(late.Transform, false);
        Fields.Set(late, "m_content", content);
        Assert.False(late.ReadyToOpen);
        // Open is ignored here, but Close still switches the content off. After one more frame the
        // same Open call works.
        late.Open();
        late.Close();
        Assert.False(content.ActiveSelf);
        world.RunFrames(1);
        Assert.True(late.ReadyToOpen);
        late.Open();
        Assert.True(content.ActiveSelf);
    }

    /// <summary>
    /// The second value is the number of popups left: Escape closes C and leaves 0, or the cover
    /// blocks the press and C remains.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_back_key_presses_its_button_unless_a_shown_rectangle_covers_it(bool covered, int left)
    {
        using var world = new PopupWorld();
        world.Popups.OpenPopup(world.Get("C"), false);
        world.Popups.Transform.Find("Cover")!.GameObject.SetActive(covered);
        world.RunFrames(1);
        world.Manual.TapKey(Key.Escape);
        world.RunFrames(1);
        Assert.Equal(left, world.Popups.Count);
    }
}
