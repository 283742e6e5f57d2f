/*
 * Drives MissionManager through levels started by ProgressionWorld: progress reports go in, and
 * the tests read the pairs of initial and current mission, the saved flags and stars, and the
 * markers in the scene. The constructor subscribes Record to the static OnMissionUpdated before
 * any level starts, and Dispose removes it, since a handler left behind would go on receiving
 * updates from later tests. Tests that replay a level destroy the first manager and run frames
 * before they start it again, while the saved data stays in the same world.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Progression;

// The engine camera, not the game's camera namespace of the same name.

public sealed class MissionManagerTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();
    // Progress is copied when the event is raised: the pair itself keeps changing.
    private readonly List<(MissionPair Pair, bool CloseAfter, string Progress)> m_updates = new();
    /// <summary>
    /// Passed to StartLevel where a test needs markers; a level started without a template cannot
    /// spawn them.
    /// </summary>
    private readonly GameObject m_starTemplate;

    public MissionManagerTests()
    {
        MissionManager.OnMissionUpdated.Add(Record);
        m_starTemplate = GameObject.CreateTemplate("MissionStar");
        // Any rotation other than the default will do: it lets the marker test see that a spawned
        // star takes over the template's rotation.
        m_starTemplate.Transform.LocalRotation = MathEx.FromEuler(0f, 30f, 0f);
        m_starTemplate.AddComponent<MissionStar>();
    }

    public void Dispose()
    {
        // Removed before the world is disposed, so an update raised during its teardown would not
        // be recorded.
        MissionManager.OnMissionUpdated.Remove(Record);
        m_world.Dispose();
    }

    /// <summary>
    /// The 0 is not an amount: a report only names its mission by type and sub type, and the amount
    /// goes to ReportProgress separately.
    /// </summary>
    private static MissionDefinition Report(MissionType type, MissionSubType subType) => new(type, subType, 0, 1f);

    /// <summary>
    /// Writes the current count over the target and adds "done" once the mission is completed: with
    /// a target of 2, the first kick gives "1/2" and the second "2/2 done".
    /// </summary>
    private void Record((MissionPair Pair, bool CloseAfter) update) =>
        m_updates.Add((update.Pair, update.CloseAfter,
            $"{update.Pair.CurrentMission.Count}/{update.Pair.InitialMission.Count}{(update.Pair.Completed ? " done" : "")}"));

    [Fact]
    public void Level_start_makes_a_pair_per_mission_counting_from_zero()
    {
        var manager = m_world.StartLevel("Ep001Level001");

        Assert.Equal([MissionType.FinishLevel, MissionType.Collect, MissionType.Physics],
            manager.CurrentMissions.Select(p => p.CurrentMission.Type));
        Assert.All(manager.CurrentMissions, p => Assert.Equal(0, p.CurrentMission.Count));
        Assert.All(manager.CurrentMissions, p => Assert.False(p.Completed));
        // The initial mission is the catalogue's own record and keeps its target of 3. Progress is
        // counted on the current mission instead; counting on the shared record would change the
        // catalogue for later plays.
        Assert.Same(LevelDefinitions.StoryLevelDefinitions[0].Missions![1], manager.CurrentMissions[1].InitialMission);
        Assert.Equal(3, manager.CurrentMissions[1].InitialMission.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Racing001")]
    [InlineData("ChallengeEp003Level001")]
    public void Level_without_missions_ignores_reports(string? scene)
    {
        // For null the manager is made by hand with no current level; the race and the challenge
        // do have a level, but its Missions is null. In all three cases the manager ends up with
        // an empty list, and neither a report nor SaveStars may throw.
        var manager = scene is null ? new GameObject("Missions").AddComponent<MissionManager>() : m_world.StartLevel(scene);

        manager.ReportProgress(Report(MissionType.FinishLevel, MissionSubType.None), 1);
        manager.SaveStars();

        Assert.Empty(manager.CurrentMissions);
        Assert.Empty(m_updates);
        Assert.False(manager.IsValidForMissionStar(MissionType.FinishLevel, MissionSubType.None));
    }

    [Fact]
    public void Kicks_count_up_to_the_target_then_are_ignored()
    {
        var manager = m_world.StartLevel("Ep001Level001");
        var level = GameManager.CurrentLevel!;
        var kick = Report(MissionType.Physics, MissionSubType.Physics_SodaCan);

        // The target is 2. The first kick leaves the mission open and saves nothing, the second
        // completes it and saves the flag at once, and the third raises no update, so the count
        // stays at 2.
        manager.ReportProgress(kick, 1);
        Assert.False(SaveData.IsMissionCompleted(level, kick));
        manager.ReportProgress(kick, 1);
        Assert.True(SaveData.IsMissionCompleted(level, kick));
        manager.ReportProgress(kick, 1);

        Assert.Equal(["1/2", "2/2 done"], m_updates.Select(u => u.Progress));
        Assert.All(m_updates, u => Assert.True(u.CloseAfter));
        Assert.Equal(2, manager.CurrentMissions[2].CurrentMission.Count);
    }

    [Fact]
    public void Mission_without_a_target_completes_on_its_first_report()
    {
        var manager = m_world.StartLevel("Ep002Level002");

        manager.ReportProgress(Report(MissionType.Find, MissionSubType.Find_Lollipop), 1);

        // The target is 0, so the first report already takes the count past it, to 1, and
        // completes the mission.
        Assert.Equal(["1/0 done"], m_updates.Select(u => u.Progress));
        Assert.True(SaveData.IsMissionCompleted(GameManager.CurrentLevel!, manager.CurrentMissions[2].InitialMission));
    }

    [Fact]
    public void Finishing_the_level_keeps_the_missions_panel_open()
    {
        var manager = m_world.StartLevel("Ep001Level001");

        manager.ReportProgress(Report(MissionType.FinishLevel, MissionSubType.None), 1);

        // CloseAfter is false for FinishLevel, whereas the kicks in the test above send true.
        Assert.Equal([false], m_updates.Select(u => u.CloseAfter));
        Assert.True(manager.CurrentMissions[0].Completed);
    }

    /// <summary>
    /// The level has a Collect mission and a Physics_SodaCan mission, but not the two combined, so
    /// the second case shows that type and sub type must both match.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Defeat, MissionSubType.Defeat_Boss)]
    [InlineData(MissionType.Collect, MissionSubType.Physics_SodaCan)]
    [InlineData(MissionType.Dash, MissionSubType.Dash_CoffeeCup)]
    public void Report_for_a_mission_the_level_lacks_changes_nothing(MissionType type, MissionSubType subType)
    {
        var manager = m_world.StartLevel("Ep001Level001");

        manager.ReportProgress(Report(type, subType), 5);

        Assert.Empty(m_updates);
        Assert.All(manager.CurrentMissions, p => Assert.Equal(0, p.CurrentMission.Count));
        Assert.Equal(0, SaveData.GetStarCount());
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Mission_completed_in_an_earlier_play_starts_completed_and_gets_no_markers()
    {
        var first = m_world.StartLevel("Ep001Level001", m_starTemplate);
        // One report may carry the whole amount: 3 reaches the target of 3 in a single step and
        // saves the flag.
        first.ReportProgress(Report(MissionType.Collect, MissionSubType.Collectible_SugarCube), 3);
        EngineObject.Destroy(first.GameObject);
        m_world.RunFrames();
        // Drops the update of the first play, so the empty list at the end speaks for the replay
        // alone.
        m_updates.Clear();

        var replay = m_world.StartLevel("Ep001Level001", m_starTemplate);
        // The saved flag has completed this mission at level start, so the report is ignored and
        // raises no update.
        replay.ReportProgress(Report(MissionType.Collect, MissionSubType.Collectible_SugarCube), 1);

        Assert.NotSame(first, replay);
        Assert.True(replay.CurrentMissions[1].Completed);
        Assert.False(replay.IsValidForMissionStar(MissionType.Collect, MissionSubType.Collectible_SugarCube));
        Assert.True(replay.IsValidForMissionStar(MissionType.Physics, MissionSubType.Physics_SodaCan));
        Assert.Empty(m_updates);
    }

    [Fact]
    public void Two_missions_of_one_type_share_their_saved_flag_on_the_next_play()
    {
        var first = m_world.StartLevel("Ep008Level001");
        first.ReportProgress(Report(MissionType.Physics, MissionSubType.Physics_WineBottle), 2);
        // Missions 1 and 2 of this level are both Physics. Within one play they are counted apart,
        // so the beer bottles are still open after the wine bottles are done.
        Assert.False(first.CurrentMissions[2].Completed);
        EngineObject.Destroy(first.GameObject);
        m_world.RunFrames();

        var replay = m_world.StartLevel("Ep008Level001");

        // The saved flag does not tell the two sub types apart, so on the next play both start
        // completed and neither gets markers. FinishLevel was not reported and stays open.
        Assert.Equal([false, true, true], replay.CurrentMissions.Select(p => p.Completed));
        Assert.False(replay.IsValidForMissionStar(MissionType.Physics, MissionSubType.Physics_WineBottle));
        Assert.False(replay.IsValidForMissionStar(MissionType.Physics, MissionSubType.Physics_BeerBottle));
    }

    [Fact]
    public void Star_count_is_saved_at_the_end_and_never_lowered()
    {
        var first = m_world.StartLevel("Ep001Level002");
        first.ReportProgress(Report(MissionType.FinishLevel, MissionSubType.None), 1);
        first.ReportProgress(Report(MissionType.Physics, MissionSubType.Physics_MilkCarton), 2);
        first.SaveStars();
        // Two of the three missions are completed, which makes 2 stars.
        Assert.Equal(2, SaveData.GetLevelSaveData(GameManager.CurrentLevel!).StarsAchieved);
        EngineObject.Destroy(first.GameObject);
        m_world.RunFrames();

        // The earlier completions still count: the flags are saved, so a later play keeps them.
        var second = m_world.StartLevel("Ep001Level002");
        // Only the sugar cubes are collected in this play; the other two missions start completed
        // from their flags, so SaveStars counts 1 + 2 = 3.
        second.ReportProgress(Report(MissionType.Collect, MissionSubType.Collectible_SugarCube), 3);
        second.SaveStars();
        Assert.Equal(3, SaveData.GetLevelSaveData(GameManager.CurrentLevel!).StarsAchieved);

        // 5 is more than three missions can give, so it stays only if SaveStars leaves a higher
        // saved count alone.
        SaveData.SaveLevelData(GameManager.CurrentLevel!, 5);
        second.SaveStars();
        Assert.Equal(5, SaveData.GetLevelSaveData(GameManager.CurrentLevel!).StarsAchieved);
    }

    [Fact]
    public void Markers_are_spawned_for_open_missions_and_hidden_when_completed()
    {
        var manager = m_world.StartLevel("Ep001Level001", m_starTemplate);
        // Moved after the level start, so the check below shows that a marker takes the manager's
        // position at the time it is created.
        manager.Transform.Position = new Vector3(4f, 1f, -2f);

        var can = manager.CreateMissionStar(MissionType.Physics, MissionSubType.Physics_SodaCan)!;
        // A second marker for the same mission: completing it must hide both. The sugar cube's
        // marker belongs to a mission still open and must stay.
        var otherCan = manager.CreateMissionStar(MissionType.Physics, MissionSubType.Physics_SodaCan)!;
        var cube = manager.CreateMissionStar(MissionType.Collect, MissionSubType.Collectible_SugarCube)!;

        var star = can.GetComponent<MissionStar>()!;
        Assert.Equal((MissionType.Physics, MissionSubType.Physics_SodaCan), (star.MissionType, star.MissionSubType));
        Assert.Equal(new Vector3(4f, 1f, -2f), can.Transform.Position);
        // Compared by angle with a small tolerance, because float rotations need not match exactly
        // and a quaternion and its negative are the same rotation.
        Assert.True(MathEx.Angle(m_starTemplate.Transform.Rotation, can.Transform.Rotation) < 0.01f);
        Assert.True(can.IsLive);

        manager.ReportProgress(Report(MissionType.Physics, MissionSubType.Physics_SodaCan), 1);
        // One kick of two leaves the mission open, so the marker still shows.
        Assert.True(can.ActiveSelf);
        manager.ReportProgress(Report(MissionType.Physics, MissionSubType.Physics_SodaCan), 1);

        Assert.False(can.ActiveSelf);
        Assert.False(otherCan.ActiveSelf);
        Assert.True(cube.ActiveSelf);
    }

    [Fact]
    public void Shipped_marker_template_spawns_a_visible_star()
    {
        // Must come before the load: the template carries MissionStar, a component of the game and
        // not of the engine.
        GameWiring.RegisterGameTypes();
        var template = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "content")).Load("MissionStar", out var error);
        Assert.Null(error);
        var manager = m_world.StartLevel("Ep001Level001", template);

        var marker = manager.CreateMissionStar(MissionType.Collect, MissionSubType.Collectible_SugarCube)!;

        Assert.Equal(MissionSubType.Collectible_SugarCube, marker.GetComponent<MissionStar>()!.MissionSubType);
        // The shipped star is drawn by six enabled renderers; a template with another number of
        // parts needs a new number here.
        Assert.Equal(6, marker.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsActiveAndEnabled));
    }

    [Fact]
    public void Marker_without_a_template_is_logged_and_not_spawned()
    {
        var manager = m_world.StartLevel("Ep001Level001");

        Assert.Null(manager.CreateMissionStar(MissionType.Physics, MissionSubType.Physics_SodaCan));
        Assert.True(Log.Contains("Mission star template is not set on Missions"));
    }

    [Fact]
    public void Marker_turns_to_the_camera_managers_camera_after_the_updates()
    {
        // A main-tagged camera elsewhere must not count: the level is seen through the rig's camera.
        var other = new GameObject("Main Camera") { Tag = EngineCamera.MainCameraTag };
        // Seen from the marker at the origin, this camera lies towards -X, a direction that
        // neither check below accepts.
        other.Transform.Position = new Vector3(-10f, 0f, 0f);
        other.AddComponent<EngineCamera>();
        var camera = new GameObject("Ingame Camera");
        camera.Transform.Position = new Vector3(0f, 0f, 10f);
        camera.AddComponent<EngineCamera>();
        camera.AddComponent<IngameCamera>();
        new GameObject("CameraManager").AddComponent<CameraManager>();
        var manager = m_world.StartLevel("Ep001Level001", m_starTemplate);
        var marker = manager.CreateMissionStar(MissionType.Physics, MissionSubType.Physics_SodaCan)!;

        // The marker turns while a frame runs, so one is needed before the check. The camera is at
        // +10 on Z, which makes its forward +Z.
        m_world.RunFrames();
        Assert.True(Vector3.Distance(Vector3.UnitZ, marker.Transform.Forward) < 1e-4f);

        // Moving the camera shows that the marker follows it from frame to frame and is not turned
        // just once when spawned.
        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        m_world.RunFrames();
        Assert.True(Vector3.Distance(Vector3.UnitX, marker.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Report_mission_reports_its_configured_mission_and_amount()
    {
        var manager = m_world.StartLevel("Ep001Level004");
        var reporter = new GameObject("Catapult").AddComponent<ReportMission>();
        // The fields are set by name, so renaming one breaks this test when it runs, not when it
        // compiles.
        Fields.Set(reporter, "m_missionType", MissionType.Physics);
        Fields.Set(reporter, "m_missionSubType", MissionSubType.Physics_SodaCan);
        Fields.Set(reporter, "m_count", 3);

        // The reporter is never handed a manager, yet its report arrives there. 3 of the 4 cans
        // are counted in one step, so the mission stays open.
        reporter.ReportProgress();

        Assert.Equal(["3/4"], m_updates.Select(u => u.Progress));
        Assert.Same(manager.CurrentMissions[2], m_updates[0].Pair);
    }

    [Fact]
    public void Mission_pair_is_found_by_type_and_sub_type()
    {
        var manager = m_world.StartLevel("Ep004Level002");

        var pair = manager.GetCurrentMissionPair(Report(MissionType.Custom, MissionSubType.Custom_GrillTurnOff));

        // This level has two Custom missions, so the type alone would not single out the third
        // pair; the sub type alone is not enough either, as the Find report shows.
        Assert.Same(manager.CurrentMissions[2], pair);
        Assert.Null(manager.GetCurrentMissionPair(Report(MissionType.Find, MissionSubType.Custom_GrillTurnOff)));
    }

    [Fact]
    public void Duplicate_mission_is_a_new_record_with_the_same_mission()
    {
        var original = LevelDefinitions.StoryLevelDefinitions[2].Missions![1];

        // The copy keeps the original's count, unlike the current mission of a new pair, which
        // starts at 0.
        var copy = MissionManager.GetDuplicateMissionDefinition(original);

        Assert.NotSame(original, copy);
        Assert.Equal((original.Type, original.SubType, original.Count, original.Text, original.Sprite),
            (copy.Type, copy.SubType, copy.Count, copy.Text, copy.Sprite));
    }
}
