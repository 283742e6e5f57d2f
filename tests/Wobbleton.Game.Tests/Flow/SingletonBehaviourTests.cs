using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Flow;

public sealed class SingletonBehaviourTests
{
    [Fact]
    public void A_second_instance_goes_away_without_running_anything()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        var first = level.Manager;

        var second = new GameObject("SecondLevel");
        second.AddComponent<GameManager>();
        Assert.False(second.ActiveSelf);
        level.RunFrames(2);

        Assert.False(second.IsAlive());
        Assert.Same(first, GameManager.Instance);
        // The duplicate's first frame would have counted a second level start.
        Assert.Equal(1, SaveData.GetLevelPlayCount());
        Assert.Equal(1, GameManager.GameplaysSinceLastCrossPromoSquare);
    }
}
