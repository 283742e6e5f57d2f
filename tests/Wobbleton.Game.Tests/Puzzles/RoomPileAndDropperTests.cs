/*
 * Builds small levels from bare objects to check PuzzleDryRoom, PilePuzzle and DeadlyObjectDrop
 * one at a time. Each test adds its objects, writes their private settings through Fields, and
 * only then calls Play. After that it looks the components up again with WorldLevel.Live and
 * drives those, either by calling them directly or by running the walker's clock. Fields finds its
 * targets by string, so renaming such a field means changing the string here too.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>The dry room's count, the pile's stages and the dropper that follows the walker.</summary>
public sealed class RoomPileAndDropperTests
{
    /// <summary>
    /// Adds a loose body carrying an identifier, which is what the room tells rolls from other
    /// things by: 55 counts in these tests and 7 does not. Trigger and kinematic are switched off
    /// so that the body can fall into the room.
    /// </summary>
    private static void AddRoll(WorldLevel level, string name, int identifier, Vector3 position)
    {
        var roll = level.AddBody(name, position);
        Fields.Set(roll.AddComponent<TriggerableObject>(), "m_identifierIndex", identifier);
        Fields.Set(roll.GetComponent<TriggerableObject>()!, "m_isTrigger", false);
        Fields.Set(roll.GetComponent<TriggerableObject>()!, "m_isKinematic", false);
    }

    [Fact]
    public void The_dry_room_reports_once_on_the_third_roll_counting_each_roll_once_and_ignoring_other_marks()
    {
        using var level = new WorldLevel();
        level.AddVolume("DryRoom", new Vector3(-6f, 0.5f, 6f), 2f).AddComponent<PuzzleDryRoom>();
        // All four bodies start well away from the room at x = -6, so nothing is counted before
        // the test brings it in.
        AddRoll(level, "RollA", 55, new Vector3(-10f, 0.3f, 0f));
        AddRoll(level, "RollB", 55, new Vector3(-11f, 0.3f, 0f));
        AddRoll(level, "RollC", 55, new Vector3(-13f, 0.3f, 0f));
        AddRoll(level, "Sponge", 7, new Vector3(-12f, 0.3f, 0f));
        level.Play("Ep002Level002");
        var room = WorldLevel.Live<PuzzleDryRoom>("DryRoom");
        var mission = level.Mission(MissionType.Custom);

        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_DryRoom ? 1 : 0);

        // Calling the handler by hand gives exact control over order and repeats. Roll, other
        // mark, same roll again must leave the count at 1.
        room.OnTriggerEnter(WorldLevel.Live<Collider>("RollA"));
        room.OnTriggerEnter(WorldLevel.Live<Collider>("Sponge"));
        room.OnTriggerEnter(WorldLevel.Live<Collider>("RollA"));
        Assert.Equal(1, room.PaperRollsDropped);

        // The second roll falls in for real, the third is brought in by hand, and then each of them again.
        WorldLevel.Live("RollB").Transform.Position = new Vector3(-6f, 2.5f, 6f);
        // RollB starts 2 above the room's centre and has to enter through the physics, which shows
        // that the handler is also reached without a direct call.
        level.Walker.RunUntil(() => room.PaperRollsDropped == 2, 120);
        Assert.False(mission.Completed);
        room.OnTriggerEnter(WorldLevel.Live<Collider>("RollC"));
        Assert.True(mission.Completed);
        foreach (var roll in new[] { "RollA", "RollB", "RollC" })
            room.OnTriggerEnter(WorldLevel.Live<Collider>(roll));
        // Re-entering all three rolls must move neither the count nor the number of reports,
        // whether a roll first came in by hand or by falling.
        Assert.Equal(3, room.PaperRollsDropped);
        Assert.Equal(1, reports);
        Assert.Equal(MissionSubType.Custom_DryRoom, mission.CurrentMission.SubType);
    }

    [Fact]
    public void A_pile_of_three_shows_a_stage_per_call_runs_its_events_on_the_third_and_ignores_a_fourth()
    {
        using var level = new WorldLevel();
        var pileObject = level.Add("Pile", new Vector3(-6f, 0f, -6f));
        var stages = new GameObject?[3];
        for (int i = 0; i < stages.Length; i++)
        {
            stages[i] = LevelFixture.Child(pileObject, "Stage" + i);
            // Stages start hidden, so the number of active ones equals the number of calls that
            // had an effect.
            stages[i]!.SetActive(false);
        }
        Fields.Set(pileObject.AddComponent<PilePuzzle>(), "m_showObjects", stages);
        level.Play();
        var pile = WorldLevel.Live<PilePuzzle>("Pile");
        int finished = 0;
        Fields.Get<EventList>(pile, "m_customEvents").AddListener(() => finished++);

        var shown = new List<string>();
        for (int call = 1; call <= 4; call++)
        {
            pile.AddToPile();
            int active = 0;
            for (int i = 0; i < 3; i++)
                active += WorldLevel.Live("Pile").Transform.Find("Stage" + i)!.GameObject.ActiveSelf ? 1 : 0;
            // Records visible stages and event runs after each call, so "2/0" means two stages
            // shown and no event yet. The fourth entry must repeat the third, "3/1".
            shown.Add($"{active}/{finished}");
        }

        Assert.Equal(["1/0", "2/0", "3/1", "3/1"], shown);
    }

    /// <summary>
    /// Counts dropped copies only: the template carries a DropMark as well, yet the count is 0
    /// before the first drop.
    /// </summary>
    private static int Drops() => EngineObject.FindObjectsOfType<DropMark>().Count;

    [Fact]
    public void The_dropper_first_drops_4_s_after_it_starts_over_the_walker_and_stays_put_while_the_walker_is_outside_its_zone()
    {
        using var level = new WorldLevel();
        var dropperObject = level.Add("Dropper", new Vector3(5f, 6f, 5f));
        var zone = level.AddVolume("Zone", new Vector3(0f, 1f, 0f), 6f);
        var droppable = GameObject.CreateTemplate("Anvil");
        droppable.AddComponent<DropMark>();
        var dropper = dropperObject.AddComponent<DeadlyObjectDrop>();
        Fields.Set(dropper, "m_droppableObject", droppable);
        Fields.Set(dropper, "m_collider", zone.GetComponent<Collider>());
        level.Play();
        var live = WorldLevel.Live<DeadlyObjectDrop>("Dropper");

        live.Activate();
        // 3.9 s and then 0.2 s more put the two checks on either side of the 4 s mark.
        level.Walker.RunSeconds(3.9f);
        var walker = level.Player.Transform.Position;
        Assert.Equal(0, Drops());
        // The dropper started at (5, 6, 5): it takes X and Z from the walker and keeps its own
        // height of 6.
        Assert.Equal(new Vector3(walker.X, 6f, walker.Z), live.Transform.Position);
        level.Walker.RunSeconds(0.2f);
        Assert.Equal(1, Drops());

        // The walker leaves the zone: the next drop falls where the dropper last was over it.
        var last = live.Transform.Position;
        // Lifting the zone by 40 leaves the walker outside it without moving the walker. The 4 s
        // that follow end at 8.1 s, just past the second drop.
        WorldLevel.Live("Zone").Transform.Position += new Vector3(0f, 40f, 0f);
        level.Walker.RunSeconds(4f);
        Assert.Equal(2, Drops());
        Assert.Equal(last, live.Transform.Position);
        // Index 1 is taken as the later drop, so this relies on the search listing copies in the
        // order they were made.
        Assert.Equal(last, EngineObject.FindObjectsOfType<DropMark>()[1].Transform.Position);
    }

    [Fact]
    public void Each_drop_is_tilted_by_at_most_20_degrees_about_each_axis()
    {
        using var level = new WorldLevel();
        var droppable = GameObject.CreateTemplate("Anvil");
        droppable.AddComponent<DropMark>();
        Fields.Set(level.Add("Dropper", new Vector3(30f, 6f, 30f)).AddComponent<DeadlyObjectDrop>(), "m_droppableObject", droppable);
        level.Play();

        WorldLevel.Live<DeadlyObjectDrop>("Dropper").Activate();
        // Drops are due at 4, 8, 12, 16 and 20 s, and the extra 0.1 s lets the fifth one happen
        // before the count.
        level.Walker.RunSeconds(4f * 5 + 0.1f);

        var drops = EngineObject.FindObjectsOfType<DropMark>();
        Assert.Equal(5, drops.Count);
        foreach (var drop in drops)
        {
            // An upright object tilted by at most 20° on each axis keeps its up axis within about 28° of world up.
            float cos = Vector3.Dot(drop.Transform.Up, Vector3.UnitY);
            // Tilts of 20° about X and Z give cos 20° × cos 20° ≈ 0.883, or 28°. The lower limit,
            // cos 29° ≈ 0.875, sits just below that, and 1.0001 allows for rounding on an upright
            // drop.
            Assert.InRange(cos, MathF.Cos(29f * MathF.PI / 180f), 1.0001f);
        }
        // Guards against a fixed tilt, which would pass the range check above.
        Assert.NotEqual(drops[0].Transform.Rotation, drops[1].Transform.Rotation);
    }

    /// <summary>Marks the dropped copies so that a test can count them.</summary>
    private sealed class DropMark : Behaviour;
}
