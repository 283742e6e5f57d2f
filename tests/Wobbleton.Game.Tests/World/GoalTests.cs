/*
 * Tests the goal at the end of a level, from its resting state through the break of its cage to
 * the won level. AddGoal builds the goal before play, and a test then sets it off through the
 * animation event, a direct Trigger call or PlayGoalSequence. Whichever way is used, the level
 * ends two seconds after the trigger, so the tests step the time to just before or after that
 * point. A recording screenshot service shows how often the level was won.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class GoalTests
{
    /// <summary>
    /// Builds a goal with one cage bar and three friends. The event proxy and the goal share one
    /// object, and with clipPlayer set a recording clip player joins them, which selects the
    /// clip-driven opening.
    /// </summary>
    private static void AddGoal(WorldLevel level, bool clipPlayer = false)
    {
        var goal = level.Add("Goal", new Vector3(0f, 0f, 8f));
        var piece = GameObject.CreateTemplate("Bar");
        piece.Transform.SetParent(goal.Transform, false);
        piece.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The bar has a rigid body because the goal holds it still by making it kinematic and
        // releases it when triggered.
        piece.AddComponent<Rigidbody>();
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 0.2f);
        var friends = new GameObject?[3];
        for (int i = 0; i < friends.Length; i++)
        {
            friends[i] = GameObject.CreateTemplate("Friend" + i);
            friends[i]!.Transform.SetParent(goal.Transform, false);
        }
        var proxy = goal.AddComponent<AnimationEventProxy>();
        var levelGoal = goal.AddComponent<LevelGoal>();
        Fields.Set(levelGoal, "m_physicObjects", new Rigidbody?[] { piece.GetComponent<Rigidbody>() });
        Fields.Set(levelGoal, "m_friends", friends);
        Fields.Set(levelGoal, "m_animProxy", proxy);
        Fields.Set(levelGoal, "m_goalSequenceAnimation", goal);
        Fields.Set(levelGoal, "m_goalBreakClip", RecordingWorldSounds.Sound("Break"));
        if (clipPlayer)
            goal.AddComponent<RecordingClipPlayer>();
    }

    private static int Screenshots(RecordingLevelServices services) => services.Calls.Count(c => c == "screenshot");

    /// <summary>
    /// Called before the level is played, so the recorder is already registered when the level
    /// wants its screenshot.
    /// </summary>
    private static RecordingLevelServices Services(WorldLevel level)
    {
        var services = new RecordingLevelServices();
        level.Walker.Runtime.Services.Set<IScreenshotTaker>(services);
        return services;
    }

    [Fact]
    public void The_goal_shows_one_friend_and_holds_its_cage_still_until_it_is_triggered()
    {
        using var level = new WorldLevel();
        AddGoal(level);
        level.Play();
        var goal = WorldLevel.Live<LevelGoal>("Goal");

        // Counts the active friends instead of naming one, since any of the three may be the one
        // shown.
        int shown = 0;
        for (int i = 0; i < 3; i++)
            shown += goal.Transform.Find("Friend" + i)!.GameObject.ActiveSelf ? 1 : 0;
        Assert.Equal(1, shown);
        Assert.True(goal.Transform.Find("Bar")!.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_second_trigger_does_nothing_and_the_level_is_won_two_seconds_after_the_first()
    {
        using var level = new WorldLevel();
        var services = Services(level);
        AddGoal(level);
        level.Play("Ep001Level001");
        var goal = WorldLevel.Live<LevelGoal>("Goal");
        var proxy = WorldLevel.Live<AnimationEventProxy>("Goal");

        proxy.PlayExternalEvent();
        level.Walker.RunSeconds(1f);
        // The second event comes one second after the first. If it restarted the wait, the level
        // would end at 3 s instead of 2 s.
        proxy.PlayExternalEvent();
        Assert.False(goal.Transform.Find("Bar")!.GetComponent<Rigidbody>()!.IsKinematic);
        // Brings the time to 1.95 s, still in play; the next 0.1 s crosses the two-second mark.
        level.Walker.RunSeconds(0.95f);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
        level.Walker.RunSeconds(0.1f);
        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);
        // Runs on to 3.55 s, past the point where a second trigger would have won the level again
        // and taken another screenshot.
        level.Walker.RunSeconds(1.5f);

        Assert.Equal(1, Screenshots(services));
        Assert.True(level.Mission(MissionType.FinishLevel).Completed);
    }

    [Fact]
    public void A_death_during_the_end_sequence_still_completes_the_level()
    {
        using var level = new WorldLevel();
        AddGoal(level);
        level.Play();
        WorldLevel.Live<LevelGoal>("Goal").Trigger();
        level.Walker.RunSeconds(0.5f);

        // The death comes 0.5 s into the sequence and changes the state, but the countdown goes
        // on: 0.5 + 1.6 = 2.1 s is past its end.
        level.Player.Die(PlayerCharacter.DeathCause.Burnt);
        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);
        level.Walker.RunSeconds(1.6f);

        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opening_plays_the_goal_clip_when_there_is_one_and_otherwise_scripts_the_same_moments(bool clip)
    {
        using var level = new WorldLevel();
        AddGoal(level, clipPlayer: clip);
        level.Play();
        var goal = WorldLevel.Live<LevelGoal>("Goal");

        // With a clip player this only starts the clip. Without one the goal scripts the opening
        // itself and has activated within 1.5 s.
        goal.PlayGoalSequence();
        level.Walker.RunSeconds(1.5f);

        if (clip)
        {
            // The clip's events break the cage; until they do, nothing has happened.
            Assert.Equal(["Play"], WorldLevel.Live<RecordingClipPlayer>("Goal").Calls);
            Assert.False(goal.Activated);
            WorldLevel.Live<AnimationEventProxy>("Goal").PlayExternalEvent();
        }
        Assert.True(goal.Activated);
        // The break sound is the clip's own event; the scripted opening plays it itself.
        Assert.Equal(clip ? 0 : 1, level.Sounds.Count("Break at"));
        // Both cases have triggered by now, so 2.5 s more covers the two-second wait.
        level.Walker.RunSeconds(2.5f);
        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);
    }

    [Fact]
    public void A_disabled_goal_no_longer_listens_to_its_animation()
    {
        using var level = new WorldLevel();
        AddGoal(level);
        level.Play();
        var goal = WorldLevel.Live<LevelGoal>("Goal");

        goal.Disable();
        // The event is still raised, but the disabled goal does not react, so it stays
        // unactivated.
        WorldLevel.Live<AnimationEventProxy>("Goal").PlayExternalEvent();

        Assert.False(goal.Activated);
    }
}
