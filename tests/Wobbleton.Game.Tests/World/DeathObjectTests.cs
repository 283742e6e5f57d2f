/*
 * Tests a volume that kills the walker on contact, here a hot plate with a burning cause and its
 * own sound. The plate is added before play and then either moved onto the walker or told to kill
 * directly. The game state, the walker's sounds and the world's sounds show what happened.
 */
using System.Numerics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.World;

public sealed class DeathObjectTests
{
    private static void AddPlate(WorldLevel level)
    {
        var plate = level.AddVolume("Plate", new Vector3(6f, 0.5f, 6f), 2f).AddComponent<DeathObject>();
        Fields.Set(plate, "m_causeOfDeath", PlayerCharacter.DeathCause.Burnt);
        Fields.Set(plate, "m_audioOnDeath", RecordingWorldSounds.Sound("Sizzle"));
    }

    [Fact]
    public void Stepping_on_a_hot_plate_burns_the_walker_with_its_sound()
    {
        using var level = new WorldLevel();
        AddPlate(level);
        level.Play();

        level.MoveOntoWalker("Plate");

        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);
        Assert.Contains("dead Burnt", level.Walker.Audio.Played);
        // Every collider of the walker that enters sounds the plate; only the first death counts.
        Assert.Contains("Sizzle", level.Sounds.Played);
        // The plate's sound may repeat, so it is only checked for presence, while the death itself
        // must be recorded exactly once.
        Assert.Equal(1, level.Walker.Audio.Played.Count(p => p == "dead Burnt"));
    }

    [Theory]
    [InlineData(GameState.LevelEnd, 0)]
    [InlineData(GameState.WaitingForRevive, 1)]
    public void After_the_level_has_ended_a_death_volume_does_nothing_but_while_waiting_for_a_revive_it_still_sounds(
        GameState state, int sounds)
    {
        using var level = new WorldLevel();
        AddPlate(level);
        level.Play();
        // The state is set directly, without a death, so any death sound heard afterwards would
        // come from the plate.
        level.Manager.SetGameState(state);

        // Calling Die leaves out the physics contact. After the level's end it is silent; while
        // waiting for a revive it sounds once but causes no new death.
        WorldLevel.Live<DeathObject>("Plate").Die();

        Assert.Equal(state, level.Manager.GameState);
        Assert.DoesNotContain("dead Burnt", level.Walker.Audio.Played);
        Assert.Equal(sounds, level.Sounds.Count("Sizzle"));
    }

    [Fact]
    public void A_disabled_death_volume_no_longer_kills()
    {
        using var level = new WorldLevel();
        AddPlate(level);
        level.Play();
        // Disabled before contact, so the walker's entry leaves the game in play.
        WorldLevel.Live<DeathObject>("Plate").Disable();

        level.MoveOntoWalker("Plate");

        Assert.Equal(GameState.Ingame, level.Manager.GameState);
    }
}
