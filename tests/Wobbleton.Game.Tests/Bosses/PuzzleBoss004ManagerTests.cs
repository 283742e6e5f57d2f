/*
 * Checks a fight against a boss in a car, which is hurt by driving over nails kicked out of a
 * bucket. CarBossLevel builds the boss's car, its effects, the goal's rope and the bucket for one
 * test, and holds on to the parts the tests look at. A test creates the level, plays it, then
 * kicks the bucket, hits the boss or taps a key. The damage runs from the boss's hit handler to
 * the manager, whose timers then play the ending.
 */
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Player;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>
/// The boss in the car: on the boss field the boss drives its car straight at the walker, over whatever lies
/// on the way. A bucket of nails stands in its path; the car, its driver's model and the end trigger are small.
/// </summary>
public sealed class PuzzleBoss004ManagerTests
{
    /// <summary>
    /// Each test makes its own level in a using statement instead of sharing one from a
    /// constructor, because one test has to choose the developer setting.
    /// </summary>
    private sealed class CarBossLevel : IDisposable
    {
        private static readonly Vector3 s_bucketAt = new(2.5f, 0f, 0f);

        public BossWorld World { get; }
        public PuzzleBoss004Manager Manager { get; private set; } = null!;
        public NailBucket Bucket { get; private set; } = null!;
        public GameObject Car { get; private set; } = null!;
        public GameObject Tire { get; private set; } = null!;
        public GameObject Model { get; private set; } = null!;
        public GameObject Rumble { get; private set; } = null!;
        public GameObject Rope { get; private set; } = null!;
        public ParticleSystem Sparks { get; private set; } = null!;
        public ParticleSystem Wreck { get; private set; } = null!;
        public TriggerEventSimple EndTrigger { get; private set; } = null!;
        /// <summary>Calls of a hit handler the level had on the boss before the manager took it over.</summary>
        public int EarlierHandlerCalls { get; private set; }

        public CarBossLevel(bool developer = false)
        {
            World = new BossWorld("Boss004", developer);
            World.Extra = roots =>
            {
                // Both objects are looked up among the roots the world has already built, so their
                // names must match.
                var boss = roots.Find(r => r.Name == "Boss")!;
                var rig = roots.Find(r => r.Name == "GoalRig")!;
                // A known speed lets the wheel test say which range the manager's measured speed
                // must fall in.
                Fields.Set(boss.GetComponent<EnemyFollower>()!, "m_speed", 2f);
                Fields.Set(boss.GetComponent<EnemyFollower>()!, "m_destroyObstaclesOnCollect", true);
                // A handler the level had before the manager took the boss over; it must not hear the hits.
                boss.GetComponent<EnemyFollower>()!.OnGetHit.Add(() => EarlierHandlerCalls++);

                // The tire hangs under the wheel and the wheel under the car, so hiding the car at
                // the crash hides them too, while the driver's model sits on a separate branch and
                // can still play its end.
                Car = LevelFixture.Child(boss, "Car");
                var car = Car.AddComponent<Car>();
                var wheel = LevelFixture.Child(Car, "Wheel").AddComponent<CarWheel>();
                Tire = LevelFixture.Child(wheel.GameObject, "Tire");
                Fields.Set(wheel, "m_rotateParent", wheel.Transform);
                Fields.Set(wheel, "m_tireMesh", Tire.Transform);

                Rumble = LevelFixture.Child(boss, "Seat");
                var rumble = Rumble.AddComponent<EngineAnimation>();
                // The rumble loops as the default clip, so its silence after the crash means that
                // it was stopped.
                rumble.AddClip(new AnimationClip("Rumble", 0.2f, WrapMode.Loop, []));
                Fields.Set(rumble, "m_defaultClip", "Rumble");
                Model = LevelFixture.Child(Rumble, "Model");
                Model.AddComponent<EngineAnimation>().AddClip(new AnimationClip("Defeat", 1f, WrapMode.Once, []));
                Sparks = Particles(boss, "Sparks");
                Wreck = Particles(boss, "Wreck");

                Rope = LevelFixture.Child(rig, "Rope");
                EndTrigger = LevelFixture.Root(roots, "End").AddComponent<TriggerEventSimple>();
                // The end trigger leaves the walker free to move, so the test sees nothing but its
                // firing.
                Fields.Set(EndTrigger, "m_stopPlayerOnTrigger", false);

                // The manager sits on the boss itself and is added after the earlier handler, so
                // it finds that handler in place when it takes over.
                Manager = boss.AddComponent<PuzzleBoss004Manager>();
                Fields.Set(Manager, "m_bossCar", car);
                Fields.Set(Manager, "m_bossAnimator", Model);
                Fields.Set(Manager, "m_bossDeathClip", "Defeat");
                Fields.Set(Manager, "m_shakeAnimator", Rumble);
                Fields.Set(Manager, "m_getHitParticle", Sparks);
                Fields.Set(Manager, "m_getHitAudio", RecordingWorldSounds.Sound("Puncture"));
                Fields.Set(Manager, "m_deathParticle", Wreck);
                Fields.Set(Manager, "m_deathAudio", RecordingWorldSounds.Sound("Crash"));
                Fields.Set(Manager, "m_normalMusic", RecordingWorldSounds.Sound("Driveway"));
                Fields.Set(Manager, "m_endTrigger", EndTrigger);
                Fields.Set(Manager, "m_goalAnimator", rig);
                Fields.Set(Manager, "m_goalLowerClip", "Lower");
                Fields.Set(Manager, "m_goalAnimVariator", rig.GetComponent<VariateAnimationSpeed>());
                Fields.Set(Manager, "m_rope", Rope);

                var bucket = LevelFixture.Root(roots, "Bucket", s_bucketAt);
                // The bucket is a trigger, so the walker and the car pass through it; the spilled
                // nails are what does the damage.
                bucket.AddComponent<BoxCollider>().IsTrigger = true;
                Bucket = bucket.AddComponent<NailBucket>();
                Fields.Set(Bucket, "m_nailPrefab", Nails());
            };
        }

