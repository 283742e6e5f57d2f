/*
 * Checks the colour fade on a single image, once as a one-way fade and once as a ping-pong.
 * FadeWorld builds the level with the mode given to its constructor, and the tests advance time
 * and read the green channel, which rises from 0 to 1 as red turns to yellow.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

public sealed class ColorFadeEffectTests
{
    private sealed class FadeWorld : LevelFixture
    {
        private readonly bool m_pingPong;

        public FadeWorld(bool pingPong) : base("Fade")
        {
            // Has to be stored before StartLevel, because BuildLevel reads it while the level is
            // built.
            m_pingPong = pingPong;
            StartLevel();
        }

        public ColorFadeEffect Fade => EngineObject.FindObjectOfType<ColorFadeEffect>()!;
        public Image Picture => EngineObject.FindObjectOfType<Image>()!;

        protected override void BuildLevel(List<GameObject> roots)
        {
            var go = Root(roots, "Fade");
            var image = go.AddComponent<Image>();
            var fade = go.AddComponent<ColorFadeEffect>();
            Fields.Set(fade, "m_images", new[] { image });
            Fields.Set(fade, "m_pingPong", m_pingPong);
            // Hiding at the end goes with the one-way fade alone; a ping-pong has no end at which
            // to hide.
            Fields.Set(fade, "m_disableObjectsAfter", !m_pingPong);
            Fields.Set(fade, "m_startOnEnable", true);
        }
    }

    [Fact]
    public void A_one_way_fade_goes_from_red_to_yellow_and_hides_its_items_after_a_second()
    {
        using var world = new FadeWorld(pingPong: false);
        Assert.Equal(new Color(1f, 0f, 0f), world.Picture.Color);
        world.RunSeconds(0.5f);
        Assert.InRange(world.Picture.Color.G, 0.4f, 0.52f);
        Assert.True(world.Picture.Enabled);
        // Brings the total to 1.05 s, just past the end of the one-second fade.
        world.RunSeconds(0.55f);
        Assert.False(world.Picture.Enabled);
    }

    [Fact]
    public void A_ping_pong_fade_takes_two_seconds_a_cycle_and_repeats_until_switched_off()
    {
        using var world = new FadeWorld(pingPong: true);
        // Green peaks after 1 s, is back near 0 after 2 s and peaks again after 3 s. The loose
        // bounds allow for a few frames of offset.
        world.RunSeconds(1f);
        Assert.True(world.Picture.Color.G > 0.85f);
        world.RunSeconds(1f);
        Assert.True(world.Picture.Color.G < 0.08f);
        world.RunSeconds(1f);
        Assert.True(world.Picture.Color.G > 0.85f);
        // The reference is taken before the object is switched off, so the colour can still be
        // read from it afterwards.
        var fade = world.Fade;
        fade.GameObject.SetActive(false);
        var stopped = fade.CurrentColor;
        world.RunSeconds(0.5f);
        Assert.Equal(stopped, fade.CurrentColor);
    }
}
