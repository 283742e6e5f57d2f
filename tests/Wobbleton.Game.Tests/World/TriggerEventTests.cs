/*
 * Tests how trigger volumes and trigger sequences fire, wait, loop and reset, by running a small
 * level for set numbers of frames or seconds. Each test builds templates through WorldLevel, sets
 * their fields by name with Fields.Set, and only then starts the level. From then on the live
 * copies matter, so objects are looked up again by name and the template references are left
 * alone. A firing comes either from moving a volume onto the walker or a marked body, or from
 * calling Trigger directly.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class TriggerEventTests
{
    /// <summary>
    /// The tests rely on the walker not standing here: a volume must stay untouched until it is
    /// moved or triggered by hand.
    /// </summary>
    private static readonly Vector3 s_away = new(6f, 0.5f, 6f);

    /// <summary>A trigger volume away from the walker that hides the object "Wall" when it fires.</summary>
    private static TriggerEvent AddTrigger(WorldLevel level, string name = "Trigger")
    {
        var wall = level.Add("Wall", new Vector3(-5f, 0.5f, 5f));
        var trigger = level.AddVolume(name, s_away).AddComponent<TriggerEvent>();
        // This names the template wall, while the tests look at the live one, so they rely on the
        // reference leading to the live copy once the level runs.
        Fields.Set(trigger, "m_hideObjects", new GameObject?[] { wall });
        return trigger;
    }

    /// <summary>A body that is not the walker, marked with <paramref name="identifier"/>.</summary>
    private static void AddMarked(WorldLevel level, int identifier)
    {
        // Being kinematic, the body is not pulled down by gravity and stays at height 3, where the
        // tests read its position and put volumes on it.
        var marked = level.AddBody("Marked", new Vector3(-6f, 3f, -6f), kinematic: true);
        Fields.Set(marked.AddComponent<TriggerableObject>(), "m_identifierIndex", identifier);
        Fields.Set(marked.GetComponent<TriggerableObject>()!, "m_isTrigger", false);
    }

    private static GameObject FindWall()
    {
        // Inactive objects are searched too, so the wall is found whether or not a trigger has
        // hidden it.
        foreach (var go in EngineObject.FindObjectsOfType<Transform>(includeInactive: true))
            if (go.Name == "Wall")
                return go.GameObject;
        throw new InvalidOperationException("no wall");
    }

    [Fact]
    public void Outside_play_a_trigger_does_not_fire_but_a_sequence_does()
    {
        // The walker has no colliders before play; a marked object enters both volumes instead.
        using var level = new WorldLevel();
        var trigger = AddTrigger(level);
        Fields.Set(trigger, "m_triggerableObjectIdentifiers", new[] { 5 });
        var sequence = level.AddVolume("Sequence", s_away + new Vector3(0f, 0f, 3f)).AddComponent<TriggerEventSequence>();
        Fields.Set(sequence, "m_triggerableObjectIdentifiers", new[] { 5 });
        AddMarked(level, 5);
        // The level is started by hand because Play would also tap and run on to Ingame, and this
        // test needs the state to stay at WaitingForStart.
        level.Walker.StartLevel();
        level.Walker.EndIntroduction();
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);

        var marked = WorldLevel.Live("Marked").Transform.Position;
        // Both volumes go onto the same body for the same frames and list the same number, so the
        // different outcomes come from the component type alone.
        WorldLevel.Live("Trigger").Transform.Position = marked;
        WorldLevel.Live("Sequence").Transform.Position = marked;
        level.Walker.RunFrames(3);

        Assert.False(WorldLevel.Live<TriggerEvent>("Trigger").Activated);
        Assert.True(FindWall().ActiveSelf);
        Assert.True(WorldLevel.Live<TriggerEventSequence>("Sequence").Activated);
    }

    /// <summary>
    /// A null list matches no number; with 2 and 5 listed, mark 5 fires the trigger and mark 3 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(null, 5, false)]
    [InlineData(new[] { 2, 5 }, 5, true)]
    [InlineData(new[] { 2, 5 }, 3, false)]
    public void Marked_objects_fire_a_trigger_only_when_it_lists_their_number(int[]? identifiers, int mark, bool fires)
    {
        using var level = new WorldLevel();
        var trigger = AddTrigger(level);
        Fields.Set(trigger, "m_triggerableObjectIdentifiers", identifiers);
        // Rules out the walker, so that a firing can only come from the marked body.
        Fields.Set(trigger, "m_triggerableByPlayer", false);
        AddMarked(level, mark);
        level.Play();

        WorldLevel.Live("Trigger").Transform.Position = WorldLevel.Live("Marked").Transform.Position;
        level.Walker.RunFrames(3);

        Assert.Equal(fires, WorldLevel.Live<TriggerEvent>("Trigger").Activated);
    }

    [Fact]
    public void A_one_shot_trigger_fires_once_and_after_a_revive_shows_what_it_hid_without_firing_again()
    {
        using var level = new WorldLevel();
        AddTrigger(level);
        level.Play();
        // The trigger and the wall are fetched once and checked both before and after the revive,
        // which must therefore reset these same objects in place.
        var trigger = WorldLevel.Live<TriggerEvent>("Trigger");
        var wall = FindWall();

        level.MoveOntoWalker("Trigger");
        Assert.False(wall.ActiveSelf);
        // Takes the volume off the walker before the death, so that the later move is a new entry
        // and not a continued overlap.
        level.MoveAway("Trigger");
        level.DieAndRevive();
        Assert.True(wall.ActiveSelf);
        // Play must be back at Ingame before the second entry: a trigger does not fire outside
        // play, so the last check would otherwise prove nothing.
        level.Walker.Tap();
        level.Walker.RunUntil(() => level.Manager.GameState == GameState.Ingame, 10);
        level.MoveOntoWalker("Trigger");
        level.Walker.RunFrames(5);

        // Activated outlasts the revive here, unlike that of a sequence, and the visible wall
        // shows that the second entry hid nothing.
        Assert.True(trigger.Activated);
        Assert.True(wall.ActiveSelf);
    }

    [Fact]
    public void Each_action_waits_for_its_delay_and_none_happens_inside_the_firing_itself()
    {
        using var level = new WorldLevel();
        var trigger = AddTrigger(level);
        Fields.Set(trigger, "m_delayBeforeHideShowObjects", 0.5f);
        level.Play();
        var live = WorldLevel.Live<TriggerEvent>("Trigger");
        var wall = FindWall();

        // No frame runs between the call and the check, so a wall hidden inside Trigger itself
        // would be caught here.
        live.Trigger();
        Assert.True(wall.ActiveSelf);
        // The checks fall at 0.4 and 0.6 seconds, a tenth to either side of the 0.5 second delay,
        // so a single frame does not decide them.
        level.Walker.RunSeconds(0.4f);
        Assert.True(wall.ActiveSelf);
        level.Walker.RunSeconds(0.2f);

        Assert.False(wall.ActiveSelf);
    }

    [Fact]
    public void A_move_at_speed_two_along_x_for_one_and_a_half_seconds_travels_about_three_units_and_stops()
    {
        using var level = new WorldLevel();
        var trigger = AddTrigger(level);
        var lift = level.Add("Lift", new Vector3(-8f, 0f, 0f));
        Fields.Set(trigger, "m_moveObjects", new GameObject?[] { lift });
        Fields.Set(trigger, "m_moveDirection", Vector3.UnitX);
        Fields.Set(trigger, "m_moveSpeed", 2f);
        Fields.Set(trigger, "m_moveTime", 1.5f);
        Fields.Set(trigger, "m_delayBeforeMove", 0.25f);
        level.Play();
        var live = WorldLevel.Live("Lift");

        WorldLevel.Live<TriggerEvent>("Trigger").Trigger();
        // Still inside the 0.25 second delay, so the lift must not have moved.
        level.Walker.RunSeconds(0.2f);
        Assert.Equal(-8f, live.Transform.Position.X, 0.001f);
        // This ends at 2.2 seconds, after a move lasting from 0.25 to about 1.75 seconds: 2 units
        // a second for 1.5 seconds is 3 units, from -8 to about -5. The extra second below shows
        // that it has stopped.
        level.Walker.RunSeconds(2f);
        float travelled = live.Transform.Position.X + 8f;
        level.Walker.RunSeconds(1f);

        Assert.Equal(3f, travelled, 0.1f);
        Assert.Equal(travelled, live.Transform.Position.X + 8f, 0.0001f);
    }

    /// <summary>A trigger of a sequence that writes down the game time of each firing, counted from <paramref name="since"/>.</summary>
    private static TriggerEvent AddItem(WorldLevel level, string name)
    {
        var item = level.Add(name, new Vector3(0f, 20f, 0f)).AddComponent<TriggerEvent>();
        // A looping sequence fires the same item again each round, which a one-shot trigger would
        // not do.
        Fields.Set(item, "m_allowMultipleRuns", true);
        // The list starts empty and the item records nothing by itself; Record adds the listener
        // to the live copy.
        Fields.Set(item, "m_customEvents", new EventList?[] { new() });
        return item;
    }

    /// <summary>
    /// Call this only after Play, since it subscribes to the live item's first event list. Each
    /// firing stores the game time less the given start, so a start of 0 stores the plain game
    /// time.
    /// </summary>
    private static void Record(string name, List<(string Item, float At)> fired, float since) =>
        Fields.Get<EventList[]>(WorldLevel.Live<TriggerEvent>(name), "m_customEvents")[0]
            .AddListener(() => fired.Add((name, Time.GameTime - since)));

    [Fact]
    public void A_looping_sequence_waits_its_start_delay_once_then_repeats_its_items_by_their_active_times()
    {
        using var level = new WorldLevel();
        var first = AddItem(level, "First");
        var second = AddItem(level, "Second");
        var sequence = level.AddVolume("Sequence", s_away).AddComponent<TriggerEventSequence>();
        Fields.Set(sequence, "m_delayBeforeSequenceStart", 5f);
        Fields.Set(sequence, "m_loop", true);
        Fields.Set(sequence, "m_sequence", new SequenceItem?[]
        {
            new() { TriggerEvent = first, ActiveTime = 1f },
            new() { TriggerEvent = second, ActiveTime = 2f },
        });
        level.Play();
        var fired = new List<(string Item, float At)>();
        float start = Time.GameTime;
        Record("First", fired, start);
        Record("Second", fired, start);

        WorldLevel.Live<TriggerEventSequence>("Sequence").Trigger();
        level.Walker.RunSeconds(11.5f);

        Assert.Equal(["First", "Second", "First", "Second", "First"], fired.Select(f => f.Item));
        // First fires after the 5 second delay, Second 1 second later at 6, and First again 2
        // seconds later at 8, then 9 and 11. The next would come at 12, after the 11.5 second run.
        // Were the delay repeated each round, the third firing would come at 13.
        float[] expected = [5f, 6f, 8f, 9f, 11f];
        // Lateness may add up from item to item, so the upper bound grows from 0.04 seconds for
        // the first firing to 0.12 for the fifth, while the lower one stays at 0.02.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(fired[i].At, expected[i] - 0.02f, expected[i] + 0.02f * (i + 2));
    }

    [Fact]
    public void A_revive_returns_a_sequence_to_armed_so_the_next_entry_starts_it_afresh()
    {
        using var level = new WorldLevel();
        var first = AddItem(level, "First");
        var sequence = level.AddVolume("Sequence", s_away).AddComponent<TriggerEventSequence>();
        Fields.Set(sequence, "m_delayBeforeSequenceStart", 1f);
        Fields.Set(sequence, "m_sequence", new SequenceItem?[] { new() { TriggerEvent = first, ActiveTime = 1f } });
        level.Play();
        var fired = new List<(string Item, float At)>();
        Record("First", fired, 0f);
        var live = WorldLevel.Live<TriggerEventSequence>("Sequence");
        live.Trigger();
        // Halfway through the 1 second start delay, so the death meets a sequence that is
        // activated but has not yet fired its item.
        level.Walker.RunSeconds(0.5f);

        level.DieAndRevive();
        Assert.False(live.Activated);
        // Runs past the moment the first start would have fired, which shows that the revive
        // dropped the pending wait.
        level.Walker.RunSeconds(1f);
        Assert.Empty(fired);
        level.Walker.Tap();
        level.Walker.RunUntil(() => level.Manager.GameState == GameState.Ingame, 10);
        level.MoveOntoWalker("Sequence");
        // Covers the whole 1 second delay counted from the new entry; a sequence that does not
        // loop then fires its one item once.
        level.Walker.RunSeconds(1.1f);

        Assert.Single(fired);
        Assert.True(live.Activated);
    }
}
