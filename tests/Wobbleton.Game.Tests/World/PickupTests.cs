/*
 * Brings pickups, breakable obstacles and findable objects to the walker and checks what a touch
 * yields: sugar, mission counts, sounds, break callbacks and removal. Objects are set up at a
 * distance, with their fields set by name before Play, and MoveOntoWalker then causes the touch.
 * Listeners and later checks use the running object, fetched through WorldLevel.Live after Play.
 * Where a test needs a second entry, MoveAway has to come between the two moves.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class PickupTests
{
    /// <summary>
    /// Parks an object away from the walker, so that the test picks the moment of the touch.
    /// </summary>
    private static readonly Vector3 s_away = new(6f, 0.5f, 6f);

    /// <summary>
    /// Sugar, sound and removal are checked in both cases; the mission count is read only when a
    /// scene is named.
    /// </summary>
    [Theory]
    [InlineData("Ep001Level001", 1)]
    [InlineData(null, 0)]
    public void A_sugar_cube_adds_one_sugar_and_reports_one_collect_even_without_such_a_mission(string? scene, int counted)
    {
        using var level = new WorldLevel();
        var cube = level.AddVolume("Cube", s_away).AddComponent<Collectible>();
        Fields.Set(cube, "m_missionObjectType", MissionSubType.Collectible_SugarCube);
        Fields.Set(cube, "m_collectAudioClips", RecordingWorldSounds.Sounds("Sugar"));
        level.Play(scene);
        // Compared as a difference, so the amount owned beforehand does not matter.
        int before = ResourceManager.CurrentSCAmount;

        level.MoveOntoWalker("Cube");

        Assert.Equal(before + 1, ResourceManager.CurrentSCAmount);
        Assert.Equal(1, level.Sounds.Count("Sugar"));
        if (scene is not null)
            Assert.Equal(counted, level.Mission(MissionType.Collect).CurrentMission.Count);
        Assert.Null(GameObject.Find("Cube"));
    }

    /// <summary>
    /// The columns are the type, whether the walker dashes, and whether the obstacle breaks. All
    /// breaks either way, OnlyTouch only without the dash and OnlySpecial only with it.
    /// </summary>
    public static TheoryData<DestroyableObject.DestroyType, bool, bool> BreakCases => new()
    {
        { DestroyableObject.DestroyType.All, false, true },
        { DestroyableObject.DestroyType.All, true, true },
        { DestroyableObject.DestroyType.OnlyTouch, false, true },
        { DestroyableObject.DestroyType.OnlyTouch, true, false },
        { DestroyableObject.DestroyType.OnlySpecial, false, false },
        { DestroyableObject.DestroyType.OnlySpecial, true, true },
    };

    [Theory]
    [MemberData(nameof(BreakCases))]
    public void Which_contact_breaks_an_obstacle_depends_on_its_type_and_the_dash(DestroyableObject.DestroyType type,
        bool dashing, bool breaks)
    {
        using var level = new WorldLevel();
        var cup = level.AddVolume("Cup", s_away).AddComponent<DestroyableObject>();
        Fields.Set(cup, "m_type", type);
        level.Play();
        int broken = 0;
        WorldLevel.Live<DestroyableObject>("Cup").OnBreak.Add(() => broken++);
        if (dashing)
        {
            // The check below the swipe confirms that the dash began; a swipe that failed would
            // otherwise turn the dashing rows into plain touches.
            level.Walker.Swipe(new Vector2(0f, 60f));
            Assert.True(level.Player.InSpecial);
        }

        level.MoveOntoWalker("Cup", 0.3f);

        Assert.Equal(breaks ? 1 : 0, broken);
    }

    [Fact]
    public void An_obstacle_that_stays_breaks_at_every_touch_but_counts_once_and_shows_its_effect_each_time()
    {
        using var level = new WorldLevel();
        var cup = level.AddVolume("Cup", s_away).AddComponent<DestroyableObject>();
        Fields.Set(cup, "m_missionObjectType", MissionSubType.Dash_CoffeeCup);
        var effect = GameObject.CreateTemplate("Shards");
        effect.AddComponent<ExplosionEffect>();
        // The recorder adds "at" to clips played at a position, so each effect shown leaves one
        // "Crash at" entry.
        Fields.Set(effect.GetComponent<ExplosionEffect>()!, "m_breakAudio", RecordingWorldSounds.Sound("Crash"));
        Fields.Set(cup, "m_explosionEffectPrefab", effect);
        level.Play("Ep002Level001");
        var live = WorldLevel.Live<DestroyableObject>("Cup");
        int broken = 0;
        live.OnBreak.Add(() => broken++);

        for (int i = 0; i < 3; i++)
        {
            // Moving away ends the contact, which makes the next move a new entry. Three rounds
            // give three breaks and three crashes, but the mission stays at 1.
            level.MoveOntoWalker("Cup", 0.3f);
            level.MoveAway("Cup");
        }

        Assert.Equal(3, broken);
        Assert.Equal(3, level.Sounds.Count("Crash at"));
        Assert.Equal(1, level.Mission(MissionType.Dash).CurrentMission.Count);
        Assert.False(live.MissionStar!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_findable_object_entered_twice_is_found_once_after_its_running_animation()
    {
        using var level = new WorldLevel();
        var lollipop = level.AddVolume("Lollipop", s_away);
        var findable = lollipop.AddComponent<FindableObject>();
        lollipop.AddComponent<RecordingClipPlayer>();
        Fields.Set(findable, "m_missionObjectType", MissionSubType.Find_Lollipop);
        Fields.Set(findable, "m_collectAudio", RecordingWorldSounds.Sound("Found"));
        Fields.Set(findable, "m_collectAnimation", lollipop);
        level.Play("Ep002Level002");
        var clip = WorldLevel.Live<RecordingClipPlayer>("Lollipop");
        // Held as playing by the test, as if an animation were still running when the walker
        // arrives. Until it stops, the object must stay active and no clip call may be made on it.
        clip.IsPlaying = true;

        level.MoveOntoWalker("Lollipop");
        level.MoveAway("Lollipop");
        level.MoveOntoWalker("Lollipop");
        level.Walker.RunFrames(10);
        Assert.True(WorldLevel.Live("Lollipop").ActiveSelf);
        Assert.Empty(clip.Calls);
        clip.IsPlaying = false;
        // Two frames after the clip stops the object is gone, and the two entries together have
        // left one sound and one count.
        level.Walker.RunFrames(2);

        Assert.Null(GameObject.Find("Lollipop"));
        Assert.Equal(1, level.Sounds.Count("Found"));
        Assert.True(level.Mission(MissionType.Find).Completed);
        Assert.Equal(1, level.Mission(MissionType.Find).CurrentMission.Count);
    }
}