        public void Dispose() => World.Dispose();

        /// <summary>
        /// The effects neither start by themselves nor loop, so a playing one was started by the
        /// manager a short while ago.
        /// </summary>
        private static ParticleSystem Particles(GameObject parent, string name)
        {
            var particles = LevelFixture.Child(parent, name).AddComponent<ParticleSystem>();
            Fields.Set(particles, "m_playOnAwake", false);
            Fields.Set(particles, "m_looping", false);
            return particles;
        }

        /// <summary>
        /// Shared by the bucket and the stray heap, so that the two heaps differ only in whether
        /// they were handed to the manager.
        /// </summary>
        public static GameObject Nails()
        {
            var nails = GameObject.CreateTemplate("Nails");
            nails.AddComponent<Rigidbody>().Mass = 0.6f;
            nails.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.2f, 0.8f);
            return nails;
        }

        /// <summary>
        /// Carries the walker's tag and is passed straight to the bucket, which spares the test
        /// from steering the real walker there.
        /// </summary>
        public static Collider Walker()
        {
            var walker = new GameObject("WalkerFoot").AddComponent<BoxCollider>();
            walker.Tag = PlayerCharacter.PlayerTag;
            return walker;
        }

        /// <summary>
        /// Starts at 2 for a boss with three hit points, so one hit leaves 1.
        /// </summary>
        public int Hitpoints => World.Boss.Hitpoints!.CurrentHitpoint;

