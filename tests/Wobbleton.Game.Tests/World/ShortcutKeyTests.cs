/*
 * Taps F or C in a level holding the shortcut component: in a developer run F leads to
 * WaitingForRevive and C to LevelEnd, while in a normal run both leave the game at Ingame.
 */
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.World;

public sealed class ShortcutKeyTests
{
    [Theory]
    [InlineData(true, Key.F, GameState.WaitingForRevive)]
    [InlineData(false, Key.F, GameState.Ingame)]
    [InlineData(true, Key.C, GameState.LevelEnd)]
    [InlineData(false, Key.C, GameState.Ingame)]
    public void Development_keys_fail_or_complete_the_level_only_in_a_development_run(bool developer, Key key,
        GameState after)
    {
        using var level = new WorldLevel(developer);
        level.Add("Keys", default).AddComponent<CommonShortcutKeys>();
        level.Play("Ep001Level001");

        level.Walker.Manual.TapKey(key);
        level.Walker.RunFrames(2);

        Assert.Equal(after, level.Manager.GameState);
        // Only C in a developer run completes the finish mission; failing with F leaves it open.
        Assert.Equal(developer && key == Key.C, level.Mission(MissionType.FinishLevel).Completed);
    }
}
