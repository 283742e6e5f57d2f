/*
 * Plays the walking lesson in two kinds of world. The step-by-step tests build a WalkerWorld, add
 * a floor and a hand-made lesson before play starts, and then tap for the walker while reading the
 * lesson's counts and visible parts. The scene tests start a HostWorld on a named scene to see
 * where the lesson is present and active, and one test searches the content files themselves. The
 * saved "has played" flag links the two: five good steps set it, and a later run over the same
 * data folder must obey it.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Player;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

public sealed class WalkTutorialTests
{
    /// <summary>A lesson as a level places it: its way runs straight ahead, down a wide floor.</summary>
    private static WalkTutorial AddTutorial(WalkerWorld world)
    {
        // The callers drop the returned component and read the lesson through the Tutorial
        // property once the world runs. The fields below are set by name, so the compiler does not
        // catch a rename in WalkTutorial.
        var root = GameObject.CreateTemplate("Tutorial");
        var tutorial = root.AddComponent<WalkTutorial>();
        var way = LevelFixture.Child(root, "Way", new Vector3(0f, 0f, 15f));
        Fields.Set(tutorial, "m_way", new[] { way.Transform });
        Fields.Set(tutorial, "m_landingMarker", LevelFixture.Child(root, "Landing"));
        Fields.Set(tutorial, "m_pointer", LevelFixture.Child(root, "Pointer"));
        Fields.Set(tutorial, "m_lesson", LevelFixture.Child(root, "Lesson"));
        Fields.Set(tutorial, "m_tapHint", LevelFixture.Child(root, "TapNow"));
        Fields.Set(tutorial, "m_wellDone", LevelFixture.Child(root, "WellDone"));
        world.Add(root);
        return tutorial;
    }

    /// <summary>
    /// Searches again on each read and includes inactive objects, so it still finds the lesson when
    /// its object is switched off.
    /// </summary>
    private static WalkTutorial Tutorial => EngineObject.FindObjectOfType<WalkTutorial>(includeInactive: true)!;

    private static void TapWhenHinted(WalkerWorld world)
    {
        // The tap follows the hint at once, so a caller runs one more frame before it reads the
        // step count.
        world.RunUntil(() => Tutorial.HintShown, 240);
        world.Tap();
    }

    [Fact]
    public void Five_steps_taken_when_the_hint_says_teach_the_walk_set_the_flag_and_end_the_lesson_for_good()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        AddTutorial(world);
        world.Play();
        world.RunFrames(1);
        Assert.True(Tutorial.MarkerShown);
        Assert.Equal(5, Tutorial.GoodStepsToLearn);

        // Steps 1 to 4 must each add exactly one and leave the flag unset; the fifth stands
        // outside the loop because it ends the lesson.
        for (int step = 1; step < 5; step++)
        {
            TapWhenHinted(world);
            world.RunFrames(1);
            Assert.Equal(step, Tutorial.GoodSteps);
            Assert.False(SaveData.HasPlayedTutorial());
        }
        TapWhenHinted(world);
        world.RunFrames(1);

        Assert.True(SaveData.HasPlayedTutorial());
        Assert.False(Tutorial.MarkerShown);
        Assert.False(Tutorial.HintShown);
        Assert.True(Tutorial.Transform.Find("WellDone")!.GameObject.ActiveSelf);
        // The praise must be gone after two seconds, and the marker is checked again so that the
        // lesson cannot have restarted behind it.
        world.RunSeconds(2f);
        Assert.False(Tutorial.Transform.Find("WellDone")!.GameObject.ActiveSelf);
        Assert.False(Tutorial.MarkerShown);
    }

    [Fact]
    public void A_step_the_wrong_way_or_a_fall_starts_the_count_again_and_the_hint_waits_for_the_way()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        AddTutorial(world);
        world.Play();
        for (int step = 0; step < 3; step++)
            TapWhenHinted(world);
        world.RunFrames(1);
        Assert.Equal(3, Tutorial.GoodSteps);

        // The swinging foot behind the standing one: the way is ahead.
        world.RunUntil(() => SwingingFootBehind(world), 240);
        Assert.False(Tutorial.HintShown);
        // A tap at this moment sets the foot down against the way, and the count must drop from 3
        // to 0, not to 2.
        world.Tap();
        world.RunFrames(1);
        Assert.Equal(0, Tutorial.GoodSteps);

        // Four steps are one short of the five needed, so the death must wipe out a nearly
        // finished lesson without setting the flag.
        for (int step = 0; step < 4; step++)
            TapWhenHinted(world);
        world.RunFrames(1);
        Assert.Equal(4, Tutorial.GoodSteps);
        world.Player.Die(Wobbleton.Game.Player.PlayerCharacter.DeathCause.Hit);
        world.RunFrames(1);
        Assert.Equal(0, Tutorial.GoodSteps);
        Assert.False(SaveData.HasPlayedTutorial());
    }

    /// <summary>
    /// The free leg is whichever one is not CurrentLeg. The way runs along +Z, so a smaller Z is
    /// behind: with the standing foot at 2, the free one must be below 1.65.
    /// </summary>
    private static bool SwingingFootBehind(WalkerWorld world)
    {
        var player = world.Player;
        var free = player.CurrentLeg == player.LeftLeg ? player.RightLeg! : player.LeftLeg!;
        return free.GetPivotPoint().Z < player.CurrentLeg!.GetPivotPoint().Z - 0.35f;
    }

    [Fact]
    public void Nothing_of_the_lesson_shows_before_play_or_while_the_walker_lies_dead()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        AddTutorial(world);
        // Going through the start by stages, instead of calling Play, stops the level short of
        // Ingame; the tap further down is what begins play.
        world.StartLevel();
        world.EndIntroduction();
        world.RunFrames(5);
        Assert.False(Tutorial.MarkerShown);
        Assert.False(Tutorial.Transform.Find("Lesson")!.GameObject.ActiveSelf);

        world.Tap();
        world.RunUntil(() => world.Manager.GameState == GameState.Ingame, 10);
        world.RunFrames(1);
        Assert.True(Tutorial.MarkerShown);
        world.Player.Die(Wobbleton.Game.Player.PlayerCharacter.DeathCause.Hit);
        world.RunFrames(1);
        Assert.False(Tutorial.MarkerShown);
        Assert.False(Tutorial.HintShown);
    }

    [Theory]
    [InlineData("Ep001Level001", true)]
    [InlineData("Ep001Level002", false)]
    [InlineData("Ep001Level003", false)]
    [InlineData("Boss001", false)]
    public void A_new_player_meets_the_lesson_on_the_first_level_only(string scene, bool taught)
    {
        using var game = new HostWorld(scene);
        game.RunFrames(2);
        var tutorial = EngineObject.FindObjectOfType<WalkTutorial>(includeInactive: true);
        // The pattern is false both for a scene without a lesson and for one whose lesson is
        // inactive, so either satisfies the untaught cases.
        Assert.Equal(taught, tutorial is { GameObject.ActiveInHierarchy: true });
    }

    [Fact]
    public void No_other_scene_or_level_template_places_the_lesson()
    {
        var content = GameWiring.DefaultContentRoot;
        // Paths are made relative, given forward slashes and sorted, because the file system
        // promises no order and separators differ between platforms.
        var placing = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains("\"WalkTutorial\"", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(content, f).Replace('\\', '/'))
            .Order()
            .ToArray();
        Assert.Equal(["scenes/Ep001Level001.json", "templates/kit/level/WalkTutorial.json"], placing);
    }

    [Fact]
    public void A_player_who_has_learnt_the_walk_never_sees_the_first_level_lesson_again()
    {
        string data = Path.Combine(Path.GetTempPath(), "wobbleton-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block closes the first world before the second opens the same data folder.
            // The second is disposed on leaving the try block, so the folder is out of use when
            // the finally block deletes it.
            using (var first = new HostWorld("Ep001Level001", data))
            {
                first.RunFrames(2);
                Assert.True(EngineObject.FindObjectOfType<WalkTutorial>()!.GameObject.ActiveInHierarchy);
                SaveData.SetPlayedTutorial();
            }
            using var again = new HostWorld("Ep001Level001", data);
            again.RunFrames(2);
            Assert.False(EngineObject.FindObjectOfType<WalkTutorial>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        }
        finally
        {
            HostWorld.TryDelete(data);
        }
    }
}