        /// <summary>Two hits 2.5 s apart, each after the boss stands again, and the third at once: it ends right at the crash.</summary>
        public void KillBoss()
        {
            for (int hit = 0; hit < 2; hit++)
            {
                // The 2.5 s after it let the boss recover, as a hit on a boss that still stands
                // struck might not count.
                World.Boss.GetHit();
                World.RunSeconds(2.5f);
            }
            // No time passes after this hit, so the caller can measure the ending from the crash
            // itself.
            World.Boss.GetHit();
        }
    }

    [Fact]
    public void Nails_kicked_into_the_path_puncture_the_car_once_while_a_heap_never_handed_over_does_not()
    {
        using var level = new CarBossLevel();
        level.World.PlayLevel();
        // A heap lying nearer the boss than the bucket, but spilled by nobody: the car drives over it unharmed.
        var stray = EngineObject.Instantiate(CarBossLevel.Nails(), new Vector3(4.5f, 0f, 0f), Quaternion.Identity);

        // The contact is raised by hand; one frame later the bucket must be gone and its nails
        // known to the manager.
        level.Bucket.OnTriggerEnter(CarBossLevel.Walker());
        level.World.RunFrames(1);

        Assert.True(level.Bucket.IsDestroyed);
        // The single entry is the bucket's heap, which shows that the stray one was not picked up.
        var spilled = Assert.Single(level.Manager.Obstacles);
        Assert.Equal(3, level.World.Boss.Hitpoints!.MaxHitpoints());
        level.World.RunUntil(() => level.Hitpoints < 2, 400);

        // The boss comes from the larger x, so being hit below 4 means that it had already driven
        // over the stray heap at 4.5 unharmed.
        Assert.True(level.World.Boss.Transform.Position.X < 4f, $"the boss was hit at {level.World.Boss.Transform.Position}");
        Assert.False(stray.IsDestroyed);
        Assert.True(spilled.IsDestroyed);
        Assert.Equal(1, level.World.Sounds.Count("Puncture"));
        Assert.True(level.Sparks.IsPlaying);
        Assert.Equal(0, level.EarlierHandlerCalls);
        // Three more seconds give the same nails time to hurt the boss again; the hit points must
        // stay at 1.
        level.World.RunSeconds(3f);
        Assert.Equal(1, level.Hitpoints);
        Assert.False(level.Manager.Dead);
    }

    [Fact]
    public void The_car_turns_its_wheels_by_the_speed_it_drives_and_they_stop_while_the_hit_boss_stands()
    {
        using var level = new CarBossLevel();
        level.World.PlayLevel();
        level.World.RunSeconds(1f);
        // The range encloses the speed of 2 set for the boss, with room below it for a measured
        // value that lags a little.
        Assert.InRange(level.Manager.Speed, 1.5f, 2.05f);
        float before = level.Tire.Transform.LocalEulerAngles.Z;
        level.World.RunFrames(3);
        // Three frames are enough to see the tire turn, and too few for it to come round to the
        // same angle at this speed.
        Assert.NotEqual(before, level.Tire.Transform.LocalEulerAngles.Z);

        level.World.Boss.GetHit();
        // Half a second lets the measured speed fall to nearly zero before the angle is taken for
        // the second comparison.
        level.World.RunSeconds(0.5f);
        before = level.Tire.Transform.LocalEulerAngles.Z;
        level.World.RunFrames(3);
        Assert.True(level.Manager.Speed < 0.05f, $"the hit boss still drives at {level.Manager.Speed}");
        Assert.Equal(before, level.Tire.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void The_last_hit_wrecks_the_car_and_plays_the_victory_once_however_often_the_boss_is_hit_after()
    {
        using var level = new CarBossLevel();
        level.World.PlayLevel();

        level.KillBoss();

        // Nothing below waits for a frame: the wreck, the clips, the sounds and the report all
        // follow from the third hit at once.
        Assert.True(level.Manager.Dead);
        Assert.False(level.Car.ActiveSelf);
        Assert.True(WorldObjects.ClipPlayer(level.Model)!.IsClipPlaying("Defeat"));
        Assert.False(WorldObjects.ClipPlayer(level.Rumble)!.IsClipPlaying("Rumble"));
        Assert.True(level.Wreck.IsPlaying);
        Assert.Equal(1, level.World.Sounds.Count("Crash"));
        Assert.Equal(1, level.World.Sounds.Count("music Driveway"));
        Assert.Equal(1, level.World.DefeatReports);
        // Two punctures, each with its sound; the third hit is the crash.
        Assert.Equal(2, level.World.Sounds.Count("Puncture"));

        level.World.Boss.GetHit();
        // Six seconds cover the whole ending, which lasts 4.5 s, so a second one set off by the
        // late hit would show.
        level.World.RunSeconds(6f);
        Assert.Equal(1, level.World.Sounds.Count("music Driveway"));
        Assert.Equal(1, level.World.Sounds.Count("Crash"));
        Assert.Equal(1, level.World.DefeatReports);
    }

    [Fact]
    public void After_the_crash_the_end_trigger_fires_at_1_s_the_goal_comes_down_at_1_5_s_and_the_rope_goes_at_4_5_s()
    {
        using var level = new CarBossLevel();
        level.World.PlayLevel();
        level.KillBoss();
        Assert.True(level.Manager.Dead);

        // The waits add up from the crash: 0.95 and 1.05 s enclose the end trigger, 1.55 s is just
        // past the goal's start, and 4.45 and 4.55 s enclose the end of the rope.
        level.World.RunSeconds(0.95f);
        Assert.False(level.EndTrigger.Activated);
        level.World.RunSeconds(0.1f);
        Assert.True(level.EndTrigger.Activated);
        // The goal must not yet move when the trigger fires, as the two are half a second apart.
        Assert.False(level.World.GoalIsLowering);
        level.World.RunSeconds(0.5f);
        Assert.True(level.World.GoalIsLowering);
        Assert.True(level.Rope.ActiveSelf);
        level.World.RunSeconds(2.9f);
        Assert.True(level.Rope.ActiveSelf);
        level.World.RunSeconds(0.1f);
        Assert.False(level.Rope.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_Y_key_wrecks_the_car_at_once_only_in_a_development_run_and_a_later_death_changes_nothing(bool developer)
    {
        using var level = new CarBossLevel(developer);
        level.World.PlayLevel();

        // The tap goes in through the world's manual input, and the two frames after it let the
        // manager read it.
        level.World.Manual.TapKey(Key.Y);
        level.World.RunFrames(2);

        Assert.Equal(developer, level.Manager.Dead);
        Assert.Equal(!developer, level.Car.ActiveSelf);
        // In a development run the car is already wrecked and these three hits must add nothing;
        // otherwise they cause the first crash. Either way the counts end at one.
        level.KillBoss();
        Assert.Equal(1, level.World.Sounds.Count("Crash"));
        Assert.Equal(1, level.World.DefeatReports);
    }
}
