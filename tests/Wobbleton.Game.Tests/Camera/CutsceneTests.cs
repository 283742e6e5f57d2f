/*
 * Checks how camera sequences start, hold their shots, end and get skipped, and what that does to
 * the game state, time scale, letterbox and revive point. A CameraWorld builds a small level, and
 * its callback adds a CameraEventSequence before play; a test then activates the sequence, runs
 * frames and reads CameraManager and GameManager. StartLevel leaves the introduction still to
 * play, while StartAfterIntroduction gets past it so that a test's own sequence runs alone.
 * Time.TimeScale is static, so the tests read it directly, and a using declaration ends the world
 * with its test.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Camera;

public sealed class CutsceneTests
{
    /// <summary>
    /// The two positions differ in X, so TargetData.Position alone tells which shot is current.
    /// </summary>
    private static readonly (Vector3 Position, Vector3 Euler)[] s_twoShots =
    [
        (new Vector3(5f, 3f, 5f), new Vector3(10f, 220f, 0f)),
        (new Vector3(-5f, 3f, 5f), new Vector3(10f, 140f, 0f)),
    ];

    /// <summary>
    /// The two taps lie on either side of the 0.5 s limit. The level runs at 0.8 rather than 1, so
    /// a skip that restored a plain 1 at the end would fail here.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, true)]
    public void A_tap_skips_a_skippable_cutscene_only_after_its_first_half_second(float tapAt, bool skips)
    {
        using var world = new CameraWorld(timeScale: 0.8f);
        world.StartLevel();
        Assert.Equal(0.8f, Time.TimeScale);

        // The half second counts game time, which runs at 0.8 here.
        world.RunFrames((int)MathF.Round(tapAt / (CameraWorld.Frame * 0.8f)) - 1);
        // At 60 frames a second, 0.6 s of game time is 0.6 / (0.8 / 60) = 45 frames, so 44 have
        // run before this tap.
        world.Tap();
        Assert.Equal(skips, world.Manager.CutsceneSkipped);
        Assert.Equal(skips ? CameraManager.SkipTimeScale : 0.8f, Time.TimeScale);

        // Further taps change nothing; the end of the cutscene brings back the level's own time scale.
        world.Tap();
        Assert.Equal(skips, world.Manager.CutsceneSkipped);
        world.RunUntil(() => !world.Manager.LevelIntroduction);
        Assert.Equal(0.8f, Time.TimeScale);
        Assert.Equal(GameState.WaitingForStart, world.Game.GameState);
    }

    [Fact]
    public void A_cutscene_that_is_not_skippable_ignores_taps_and_skipping_outside_a_cutscene_does_nothing()
    {
        CameraEventSequence cut = null!;
        // The first flag makes the sequence skippable and the second asks for the letterbox; both
        // are off here.
        using var world = new CameraWorld(b => cut = b.Sequence("Cut", b.Setup<CameraSetup_Default>("Back"), false, false, 1f, s_twoShots));
        world.StartAfterIntroduction();

        // No cutscene runs yet, so the skip must leave the time scale alone instead of speeding up
        // play.
        world.Manager.SkipCutscene();
        Assert.Equal(1f, Time.TimeScale);

        cut.Activate();
        // At 0.6 s the half-second limit has passed and the first 1 s shot still holds, so only
        // the missing skippable flag can turn the tap down.
        world.RunSeconds(0.6f);
        world.Tap();
        Assert.False(world.Manager.CutsceneSkipped);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Unskipped, the shots take 1 s + 2 s = 180 frames. Skipped after 31 frames, 149 frames of
    /// game time remain, and at five times the speed they take about 30 more: 61 in all. The check
    /// allows two frames either way.
    /// </summary>
    [Theory]
    [InlineData(false, 180)]
    [InlineData(true, 61)]
    public void A_sequence_holds_each_shot_for_its_duration_and_a_skip_plays_the_rest_five_times_faster(
        bool skip, int framesToComplete)
    {
        CameraEventSequence cut = null!;
        using var world = new CameraWorld(b =>
            cut = b.Sequence("Cut", b.Setup<CameraSetup_Default>("Back"), true, false, s_twoShots, [1f, 2f]));
        world.StartAfterIntroduction();

        cut.Activate();
        Assert.Equal(GameState.InCutscene, world.Game.GameState);
        Assert.Equal(s_twoShots[0].Position, world.Manager.TargetData.Position);
        int frames = 0;
        if (skip)
        {
            // The press must fall after the first half second: 30 frames are 0.5 s, and the one
            // frame that reads the press makes 31.
            world.RunFrames(30);
            world.Manual.Press();
            world.RunFrames(1);
            frames = 31;
            Assert.True(world.Manager.CutsceneSkipped);
        }
        else
        {
            int toSecond = world.RunUntil(() => world.Manager.TargetData.Position == s_twoShots[1].Position);
            // The first shot lasts 1 s, so the target changes at frame 60, give or take one.
            Assert.InRange(toSecond, 59, 61);
            frames = toSecond;
        }
        frames += world.RunUntil(() => cut.HasCompleted);
        Assert.InRange(frames, framesToComplete - 2, framesToComplete + 2);
        // The end setup is what lets the sequence finish its cutscene, giving back both play and
        // the normal time scale.
        Assert.Equal(GameState.Ingame, world.Game.GameState);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void During_a_later_cutscene_the_camera_approaches_each_shot_at_that_shots_speed()
    {
        CameraEventSequence cut = null!;
        using var world = new CameraWorld(b =>
        {
            // A 5 s shot is still held when the camera is measured after 2 s, so no later shot can
            // move the target.
            cut = b.Sequence("Cut", null, true, false, 5f, s_twoShots[0]);
            // The sequence's first child carries the CameraEvent of the first shot. Its speed is
            // set while the world is being built, before Activate hands it to the manager.
            Fields.Set(cut.Transform.GetChild(0).GameObject.GetComponent<CameraEvent>()!, "m_speed", 12f);
        });
        world.StartAfterIntroduction();
        cut.Activate();
        Assert.Equal(12f, world.Manager.Speed);
        world.RunSeconds(2f);
        // A smooth time of 12 frames, 0.2 s, has long arrived after 2 s.
        CameraWorld.AssertNear(s_twoShots[0].Position, world.LevelCamera.Transform.Position, 0.01f);
    }

    [Fact]
    public void Without_an_end_setup_the_cutscene_goes_on_but_the_walkers_place_becomes_its_revive_point()
    {
        CameraEventSequence cut = null!;
        using var world = new CameraWorld(b => cut = b.Sequence("Cut", null, true, true, 0.5f, s_twoShots));
        world.StartAfterIntroduction();
        // The introduction may have used the letterbox too; clearing the list leaves only the
        // calls of this cutscene.
        world.Letterbox.Calls.Clear();

        var player = world.Player;
        // In a hazard zone SaveRevivePoint(false) keeps the old point, which the zero below
        // confirms. The later change can therefore only come from the sequence.
        player.IsInHazardZone = true;
        player.Transform.Position = new Vector3(3f, 0f, 4f);
        player.SaveRevivePoint(false);
        Assert.Equal(Vector3.Zero, player.RevivePoint);

        cut.Activate();
        // Shots of 0.5 s put this tap in the second one, past the half-second limit, so the skip
        // is accepted and the rest runs fast.
        world.RunSeconds(0.6f);
        world.Tap();
        world.RunUntil(() => cut.HasCompleted);

        Assert.Equal(new Vector3(3f, 0f, 4f), player.RevivePoint);
        // The extra frames show that completion does not end the cutscene a little later. With no
        // end setup the letterbox stays and the skip's time scale remains in force.
        world.RunFrames(5);
        Assert.Equal(GameState.InCutscene, world.Game.GameState);
        Assert.Equal(new[] { "appear" }, world.Letterbox.Calls);
        Assert.Equal(CameraManager.SkipTimeScale, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_letterbox_comes_and_goes_with_a_cutscene_that_asks_for_it(bool letterbox)
    {
        CameraEventSequence cut = null!;
        using var world = new CameraWorld(b =>
            cut = b.Sequence("Cut", b.Setup<CameraSetup_Default>("Back"), true, letterbox, 0.2f, s_twoShots));
        world.StartAfterIntroduction();
        world.Letterbox.Calls.Clear();

        cut.Activate();
        // Read before any frame runs: the letterbox is told to appear within Activate itself.
        Assert.Equal(letterbox ? new[] { "appear" } : [], world.Letterbox.Calls);
        world.RunUntil(() => cut.HasCompleted);
        Assert.Equal(letterbox ? new[] { "appear", "disappear" } : [], world.Letterbox.Calls);
    }

    [Fact]
    public void An_empty_sequence_with_an_end_setup_starts_and_ends_its_cutscene_at_once()
    {
        CameraEventSequence cut = null!;
        // No shots follow the duration, so nothing has to be held and the 1 s has no effect.
        using var world = new CameraWorld(b => cut = b.Sequence("Cut", b.Setup<CameraSetup_Default>("Back"), true, false, 1f));
        world.StartAfterIntroduction();

        cut.Activate();
        // No frame has run since Activate, so the cutscene was both started and ended inside that
        // call, with input switched on again.
        Assert.True(cut.HasCompleted);
        Assert.Equal(GameState.Ingame, world.Game.GameState);
        Assert.True(UserInput.Instance!.InputEnabled);
    }

    /// <summary>
    /// The introduction has three shots, so 3 is the first index past the end and -1 lies before
    /// the start. Both give null and a log entry instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Asking_for_a_shot_the_sequence_does_not_have_is_logged_and_gives_no_pose(int index)
    {
        using var world = new CameraWorld();
        world.StartLevel();
        Assert.Null(world.Intro.GetCameraWorldDataByIndex(index));
        Assert.True(Log.Contains("Trying to fetch non-existing camera data in Intro"));
        Assert.Equal(CameraWorld.IntroShots[2].Position, world.Intro.GetCameraWorldDataByIndex(2)!.Position);
    }

    /// <summary>
    /// The introduction fails in two ways: there is no sequence, or there is one with neither shots
    /// nor end setup. Both must still reach WaitingForStart, or the level could not be begun.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_whose_introduction_cannot_play_waits_for_its_tap_and_later_cutscenes_return_to_play(
        bool emptySequence)
    {
        CameraEventSequence cut = null!;
        using var world = new CameraWorld(b =>
        {
            var data = b.Roots[0].GetComponent<Wobbleton.Game.Progression.LevelData>()!;
            data.StartCameraEventSequence = emptySequence ? b.Sequence("Empty", null, true, true, 1f) : null;
            cut = b.Sequence("Cut", b.Setup<CameraSetup_Default>("Back"), false, false, 0.5f, s_twoShots);
        });
        world.StartLevel();
        world.RunFrames(1);
        Assert.False(world.Manager.LevelIntroduction);
        Assert.Equal(GameState.WaitingForStart, world.Game.GameState);
        Assert.True(UserInput.Instance!.InputEnabled);

        cut.Activate();
        world.RunUntil(() => cut.HasCompleted);

        // The start tap was not given, yet the cutscene ends in Ingame and not back in
        // WaitingForStart.
        Assert.Equal(GameState.Ingame, world.Game.GameState);
    }

    [Fact]
    public void A_level_without_an_introduction_says_so_and_its_camera_still_follows()
    {
        using var world = new CameraWorld(b =>
        {
            var data = b.Roots[0].GetComponent<Wobbleton.Game.Progression.LevelData>()!;
            data.StartCameraEventSequence = null;
        });
        world.StartLevel();
        Assert.True(Log.Contains("The level has no StartCameraEventSequence; its introduction cannot play"));

        world.Player.Transform.Position = new Vector3(2f, 0f, 0f);
        // Four seconds let the smoothed camera settle. It keeps its distance to the player, so a
        // walk of 2 units along X moves it by the same 2 units.
        world.RunSeconds(4f);
        CameraWorld.AssertNear(CameraWorld.CameraStart + new Vector3(2f, 0f, 0f), world.LevelCamera.Transform.Position, 0.05f);
    }
}
