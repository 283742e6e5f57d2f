/*
 * Checks which events UserInput raises for presses, holds, releases and swipes. A test starts a
 * level, switches input on through NewInput and attaches an Events recorder. It then moves the
 * hand-driven pointer and runs frames, since input is read as frames pass, and compares the
 * recorded names. The UserInput events are static, so the recorder must be disposed to stop it
 * listening during later tests.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Flow;

public sealed class UserInputTests
{
    private sealed class Events : IDisposable
    {
        public readonly List<string> Raised = new();
        /// <summary>
        /// The delegates are kept in fields so that Dispose hands Remove the same instances that
        /// were added; a lambda written again there would be a different delegate.
        /// </summary>
        private readonly Action m_down, m_delayed, m_up, m_forced;
        private readonly Action<Vector2> m_swipe;

        public Events()
        {
            m_down = () => Raised.Add("down");
            m_delayed = () => Raised.Add("delayed");
            m_up = () => Raised.Add("up");
            m_forced = () => Raised.Add("forced");
            m_swipe = d => Raised.Add($"swipe {d.X:0.#} {d.Y:0.#}");
            UserInput.OnDown.Add(m_down);
            UserInput.OnDelayedDown.Add(m_delayed);
            UserInput.OnUp.Add(m_up);
            UserInput.OnForcedUp.Add(m_forced);
            UserInput.OnSwipe.Add(m_swipe);
        }

        public void Dispose()
        {
            UserInput.OnDown.Remove(m_down);
            UserInput.OnDelayedDown.Remove(m_delayed);
            UserInput.OnUp.Remove(m_up);
            UserInput.OnForcedUp.Remove(m_forced);
            UserInput.OnSwipe.Remove(m_swipe);
        }
    }

    private static UserInput NewInput(LevelWorld level)
    {
        // The level must start first: the next line takes UserInput.Instance as non-null.
        level.StartLevel();
        var input = UserInput.Instance!;
        input.SetInputEnabled(true);
        return input;
    }

    /// <summary>
    /// Held for 0 or 3 frames a press ends in up; by 6 frames delayed has been raised and takes the
    /// place of up. Forced comes in all three cases.
    /// </summary>
    [Theory]
    [InlineData(0, "down,up,forced")]
    [InlineData(3, "down,up,forced")]
    [InlineData(6, "down,delayed,forced")]
    public void A_short_press_raises_up_and_a_held_one_delayed_down(int framesHeld, string expected)
    {
        using var level = new LevelWorld();
        NewInput(level);
        using var events = new Events();
        level.Manual.Press();
        level.RunFrames(framesHeld);
        level.Manual.Release();
        level.RunFrames(1);
        // Both sides are sorted, so the order of up and forced is left open here; the next assert
        // fixes down as the first.
        Assert.Equal(expected.Split(',').Order(), events.Raised.Order());
        Assert.Equal("down", events.Raised[0]);
    }

    /// <summary>
    /// The limit is inclusive: 30 passes at 96 dpi and 29 does not. At 440 dpi it is 120, four
    /// times as far, although the dpi ratio is about 4.6.
    /// </summary>
    [Theory]
    [InlineData(96f, 29f, false)]
    [InlineData(96f, 30f, true)]
    [InlineData(440f, 119f, false)]
    [InlineData(440f, 120f, true)]
    public void A_swipe_needs_the_threshold_scaled_by_density(float dpi, float distance, bool swiped)
    {
        using var level = new LevelWorld();
        level.Input.Screen.Dpi = dpi;
        NewInput(level);
        using var events = new Events();
        level.Manual.Press(new Vector2(300, 500));
        level.RunFrames(1);
        // Screen Y grows downwards, so a smaller Y is an upward move, reported as direction 0 1.
        level.Manual.Position = new Vector2(300, 500 - distance);
        level.RunFrames(1);
        Assert.Equal(swiped, events.Raised.Contains("swipe 0 1"));
    }

    [Fact]
    public void With_input_off_nothing_is_raised_and_a_press_in_progress_is_forgotten()
    {
        using var level = new LevelWorld();
        var input = NewInput(level);
        using var events = new Events();
        level.Manual.Press();
        level.RunFrames(1);
        // Down was raised before the switch-off. The release comes while input is off, so neither
        // up nor forced may follow.
        input.SetInputEnabled(false);
        level.RunFrames(10);
        level.Manual.Release();
        level.RunFrames(1);
        Assert.Equal(["down"], events.Raised);
    }

    [Fact]
    public void A_press_over_a_widget_raises_nothing_but_its_release_raises_up()
    {
        using var level = new LevelWorld();
        NewInput(level);
        using var events = new Events();
        level.Input.PointerOverWidget = true;
        level.Manual.Press();
        level.RunFrames(10);
        level.Manual.Release();
        level.RunFrames(1);
        Assert.Equal(["forced", "up"], events.Raised);
    }
}
