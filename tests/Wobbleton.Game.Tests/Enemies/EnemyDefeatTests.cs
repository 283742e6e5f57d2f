using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>
/// The repository's enemies in the story level that asks for their defeat: the way each is beaten ends its
/// harm and completes that level's Defeat mission; left alone, it stays deadly and the mission stays open.
/// </summary>
public sealed class EnemyDefeatTests
{
    private static WorldLevel Level(string template, Vector3 at, string scene) => WorldLevel.Playing(scene, level =>
    {
        level.AddContent(template, at);
        level.Add("Navigation", Vector3.Zero).AddComponent<NavMeshSurface>();
    });

    private static bool Dead(WorldLevel level) => level.Manager.GameState != GameState.Ingame;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pulled_plug_fells_the_jackhammer_and_counts_its_defeat(bool unplug)
    {
        using var level = Level("Jackhammer", new Vector3(0, 0, 6), "Ep007Level003");
        Assert.False(level.Mission(MissionType.Defeat).Completed);

        if (unplug)
            level.MoveOntoWalker("Plug", 0.3f);
        // The hammer is brought behind the walker: its slam, a step ahead, lands on it.
        WorldLevel.Live("Jackhammer").Transform.Position = level.Player.Transform.Position - new Vector3(0, 0, 1.6f);
        // Long enough for a slam to fall, so surviving means that the hammer was stopped and not
        // merely slow.
        level.Walker.RunSeconds(4f);

        Assert.Equal(unplug, level.Mission(MissionType.Defeat).Completed);
        Assert.Equal(!unplug, Dead(level));
        Assert.Equal(unplug, WorldLevel.Live("Jackhammer").Transform.Find("Unplugged")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The chainsaw's landed blade cuts a walker on the ground anywhere along it, from by the stump out to its
    /// tip; beside the blade or past its tip the walker is safe, and a pulled plug leaves the blade harmless.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, false, true)]
    [InlineData(0f, 1.9f, false, true)]
    [InlineData(0f, 2.6f, false, false)]
    [InlineData(1.3f, 1.2f, false, false)]
    [InlineData(0f, 1.2f, true, false)]
    public void The_chainsaw_cuts_a_walker_along_its_landed_blade_until_unplugged(
        float aside, float ahead, bool unplug, bool cut)
    {
        using var level = Level("Chainsaw", new Vector3(0, 0, 6), "Ep004Level003");

        if (unplug)
            level.MoveOntoWalker("Plug", 0.3f);
        WorldLevel.Live("Chainsaw").Transform.Position = level.Player.Transform.Position - new Vector3(aside, 0, ahead);
        level.Walker.RunSeconds(4f);

        Assert.Equal(cut, Dead(level));
        Assert.Equal(unplug, level.Mission(MissionType.Defeat).Completed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_clamp_pedal_stops_the_car_wheel_makes_it_harmless_and_counts_its_defeat(bool clamp)
    {
        using var level = Level("CarWheel", new Vector3(-6, 0, 4), "Ep008Level003");
        level.Walker.RunSeconds(1.5f);
        if (clamp)
        {
            level.MoveOntoWalker("ClampPedal", 0.3f);
            // The pedal is taken away again to show that the wheel stays stopped once nobody
            // stands on it.
            level.MoveAway("ClampPedal");
        }
        var wheel = WorldLevel.Live("Wheel");
        var before = wheel.Transform.Position;
        // A rolling wheel moves clearly within half a second; less than a thousandth of a unit
        // counts as standing.
        level.Walker.RunSeconds(0.5f);
        Assert.Equal(clamp, Vector3.Distance(before, wheel.Transform.Position) < 1e-3f);

        ((ITriggerListener)wheel.GetComponent<DeathObject>()!).OnTriggerEnter(level.Player.GetComponent<Collider>()!);
        // The touch was passed straight to the wheel's DeathObject, so the result does not depend
        // on where the wheel had rolled to. These frames let its effects reach the game state.
        level.Walker.RunFrames(2);

        Assert.Equal(clamp, level.Mission(MissionType.Defeat).Completed);
        Assert.Equal(!clamp, Dead(level));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_obstacle_knocks_the_leaf_blower_over_and_a_second_later_counts_its_defeat(bool hit)
    {
        using var level = Level("LeafBlower", new Vector3(0, 0, 12), "Ep004Level004");
        var blower = level.Walker.Runtime.Objects.FindObjectOfType<EnemyFollower>(true)!;
        var obstacle = new GameObject("Rake");
        // The rake starts 10 units to the side of the blower and is registered as an obstacle in
        // both cases, so only the contact itself can make the difference.
        obstacle.Transform.Position = new Vector3(10, 0.5f, 12);
        obstacle.AddComponent<Rigidbody>().IsKinematic = true;
        var collider = obstacle.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.5f);
        Fields.Set(blower, "m_obstacles", new Collider?[] { collider });

        if (hit)
            obstacle.Transform.Position = blower.Transform.Position + new Vector3(0, 0.5f, 0);
        // The blower has been hit by now, but the mission counts only a second after that: not at
        // 0.5 s, but by 1.5 s.
        level.Walker.RunSeconds(0.5f);
        Assert.False(level.Mission(MissionType.Defeat).Completed);
        level.Walker.RunSeconds(1f);

        Assert.Equal(hit, level.Mission(MissionType.Defeat).Completed);
        Assert.Equal(!hit, blower.Transform.Find("Hurtbox")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Every enemy a Defeat mission names, beaten its own way: its obstacles (as many hits as it has hit
    /// points) for a chaser; otherwise the walker reaching the part that stops it (a plug, a pedal, a tap, the
    /// start line that sends the mixer off to tip over at its spline's end).
    /// </summary>
    [Theory]
    [InlineData("PotChaser", null)]
    [InlineData("Vacuum", null)]
    [InlineData("LawnMower", null)]
    [InlineData("LeafBlower", null)]
    [InlineData("Toaster", "Plug")]
    [InlineData("TennisMachine", "Plug")]
    [InlineData("Chainsaw", "Plug")]
    [InlineData("Jackhammer", "Plug")]
    [InlineData("Sprinkler", "TapHandle")]
    [InlineData("BikeWheel", "BrakePedal")]
    [InlineData("CarWheel", "ClampPedal")]
    [InlineData("ConcreteMixer", "StartLine")]
    public void Every_enemy_a_defeat_mission_names_reports_that_defeat_once_beaten(string template, string? stopper)
    {
        var subType = DefeatTemplates.BySubType.Single(pair => pair.Value == template).Key;
        var scene = LevelDefinitions.StoryLevelDefinitions.First(l => l.Missions!.Any(m => m.SubType == subType)).Scene;
        using var level = Level(template, new Vector3(0, 0, 6), scene);
        var mission = MissionManager.Instance!.CurrentMissions.Single(p => p.InitialMission.SubType == subType);

        if (stopper is null)
            HitWithObstacles(level);
        else
            level.MoveOntoWalker(stopper, 0.3f);
        level.Walker.RunSeconds(15f);

        Assert.True(mission.Completed, $"{template} beaten in {scene} did not report {subType}");
    }

    /// <summary>
    /// A toaster whose initializer is active as the level loads wakes by itself and fires at the walker on its
    /// rhythm; pulled before its first shot, its plug sends it back to sleep and no toast ever comes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toaster_awake_from_the_start_fires_toast_until_its_plug_is_pulled(bool unplug)
    {
        using var level = Level("Toaster", new Vector3(0, 0, 6), "Ep002Level003");
        var toaster = level.Walker.Runtime.Objects.FindObjectOfType<ToasterRailsEnemy>(true)!;
        level.Walker.RunSeconds(1.5f);
        Assert.True(toaster.HasBeenInitialized);

        if (unplug)
            level.MoveOntoWalker("Plug", 0.3f);
        level.Walker.RunSeconds(3f);

        var toasts = new List<ToastShootable>();
        level.Walker.Runtime.Objects.FindObjectsOfType(toasts, includeInactive: false);
        Assert.Equal(!unplug, toaster.HasBeenInitialized);
        Assert.Equal(!unplug, toasts.Count > 0);
    }

    [Theory]
    [InlineData("PotChaser")]
    [InlineData("Toaster")]
    [InlineData("Sprinkler")]
    [InlineData("BikeWheel")]
    [InlineData("ConcreteMixer")]
    public void An_enemy_left_alone_reports_no_defeat(string template)
    {
        var subType = DefeatTemplates.BySubType.Single(pair => pair.Value == template).Key;
        var scene = LevelDefinitions.StoryLevelDefinitions.First(l => l.Missions!.Any(m => m.SubType == subType)).Scene;
        using var level = Level(template, new Vector3(0, 0, 6), scene);

        level.Walker.RunSeconds(15f);

        Assert.False(MissionManager.Instance!.CurrentMissions.Single(p => p.InitialMission.SubType == subType).Completed);
    }

    // One obstacle per hit point, each dropped onto the chaser once it stands again after the last hit.
    private static void HitWithObstacles(WorldLevel level)
    {
        var follower = level.Walker.Runtime.Objects.FindObjectOfType<EnemyFollower>(true)!;
        int hits = follower.Hitpoints?.MaxHitpoints() ?? 1;
        for (int i = 0; i < hits; i++)
        {
            var obstacle = new GameObject("Obstacle" + i);
            obstacle.AddComponent<Rigidbody>().IsKinematic = true;
            var collider = obstacle.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.5f);
            follower.SetObstacles([collider]);
            obstacle.Transform.Position = follower.Transform.Position + new Vector3(0, 0.3f, 0);
            level.Walker.RunSeconds(2.5f);
        }
    }
}
