/*
 * Drives a soda can prop by calling its OnContact by hand and checks when it reacts: whether its
 * dent shows, its clink sounds, its star hides and its mission counts. The can is added and its
 * fields are set before the level starts, and the prop is then looked up again by name in the
 * running level. Running the walker for some seconds moves game time past the prop's opening time
 * and quiet period. Counting needs the level to be started under the mission level's name, because
 * a plain Play leaves the prop without a star.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class PhysicObjectTests
{
    // The first level's missions: rescue, three sugar cubes, two soda cans.
    private const string CanLevel = "Ep001Level001";

    /// <summary>
    /// Sets the prop's fields by name before the level starts. Without sounds the collision audio
    /// is left as it is, which the quiet period test relies on.
    /// </summary>
    private static PhysicObject AddCan(WorldLevel level, Vector3 at, bool sounds = false, bool rewind = false)
    {
        var can = level.AddBody("Can", at);
        var prop = can.AddComponent<PhysicObject>();
        Fields.Set(prop, "m_missionObjectType", MissionSubType.Physics_SodaCan);
        Fields.Set(prop, "m_rewindOnRevive", rewind);
        if (sounds)
            Fields.Set(prop, "m_collisionAudio", RecordingWorldSounds.Sounds("Clink"));
        var dent = GameObject.CreateTemplate("Dent");
        dent.Transform.SetParent(can.Transform, false);
        // Hidden from the start, so that finding it active later proves that a contact was taken.
        dent.SetActive(false);
        Fields.Set(prop, "m_objectsToShowOnCollision", new GameObject?[] { dent });
        return prop;
    }

    /// <summary>A collider tagged as the walker, to hand to the prop as the other side of a contact.</summary>
    private static Collider PlayerCollider() => WorldLevel.Live<Collider>("Player");

    /// <summary>
    /// Looked up from the can in the running level instead of being kept from the setup.
    /// </summary>
    private static GameObject Dent() => WorldLevel.Live("Can").Transform.Find("Dent")!.GameObject;

    /// <summary>
    /// The other side of a contact that is not the walker, for which the relative speed decides
    /// whether it counts.
    /// </summary>
    private static Collider FloorCollider() => WorldLevel.Live<Collider>("Floor");

    /// <summary>
    /// The ages lie on both sides of the 0.2 second limit: at 0.15 dent, sound and mission stay
    /// untouched, at 0.25 all three react.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.25f, true)]
    public void A_prop_ignores_every_contact_in_its_first_fifth_of_a_second(float age, bool reacts)
    {
        using var level = new WorldLevel();
        AddCan(level, new Vector3(3f, 0.2f, 3f), sounds: true);
        level.Walker.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName(CanLevel));
        level.Walker.RunSeconds(age - LevelFixture.Frame);
        var can = WorldLevel.Live<PhysicObject>("Can");

        // The walker at speed 10 would count at a later age, so only the prop's age can hold this
        // contact back.
        can.OnContact(PlayerCollider(), 10f);

        Assert.Equal(reacts, Dent().ActiveSelf);
        Assert.Equal(reacts ? 1 : 0, level.Sounds.Count("Clink at"));
        Assert.Equal(reacts, can.MissionHandled);
    }

    /// <summary>
    /// Only a sound starts the quiet period, which ends between 0.3 and 0.6 seconds: with the clink
    /// a second contact is ignored after 0.3 and taken after 0.6, without it 0.1 is enough.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f, 1)]
    [InlineData(true, 0.6f, 2)]
    [InlineData(false, 0.1f, 2)]
    public void After_an_impact_sound_the_prop_ignores_contacts_for_its_quiet_period(bool sounds, float gap, int reactions)
    {
        using var level = new WorldLevel();
        AddCan(level, new Vector3(3f, 0.2f, 3f), sounds);
        level.Play();
        // Passes the opening 0.2 seconds, in which the first hit would be ignored.
        level.Walker.RunSeconds(0.3f);
        var can = WorldLevel.Live<PhysicObject>("Can");
        int hits = 0;
        var dent = Dent();

        can.OnContact(FloorCollider(), 0f);
        hits += dent.ActiveSelf ? 1 : 0;
        // Hidden again so that the second contact has to show it anew; left active, it would be
        // counted as a second reaction in every case.
        dent.SetActive(false);
        level.Walker.RunSeconds(gap);
        can.OnContact(FloorCollider(), 0f);
        hits += dent.ActiveSelf ? 1 : 0;

        Assert.Equal(reactions, hits);
        Assert.Equal(sounds ? reactions : 0, level.Sounds.Count("Clink at"));
    }

    /// <summary>
    /// The limit itself does not count: 3 gives 0 and 3.01 gives 1. Each case strikes twice, so the
    /// expected 1 also shows that a prop counts once.
    /// </summary>
    [Theory]
    [InlineData(3f, 0)]
    [InlineData(3.01f, 1)]
    [InlineData(8f, 1)]
    public void A_prop_struck_by_another_body_counts_only_above_a_relative_speed_of_three(float speed, int counted)
    {
        using var level = new WorldLevel();
        AddCan(level, new Vector3(3f, 0.2f, 3f));
        level.Play(CanLevel);
        level.Walker.RunSeconds(0.3f);
        var can = WorldLevel.Live<PhysicObject>("Can");
        Assert.NotNull(can.MissionStar);

        can.OnContact(FloorCollider(), speed);
        can.OnContact(FloorCollider(), speed);

        Assert.Equal(counted, level.Mission(MissionType.Physics).CurrentMission.Count);
        Assert.Equal(counted == 0, can.MissionStar!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_its_star_a_prop_never_counts()
    {
        using var level = new WorldLevel();
        AddCan(level, new Vector3(3f, 0.2f, 3f));
        level.Play();
        level.Walker.RunSeconds(0.3f);
        var can = WorldLevel.Live<PhysicObject>("Can");

        can.OnContact(PlayerCollider(), 10f);

        Assert.Null(can.MissionStar);
        Assert.True(can.MissionHandled);
    }

    [Fact]
    public void The_walker_touching_a_prop_counts_it_once_and_kicks_it_straight_away_from_the_walker()
    {
        using var level = new WorldLevel();
        AddCan(level, new Vector3(3f, 0.2f, 4f));
        level.Play(CanLevel);
        level.Walker.RunSeconds(0.3f);
        var can = WorldLevel.Live<PhysicObject>("Can");
        var body = can.GetComponent<Rigidbody>()!;
        // Taken before the contacts, since the kick moves the can.
        var away = can.Transform.Position - level.Player.Transform.Position;

        // Relative speed 0 is enough here, because the limit of three does not apply to the
        // walker.
        can.OnContact(PlayerCollider(), 0f);
        can.OnContact(PlayerCollider(), 0f);
        // The impulses act at the next physics step.
        level.Walker.RunFrames(3);

        // Height is dropped to compare directions along the ground. Between unit vectors, a dot
        // product within 0.02 of 1 means an angle of at most about 11.5 degrees. The length is
        // checked first, as a velocity near zero has no useful direction.
        var flat = new Vector2(body.Velocity.X, body.Velocity.Z);
        var expected = Vector2.Normalize(new Vector2(away.X, away.Z));
        Assert.True(flat.Length() > 0.5f, $"velocity {body.Velocity}");
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(flat), expected), 0.02f);
        Assert.Equal(1, level.Mission(MissionType.Physics).CurrentMission.Count);
    }

    [Fact]
    public void A_revive_puts_a_rewinding_prop_back_still_but_leaves_its_mission_done()
    {
        using var level = new WorldLevel();
        AddCan(level, new Vector3(3f, 0.2f, 3f), rewind: true);
        level.Play(CanLevel);
        level.Walker.RunSeconds(0.3f);
        var can = WorldLevel.Live<PhysicObject>("Can");
        var start = can.Transform.Position;
        can.OnContact(PlayerCollider(), 0f);
        level.Walker.RunSeconds(0.5f);
        // Proves that the kick moved the can; otherwise the position checks after the revive would
        // also hold for a can that never left.
        Assert.NotEqual(start, can.Transform.Position);

        level.DieAndRevive();

        Assert.Equal(start.X, can.Transform.Position.X, 0.05f);
        Assert.Equal(start.Z, can.Transform.Position.Z, 0.05f);
        Assert.False(Dent().ActiveSelf);
        // The revive hides the dent again but does not bring back the star, and a further contact
        // leaves the count at 1.
        Assert.False(can.MissionStar!.GameObject.ActiveSelf);
        can.OnContact(PlayerCollider(), 10f);
        Assert.Equal(1, level.Mission(MissionType.Physics).CurrentMission.Count);
    }
}
