using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's LaunchSeeSaw on a small floor, in the level whose mission it reports: the walker on the
/// raised end tips it and the medicine ball flies into the basket (the mission reported once, for good); a
/// ball knocked off its arc, or one in the air at a revive, goes back on its seat and the seesaw tips again;
/// a launched ball stays launched through revives.
/// </summary>
public sealed class LaunchSeeSawTests
{
    private const string SeeSawLevel = "Ep005Level001";

    private static WorldLevel Level() =>
        WorldLevel.Playing(SeeSawLevel, level => level.AddContent("LaunchSeeSaw", new Vector3(0f, 0f, 30f)));

    private static PuzzleLaunchSeeSaw SeeSaw => WorldLevel.Live<PuzzleLaunchSeeSaw>("LaunchSeeSaw");

    private static Rigidbody Ball => WorldLevel.Live<Rigidbody>("LaunchSeeSaw/MedicineBall");

    private static Vector3 BasketAim => WorldLevel.Live("LaunchSeeSaw/Basket/Aim").Transform.Position;

    private static Vector3 Seat => WorldLevel.Live("LaunchSeeSaw/Plank/Seat").Transform.Position;

    /// <summary>Puts the seesaw so that the walker stands on its raised end.</summary>
    private static void StandOnRaisedEnd(WorldLevel level)
    {
        WorldLevel.Live("LaunchSeeSaw").Transform.Position = level.Player.Transform.Position + new Vector3(0f, 0f, 2f);
        level.Walker.Body.WakeUp();
        level.Walker.RunFrames(3);
    }

    private static int CountReports(Func<MissionSubType, bool> which, Action play)
    {
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += which(e.Pair.InitialMission.SubType) ? 1 : 0);
        play();
        return reports;
    }

    [Fact]
    public void The_walker_on_the_raised_end_tips_it_and_the_ball_lands_in_the_basket_reporting_once()
    {
        using var level = Level();
        Assert.Equal(PuzzleLaunchSeeSaw.SeeSawState.Ready, SeeSaw.State);
        Assert.True(Ball.IsKinematic);

        int reports = CountReports(s => s == MissionSubType.Custom_LaunchSeeSaw, () =>
        {
            StandOnRaisedEnd(level);
            level.Walker.RunUntil(() => SeeSaw.State == PuzzleLaunchSeeSaw.SeeSawState.Launched, 400);
            // Standing on, stepping off and on again throws nothing more.
            level.Walker.RunSeconds(2f);
            StandOnRaisedEnd(level);
            level.Walker.RunSeconds(2f);
        });

        Assert.Equal(PuzzleLaunchSeeSaw.SeeSawState.Launched, SeeSaw.State);
        Assert.Equal(1, SeeSaw.Launches);
        Assert.Equal(1, reports);
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, level.Sounds.Count("Fanfare at"));
        // The ball has come to rest in the basket, not bounced out of it.
        var rest = Ball.Position - BasketAim;
        Assert.True(MathF.Abs(rest.X) < 0.7f && MathF.Abs(rest.Z) < 0.7f && MathF.Abs(rest.Y) < 0.5f, "ball at " + rest);
    }

    public enum Interruption
    {
        KnockedOffItsArc,
        Revived,
    }

    [Theory]
    [InlineData(Interruption.KnockedOffItsArc)]
    [InlineData(Interruption.Revived)]
    public void A_throw_cut_short_puts_the_ball_back_on_its_seat_and_the_seesaw_tips_again(Interruption interruption)
    {
        using var level = Level();
        StandOnRaisedEnd(level);
        level.Walker.RunUntil(() => SeeSaw.State == PuzzleLaunchSeeSaw.SeeSawState.Flying, 60);
        level.Walker.RunFrames(5);

        if (interruption == Interruption.KnockedOffItsArc)
        {
            Ball.Velocity = new Vector3(6f, 2f, 0f);
            // The walker steps off, so the seesaw waits once the ball is back.
            level.Player.Transform.Position += new Vector3(-6f, 0f, 0f);
            level.Walker.RunUntil(() => SeeSaw.State == PuzzleLaunchSeeSaw.SeeSawState.Ready, 400);
        }
        else
        {
            level.DieAndRevive();
        }

        Assert.Equal(PuzzleLaunchSeeSaw.SeeSawState.Ready, SeeSaw.State);
        Assert.False(level.Mission(MissionType.Custom).Completed);
        Assert.True(Ball.IsKinematic);
        Assert.True(Vector3.Distance(Ball.Position, Seat) < 0.01f);

        if (interruption == Interruption.Revived)
        {
            level.Walker.Tap();
            level.Walker.RunUntil(() => level.Manager.GameState == GameState.Ingame, 10);
        }
        StandOnRaisedEnd(level);
        level.Walker.RunUntil(() => SeeSaw.State == PuzzleLaunchSeeSaw.SeeSawState.Launched, 400);
        Assert.Equal(2, SeeSaw.Launches);
        Assert.True(level.Mission(MissionType.Custom).Completed);
    }

    [Fact]
    public void A_launched_ball_stays_in_the_basket_through_a_revive()
    {
        using var level = Level();
        StandOnRaisedEnd(level);
        level.Walker.RunUntil(() => SeeSaw.State == PuzzleLaunchSeeSaw.SeeSawState.Launched, 400);
        level.Walker.RunSeconds(1f);
        var inBasket = Ball.Position;

        level.DieAndRevive();
        level.Walker.RunFrames(10);

        Assert.Equal(PuzzleLaunchSeeSaw.SeeSawState.Launched, SeeSaw.State);
        Assert.False(Ball.IsKinematic);
        Assert.True(Vector3.Distance(Ball.Position, inBasket) < 0.2f);
    }

    public static TheoryData<Vector3, Vector3, float> Throws => new()
    {
        { new Vector3(0f, 0.9f, 2f), new Vector3(0f, 0.45f, 6f), 2.5f },
        { new Vector3(0f, 0.9f, 2f), new Vector3(-3f, 2.2f, 8f), 1.5f },
        { new Vector3(1f, 3f, 0f), new Vector3(1f, 0f, 1f), 0f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_throw_peaks_its_arc_height_over_the_higher_end_and_comes_down_through_the_target(Vector3 from, Vector3 to, float arc)
    {
        const float g = -9.81f;
        var v = PuzzleLaunchSeeSaw.ThrowVelocity(from, to, arc, g, out float seconds);

        var landing = from + v * seconds + 0.5f * new Vector3(0f, g, 0f) * seconds * seconds;
        float peak = from.Y + v.Y * v.Y / (-2f * g);
        float fallingSpeed = v.Y + g * seconds;

        Assert.True(Vector3.Distance(landing, to) < 1e-3f, "lands at " + landing);
        Assert.Equal(MathF.Max(from.Y, to.Y) + MathF.Max(arc, 0.05f), peak, 3);
        Assert.True(fallingSpeed <= 0f);
    }
}
