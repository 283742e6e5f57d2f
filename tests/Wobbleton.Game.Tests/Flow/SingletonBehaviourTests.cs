/*
 * Checks the single-instance rule of GameManager from both sides: a second manager is switched off
 * and removed while the first stays, and a destroyed manager is released for garbage collection.
 * Both tests work on a started LevelWorld and run two frames before checking that the object is
 * gone.
 */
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
        // Already inactive as soon as the component is added, before a frame could run it.
        Assert.False(second.ActiveSelf);
        level.RunFrames(2);

        Assert.False(second.IsAlive());
        Assert.Same(first, GameManager.Instance);
        // The duplicate's first frame would have counted a second level start.
        Assert.Equal(1, SaveData.GetLevelPlayCount());
        Assert.Equal(1, GameManager.GameplaysSinceLastCrossPromoSquare);
    }

    [Fact]
    public void A_destroyed_instance_no_longer_keeps_its_objects_alive()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        var weak = DestroyManagerObject(level);
        level.RunFrames(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that were only kept until their finalizers had run.
        GC.Collect();

        Assert.Null(GameManager.Instance);
        Assert.False(weak.IsAlive);
    }

    // Kept out of the test's own frame, so that no local of the test holds the manager.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DestroyManagerObject(LevelWorld level)
    {
        var manager = level.Manager;
        EngineObject.Destroy(manager.GameObject);
        // A weak reference lets the test ask about the manager without keeping it alive.
        return new WeakReference(manager);
    }
}
