/*
 * Checks the carried shield in two roles, as cover from falling weights and as the thing to
 * deliver. Level builds the scene and links the shield to a far-side volume and a set-down object;
 * PickUp and DropOnWalker then stage the situations. The walker is not steered: the shield and the
 * far side are moved onto it, and a few frames are run so that the game can react. Outcomes are
 * read from the game state, the mission and what is visible.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's ShieldPlate on a small floor, in the level whose mission is to carry the shield: carried
/// overhead it takes a falling dumbbell that would squish the walker, and carried to the far side it is set
/// down there and reports once; a revive keeps it with the walker.
/// </summary>
public sealed class ShieldPlateTests
{
    private const string ShieldLevel = "Ep006Level003";

    /// <summary>
    /// Adds the shield, the far side and the set-down object apart from each other. The links are
    /// written after the level is playing because they must point at its live objects, and SetDown
    /// is hidden first so that its appearance can be tested.
    /// </summary>
    private static WorldLevel Level()
    {
        var level = WorldLevel.Playing(ShieldLevel, level =>
        {
            level.AddContent("ShieldPlate", new Vector3(-8f, 0f, 8f));
            level.AddVolume("FarSide", new Vector3(8f, 1f, 8f), 2f);
            level.Add("SetDown", new Vector3(9f, 0f, 9f));
        });
        var setDown = WorldLevel.Live("SetDown");
        setDown.SetActive(false);
        Fields.Set(Shield, "m_farSide", WorldLevel.Live<BoxCollider>("FarSide"));
        Fields.Set(Shield, "m_showObjects", new GameObject?[] { setDown });
        return level;
    }

    /// <summary>
    /// Looked up anew on each use. Delivery removes the ShieldPlate object, so use this only while
    /// the shield is still in the level.
    /// </summary>
    private static PuzzleCarryShield Shield => WorldLevel.Live<PuzzleCarryShield>("ShieldPlate");

    private static void PickUp(WorldLevel level)
    {
        level.MoveOntoWalker("ShieldPlate", 0f);
        level.Walker.RunFrames(5);
    }

    /// <summary>
    /// Drops the template from 3.6 above the walker's position, shifted by offset along X, and runs
    /// 1.5 s so that the fall and its result are over when the caller checks.
    /// </summary>
    private static void DropOnWalker(WorldLevel level, string template, float offset)
    {
        var weight = new ContentLibrary(GameWiring.DefaultContentRoot).Load(template, out _)!;
        var at = level.Player.Transform.Position + new Vector3(offset, 3.6f, 0f);
        EngineObject.Instantiate(weight, at, Quaternion.Identity);
        level.Walker.RunSeconds(1.5f);
    }

    /// <summary>
    /// Each weight and offset runs with and without the shield. The bare run proves that the weight
    /// really hits, without which surviving under the shield would show nothing. The 0.8 rows test
    /// a plate landing off centre.
    /// </summary>
    [Theory]
    [InlineData("FallingDumbbell", 0f, true)]
    [InlineData("FallingDumbbell", 0f, false)]
    [InlineData("FallingPlate", 0f, true)]
    [InlineData("FallingPlate", 0f, false)]
    [InlineData("FallingPlate", 0.8f, true)]
    [InlineData("FallingPlate", 0.8f, false)]
    public void A_weight_dropped_on_the_walker_lands_on_a_carried_shield_and_squishes_one_without(string template, float offset, bool shielded)
    {
        using var level = Level();
        if (shielded)
            PickUp(level);
        // Confirms the setup before the drop, so a failed pick-up is not mistaken for a shield
        // that gave no cover.
        Assert.Equal(shielded, level.Player.IsCarryingObject);

        DropOnWalker(level, template, offset);

        Assert.Equal(shielded ? GameState.Ingame : GameState.WaitingForRevive, level.Manager.GameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reaching_the_far_side_carrying_it_sets_it_down_and_reports_once(bool carrying)
    {
        using var level = Level();
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_CarryShield ? 1 : 0);
        if (carrying)
            PickUp(level);

        // Brings the volume to the walker, which counts as arriving. Without the shield this must
        // report nothing and leave the shield where it is.
        level.MoveOntoWalker("FarSide", 1f);
        level.Walker.RunFrames(5);

        Assert.Equal(carrying ? 1 : 0, reports);
        Assert.Equal(carrying, level.Mission(MissionType.Custom).Completed);
        Assert.Equal(carrying, WorldLevel.Shown("SetDown"));
        Assert.False(level.Player.IsCarryingObject);
        Assert.Equal(!carrying, GameObject.Find("ShieldPlate") is not null);

        // Leaving and coming back changes nothing.
        level.MoveAway("FarSide");
        level.MoveOntoWalker("FarSide", 1f);
        level.Walker.RunFrames(5);
        Assert.Equal(carrying ? 1 : 0, reports);
        // The delivered shield is gone, so only the empty-handed case can go on. Its count is
        // still 0 here and must reach 1 once the shield is fetched and brought.
        if (carrying)
            return;
        // A walker that came without it can still fetch it and bring it.
        level.MoveAway("FarSide");
        PickUp(level);
        level.MoveOntoWalker("FarSide", 1f);
        level.Walker.RunFrames(5);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void A_walker_squished_while_carrying_it_is_revived_still_carrying_it_and_can_deliver_it()
    {
        using var level = Level();
        PickUp(level);
        level.DieReviveAndPlayOn();

        Assert.True(level.Player.IsCarryingObject);
        Assert.False(Shield.Delivered);
        // Both positions are read after the revive. X and Z must match exactly, and a height of
        // 1.7 to 2.1 above the walker means that the shield is overhead again and not lying at its
        // feet.
        var shield = WorldLevel.Live("ShieldPlate").Transform.Position;
        var walker = level.Player.Transform.Position;
        Assert.Equal(new Vector2(walker.X, walker.Z), new Vector2(shield.X, shield.Z));
        Assert.InRange(shield.Y - walker.Y, 1.7f, 2.1f);

        // Being carried is not enough: the delivery must still complete the mission after the
        // revive.
        level.MoveOntoWalker("FarSide", 1f);
        level.Walker.RunFrames(5);
        Assert.True(level.Mission(MissionType.Custom).Completed);
    }
}
