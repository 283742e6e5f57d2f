/*
 * Covers picking up, carrying and delivering gifts. Gifts are added before the level is played,
 * then moved onto the walker or away from it to cause trigger entries, and the tests read the
 * state of the live objects. Only one gift can be carried at a time, and a refused gift has to be
 * entered again.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class CarryTests
{
    /// <summary>
    /// The carry offset puts the gift 2 units above the walker, the middle height that the bobbing
    /// test measures around.
    /// </summary>
    private static void AddGift(WorldLevel level, string name, Vector3 at)
    {
        var gift = level.AddVolume(name, at).AddComponent<CarriableObject>();
        Fields.Set(gift, "m_pickupAudio", RecordingWorldSounds.Sound("Pickup"));
        Fields.Set(gift, "m_carryOffset", new Vector3(0f, 2f, 0f));
    }

    [Fact]
    public void A_second_object_waits_until_the_first_is_delivered_and_is_picked_up_when_entered_again()
    {
        using var level = new WorldLevel();
        AddGift(level, "GiftA", new Vector3(6f, 0.5f, 6f));
        AddGift(level, "GiftB", new Vector3(-6f, 0.5f, 6f));
        level.Play();

        level.MoveOntoWalker("GiftA");
        var first = WorldLevel.Live<CarriableObject>("GiftA");
        Assert.True(first.Carried);
        Assert.Same(first, level.Player.CarryObject);
        level.MoveOntoWalker("GiftB");
        var second = WorldLevel.Live<CarriableObject>("GiftB");
        Assert.False(second.Carried);
        // Moving B away first makes the later move a new entry.
        level.MoveAway("GiftB");

        // Delivery removes the first gift from the scene, which shows one frame later.
        level.Player.EndCarry();
        level.Walker.RunFrames(1);
        Assert.Null(GameObject.Find("GiftA"));
        level.MoveOntoWalker("GiftB");

        Assert.True(second.Carried);
        Assert.Same(second, level.Player.CarryObject);
        // One sound for each gift picked up: B's refused entry was silent.
        Assert.Equal(2, level.Sounds.Count("Pickup"));
    }

    [Fact]
    public void Outside_play_or_while_forbidden_nothing_is_picked_up()
    {
        using var level = new WorldLevel();
        AddGift(level, "Gift", new Vector3(6f, 0.5f, 6f));
        level.Play();
        level.Player.Die(Wobbleton.Game.Player.PlayerCharacter.DeathCause.Burnt);
        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);
        level.MoveOntoWalker("Gift");
        var gift = WorldLevel.Live<CarriableObject>("Gift");
        Assert.False(gift.Carried);
        level.MoveAway("Gift");

        level.Manager.Revive();
        // A revive alone does not resume play; a tap does, within 10 frames.
        level.Walker.Tap();
        level.Walker.RunUntil(() => level.Manager.GameState == GameState.Ingame, 10);
        gift.SetPickable(false);
        level.MoveOntoWalker("Gift");
        Assert.False(gift.Carried);
        level.MoveAway("Gift");
        // Allowing pickup again comes while the gift is away, so the next move is a fresh entry
        // under the new setting.
        gift.SetPickable(true);
        level.MoveOntoWalker("Gift");

        Assert.True(gift.Carried);
    }

    [Fact]
    public void A_carried_object_bobs_half_its_hover_height_above_and_below_the_carry_height_every_two_pi_seconds()
    {
        using var level = new WorldLevel();
        AddGift(level, "Gift", new Vector3(6f, 0.5f, 6f));
        level.Play();
        level.MoveOntoWalker("Gift");
        var gift = WorldLevel.Live("Gift");
        float lowest = float.MaxValue, highest = float.MinValue;
        float lowestAt = 0f, highestAt = 0f;

        // The loop has to span a whole period of 2π, about 6.28 s, to meet both extremes. At sixty
        // frames a second, 400 frames last 6.67 s.
        for (int frame = 0; frame < 400; frame++)
        {
            level.Walker.RunFrames(1);
            // Measured relative to the walker, so the walker's own movement does not count.
            float height = gift.Transform.Position.Y - level.Player.Transform.Position.Y;
            if (height < lowest)
                (lowest, lowestAt) = (height, Time.TimeSinceLevelLoad);
            if (height > highest)
                (highest, highestAt) = (height, Time.TimeSinceLevelLoad);
        }

        // The extremes are 2 + 0.5 and 2 - 0.5, half a hover height of 1 on either side of the
        // carry offset.
        Assert.Equal(2.5f, highest, 0.01f);
        Assert.Equal(1.5f, lowest, 0.01f);
        // Crest and trough half a period apart.
        Assert.Equal(MathF.PI, MathF.Abs(highestAt - lowestAt), 0.05f);
    }
}
