using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's WeighScale on a small floor, in the level whose mission is to add the weight: it trips
/// on the walker and a plate or two plates, never on less, opens its barbell and reports once; a plate lost
/// off the floor comes back, and a revive leaves the scale as it was.
/// </summary>
public sealed class WeighScaleTests
{
    private const string ScaleLevel = "Ep006Level001";
    private static readonly Vector3 s_awayFromWalker = new(0f, 0f, 8f);

    private static WorldLevel Level(Vector3 at) =>
        WorldLevel.Playing(ScaleLevel, level => level.AddContent("WeighScale", at));

    private static PuzzleWeighScale Scale => WorldLevel.Live<PuzzleWeighScale>("WeighScale");

    private static Rigidbody Plate(int number) => WorldLevel.Live<Rigidbody>("WeighScale/Plates/Plate" + number);

    /// <summary>Sets plates down on the pan, each at its own spot, and lets them settle.</summary>
    private static void LoadPlates(WorldLevel level, int count)
    {
        var pan = Scale.Transform.Position;
        for (int i = 1; i <= count; i++)
        {
            var plate = Plate(i);
            plate.Position = pan + new Vector3(-1.2f + i * 0.8f, 0.2f, 1.2f);
            plate.Velocity = Vector3.Zero;
            plate.WakeUp();
        }
        level.Walker.RunSeconds(1f);
    }

    private static bool Barred()
    {
        var gate = WorldLevel.Live("WeighScale/Gate").Transform.Position;
        return Physics.Raycast(gate + new Vector3(0f, 0.8f, -1.5f), Vector3.UnitZ, 3f, LayerMask.GetMask("StaticObject"),
            QueryTriggerInteraction.Ignore);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(3, true, true)]
    public void It_trips_only_on_enough_weight_opening_the_way_and_reporting_once(int plates, bool walkerOnPan, bool trips)
    {
        using var level = Level(walkerOnPan ? Vector3.Zero : s_awayFromWalker);
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_AddWeight ? 1 : 0);

        LoadPlates(level, plates);
        Assert.Equal(plates + (walkerOnPan ? 1f : 0f), Scale.Weight);
        Assert.Equal(trips, Scale.Tripped);
        Assert.Equal(trips, level.Mission(MissionType.Custom).Completed);
        level.Walker.RunSeconds(2f);
        Assert.Equal(!trips, Barred());
        Assert.Equal(trips ? 1 : 0, reports);
        Assert.Equal(trips, WorldLevel.Shown("WeighScale/Dial/Full"));
        if (!trips)
            return;
        // The bar has gone up over the walker's head.
        Assert.True(WorldLevel.Live("WeighScale/Gate/Bar").Transform.Position.Y > 2.5f);

        // Taking the load off and putting it on again leaves it tripped without a second report.
        foreach (var plate in new[] { 1, 2, 3 })
            Plate(plate).Position += new Vector3(0f, 0f, -6f);
        level.Walker.RunSeconds(1f);
        LoadPlates(level, 2);
        Assert.True(Scale.Tripped);
        Assert.False(Barred());
        Assert.Equal(1, reports);
    }

    [Fact]
    public void A_plate_knocked_off_the_floor_comes_back_where_it_lay_and_still_counts()
    {
        using var level = Level(s_awayFromWalker);
        var home = Plate(1).Position;
        Plate(1).Position = new Vector3(30f, -1f, 30f);
        level.Walker.RunSeconds(3f);

        var back = Plate(1).Position;
        Assert.Equal(home.X, back.X, 1);
        Assert.Equal(home.Z, back.Z, 1);
        Assert.InRange(back.Y, home.Y - 0.1f, home.Y + 0.3f);

        LoadPlates(level, 2);
        Assert.True(Scale.Tripped);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_revive_leaves_the_plates_where_they_lie_and_the_scale_as_it_was(bool trippedFirst)
    {
        using var level = Level(s_awayFromWalker);
        LoadPlates(level, trippedFirst ? 2 : 1);
        var lying = Plate(1).Position;

        level.DieReviveAndPlayOn();
        level.Walker.RunSeconds(1f);

        Assert.Equal(lying.X, Plate(1).Position.X, 1);
        Assert.Equal(lying.Z, Plate(1).Position.Z, 1);
        Assert.Equal(trippedFirst, Scale.Tripped);
        Assert.Equal(!trippedFirst, Barred());
        // One plate short before the revive, the second still trips it.
        LoadPlates(level, 2);
        Assert.True(Scale.Tripped);
        Assert.False(Barred());
    }
}
