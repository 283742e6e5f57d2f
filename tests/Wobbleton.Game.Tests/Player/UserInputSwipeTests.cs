/*
 * Checks the order of the events UserInput raises for a single press that moves, is held and is
 * then released. Handlers for five events write into one list, so a missing, extra or misplaced
 * event fails the one comparison at the end.
 */
using System.Numerics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Player;

public sealed class UserInputSwipeTests
{
    [Fact]
    public void A_swipe_is_raised_once_per_press_makes_no_delayed_down_however_long_held_and_its_release_raises_up()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.StartLevel();
        world.EndIntroduction();
        var raised = new List<string>();
        // The handlers are kept in variables because removing one takes the same delegate that was
        // added.
        Action down = () => raised.Add("down"), delayed = () => raised.Add("delayed"),
            up = () => raised.Add("up"), forced = () => raised.Add("forced");
        Action<Vector2> swipe = d => raised.Add($"swipe {d.X:0.#} {d.Y:0.#}");
        UserInput.OnDown.Add(down);
        UserInput.OnDelayedDown.Add(delayed);
        UserInput.OnUp.Add(up);
        UserInput.OnForcedUp.Add(forced);
        UserInput.OnSwipe.Add(swipe);
        // The events are static, so handlers left behind by a failing step would go on into later
        // tests.
        try
        {
            world.Manual.Press(new Vector2(300f, 500f));
            world.RunFrames(1);
            // Moves 60 up the screen, where y shrinks. The swipe is reported as "0 1", so up is
            // positive and the length is scaled to one.
            world.Manual.Position = new Vector2(300f, 440f);
            world.RunFrames(10);
            // Further along, still held: no second swipe and no delayed down.
            world.Manual.Position = new Vector2(380f, 440f);
            world.RunFrames(10);
            world.Manual.Release();
            world.RunFrames(1);
        }
        finally
        {
            UserInput.OnDown.Remove(down);
            UserInput.OnDelayedDown.Remove(delayed);
            UserInput.OnUp.Remove(up);
            UserInput.OnForcedUp.Remove(forced);
            UserInput.OnSwipe.Remove(swipe);
        }

        Assert.Equal(["down", "swipe 0 1", "forced", "up"], raised);
    }
}
