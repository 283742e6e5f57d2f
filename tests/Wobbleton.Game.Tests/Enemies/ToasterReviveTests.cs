/*
 * Takes a toaster level through death, revive and the first tap, counting live toasts at each
 * stage to show that the toaster holds its fire until the game is Ingame again.
 */
using System.Numerics;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.World;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>The repository's toaster, awake in its level, while the walker it faces dies and is revived.</summary>
public sealed class ToasterReviveTests
{
    /// <summary>
    /// Inactive toasts are left out, so only those present in play count.
    /// </summary>
    private static int Toasts(WorldLevel level)
    {
        var toasts = new List<ToastShootable>();
        level.Walker.Runtime.Objects.FindObjectsOfType(toasts, includeInactive: false);
        return toasts.Count;
    }

    [Fact]
    public void No_toast_comes_while_the_walker_waits_for_its_revive_or_its_first_tap_and_the_toaster_fires_again_once_play_resumes()
    {
        using var level = WorldLevel.Playing("Ep002Level003", l => l.AddContent("Toaster", new Vector3(0, 0, 6)));
        var toaster = level.Walker.Runtime.Objects.FindObjectOfType<ToasterRailsEnemy>(true)!;
        level.Walker.RunUntil(() => toaster.HasBeenInitialized, 300);
        Assert.Equal(0, Toasts(level));

        // Die and Revive are called directly; the 5 s after each give the toaster time to fire
        // wrongly.
        level.Player.Die(PlayerCharacter.DeathCause.Hit);
        level.Walker.RunSeconds(5f);
        Assert.Equal(0, Toasts(level));
        level.Manager.Revive();
        level.Walker.RunSeconds(5f);
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
        Assert.Equal(0, Toasts(level));

        // Revive alone stops at WaitingForStart; this tap resumes play.
        level.Walker.Tap();
        level.Walker.RunUntil(() => Toasts(level) > 0, 600, "a toast once play resumes");
    }
}
