/*
 * Plays shots, toast and water jets frame by frame in a level that is already Ingame, then reads
 * the outcome from the game state, the death objects and the positions. The test framework makes a
 * new instance for each case, so each starts from its own world and disposes of it. The tests
 * build their objects in the running level and set fields by name before running the frames that
 * act on them. Two helpers make a falling ball and a spawner; the jet tests place a nozzle 20
 * units behind the origin and move the player in or out of its line.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>Projectiles, toast and the sprinkler's jet, on the real physics.</summary>
public sealed class ShooterTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    /// <summary>
    /// Play leaves the level Ingame, the state the jet tests compare against to tell whether the
    /// player has died.
    /// </summary>
    public ShooterTests() => m_world.Play();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// With a radius of 0.2 the ball meets the ground, whose top is at 0, when its centre has come
    /// down to about 0.2.
    /// </summary>
    private static GameObject Ball(string name, Vector3 position)
    {
        var ball = new GameObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        return ball;
    }

    [Fact]
    public void A_projectile_is_deadly_until_its_first_contact_and_runs_its_events_on_every_contact()
    {
        var ball = Ball("Shot", new Vector3(0, 3, 5));
        var death = ball.AddComponent<DeathObject>();
        var projectile = ball.AddComponent<Projectile>();
        // Without a shot on start the ball only drops, from 3 down to the ground.
        Fields.Set(projectile, "m_shootOnStart", false);
        Fields.Set(projectile, "m_disableDeathObjectOnCollision", death);

        int contacts = 0;
        Fields.Get<EventList>(projectile, "m_customEvents").AddListener(() => contacts++);
        // Two frames in, the ball is still well above the ground, so the death object is checked
        // before any contact.
        m_world.RunFrames(2);
        Assert.True(death.Active);

        m_world.RunUntil(() => projectile.Collided, 120, $"a contact; at {ball.Transform.Position}");
        Assert.False(death.Active);
        Assert.Equal(1, contacts);
        // Lifted and dropped again, it touches the ground a second time.
        ball.GetComponent<Rigidbody>()!.Position = new Vector3(0, 2, 5);
        m_world.RunUntil(() => contacts >= 2, 240, "a second contact");
    }

    /// <summary>
    /// Follows one shot from throw to landing to pool, then compares its second flight with that of
    /// a new shot.
    /// </summary>
    [Fact]
    public void A_spawner_throws_a_used_shot_again_deadly_and_flying_as_a_fresh_one()
    {
        var template = GameObject.CreateTemplate("Shot");
        template.AddComponent<Rigidbody>();
        template.AddComponent<SphereCollider>().Radius = 0.2f;
        var projectile = template.AddComponent<Projectile>();
        Fields.Set(projectile, "m_disableDeathObjectOnCollision", template.AddComponent<DeathObject>());
        Fields.Set(projectile, "m_shootingForce", 2f);
        // At 60 frames a second 1.5 s is 90 frames, which fits in the 120 allowed below for the
        // shot to be given back.
        Fields.Set(projectile, "m_destroyAfterSeconds", 1.5f);
        var left = Thrower(template, -2f);
        var right = Thrower(template, 2f);

        left.Shoot();
        var used = m_world.Runtime.Objects.FindObjectOfType<Projectile>(false)!;
        m_world.RunUntil(() => used.Collided, 120, "the shot landing");
        Assert.False(used.GetComponent<DeathObject>()!.Active);
        // A shot given back is switched off, not destroyed, so the same object can be recognised
        // when it is thrown again.
        m_world.RunUntil(() => !used.GameObject.ActiveSelf, 120, "the shot given back");

        // Thrown in the same frame: the left one from the pool, the right one made afresh.
        left.Shoot();
        right.Shoot();
        var shots = new List<Projectile>();
        m_world.Runtime.Objects.FindObjectsOfType(shots, false);
        // The throwers stand at -2 and 2, so the sign of X tells whose shot it is; Single fails
        // unless there is exactly one on that side.
        var again = shots.Single(p => p.Transform.Position.X < 0f);
        var fresh = shots.Single(p => p.Transform.Position.X > 0f);
        Assert.Same(used, again);
        m_world.RunFrames(10);
        Assert.True(again.GetComponent<DeathObject>()!.Active);
        Assert.False(again.Collided);
        // The throwers differ only by 4 along X, so after equal flights the positions match
        // exactly. Speed left over from the first flight would separate them.
        Assert.Equal(fresh.Transform.Position - new Vector3(4f, 0f, 0f), again.Transform.Position);
        Assert.Equal(fresh.GetComponent<Rigidbody>()!.Velocity, again.GetComponent<Rigidbody>()!.Velocity);
    }

    private static ProjectileSpawner Thrower(GameObject template, float x)
    {
        var thrower = new GameObject("Thrower");
        thrower.Transform.Position = new Vector3(x, 2, 5);
        var spawner = thrower.AddComponent<ProjectileSpawner>();
        Fields.Set(spawner, "m_initializeOnStart", false);
        Fields.Set(spawner, "m_projectilePrefab", template);
        // The thrower is its own spawn node, so shots leave from its position, 2 above the ground.
        Fields.Set(spawner, "m_projectileSpawnNode", thrower.Transform);
        return spawner;
    }

    [Fact]
    public void Toast_that_first_hits_the_floor_is_harmless_afterwards_and_gone_3_s_later()
    {
        var toast = Ball("Toast", new Vector3(0, 2, 5));
        toast.AddComponent<DeathObject>();
        var shootable = toast.AddComponent<ToastShootable>();
        Fields.Set(shootable, "m_deathScript", toast.GetComponent<DeathObject>());

        m_world.RunUntil(() => shootable.HasCollided, 120);
        // The death object is checked one frame after the contact is reported, so it need not go
        // off in that same frame.
        m_world.RunFrames(1);
        Assert.False(toast.GetComponent<DeathObject>()!.Active);
        // 3.1 s is 186 frames, slightly more than the 180 of the toast's 3 s.
        m_world.RunSeconds(3.1f);
        Assert.True(toast.IsDestroyed);
    }

    /// <summary>
    /// The player's radius is 0.4, so at 2 its near edge is 1.6 from the jet's axis and is hit,
    /// while at 3 it is 2.6 away and is missed.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(3f, false)]
    public void The_sprinkler_kills_a_player_within_reach_of_its_jet(float sideways, bool dies)
    {
        var player = m_world.Player.GameObject;
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        player.Transform.Position = new Vector3(sideways, 1, 0);
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        var sprinklerObject = new GameObject("Sprinkler");
        var nozzle = LevelFixture.Child(sprinklerObject, "Nozzle", new Vector3(0, 1, -20));
        var splash = LevelFixture.Child(sprinklerObject, "Splash");
        // Starts switched off, so finding it active later shows that the sprinkler turned it on.
        splash.SetActive(false);
        var sprinkler = sprinklerObject.AddComponent<Sprinkler>();
        Fields.Set(sprinkler, "m_nozzle1", nozzle.Transform);
        Fields.Set(sprinkler, "m_streamSplash", splash);
        Fields.Set(sprinkler, "m_layerMask", new[] { "Player" });

        // 15 frames, enough for more than one of the jet's tests, which come 6 frames apart.
        m_world.RunSeconds(0.25f);

        Assert.Equal(dies, m_world.Manager.GameState != GameState.Ingame);
        Assert.Equal(dies, splash.ActiveSelf);
        // The splash belongs on the player's near side, about -0.4 along Z, not at its centre.
        if (dies)
            Assert.Equal(player.Transform.Position.Z - 0.4f, splash.Transform.Position.Z, 0.3f);
    }

    /// <summary>
    /// The fall takes 0.71 s. Water living 1.2 s reaches the ground; water living 0.5 s has dropped
    /// only about 0.5 of its 1 unit and ends in the air.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(0.5f, false)]
    public void With_nothing_in_its_way_the_jet_splashes_on_the_ground_where_its_water_comes_down(float lifetime, bool splashes)
    {
        var player = m_world.Player.GameObject;
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        // 8 to the side is well clear of the jet, so only the ground can make a splash.
        player.Transform.Position = new Vector3(8, 1, 0);
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        var sprinklerObject = new GameObject("Sprinkler");
        var nozzle = LevelFixture.Child(sprinklerObject, "Nozzle", new Vector3(0, 1, -20));
        var jet = nozzle.AddComponent<Wobbleton.Engine.Rendering.ParticleSystem>();
        Fields.Set(jet, "m_startSpeed", 9f);
        Fields.Set(jet, "m_gravityModifier", 0.4f);
        Fields.Set(jet, "m_startLifetime", lifetime);
        var splash = LevelFixture.Child(sprinklerObject, "Splash");
        splash.SetActive(false);
        var sprinkler = sprinklerObject.AddComponent<Sprinkler>();
        Fields.Set(sprinkler, "m_nozzle1", nozzle.Transform);
        Fields.Set(sprinkler, "m_streamSplash", splash);
        Fields.Set(sprinkler, "m_waterParticleSystem", jet);
        Fields.Set(sprinkler, "m_layerMask", new[] { "Player" });

        m_world.RunSeconds(0.25f);

        // Launched level at 9 from 1 above the ground, under 0.4 of gravity, it lands 0.71 s and 6.4 on.
        Assert.Equal(GameState.Ingame, m_world.Manager.GameState);
        Assert.Equal(splashes, splash.ActiveSelf);
        if (splashes)
        {
            Assert.Equal(0f, splash.Transform.Position.Y, 0.05f);
            // The nozzle's -20 plus the 6.4 travelled gives -13.6.
            Assert.Equal(-13.6f, splash.Transform.Position.Z, 0.1f);
        }
    }

    [Fact]
    public void A_player_crossing_the_jet_between_two_tests_survives()
    {
        var player = m_world.Player.GameObject;
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        player.Transform.Position = new Vector3(8, 1, 0);
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        var sprinklerObject = new GameObject("Sprinkler");
        var nozzle = LevelFixture.Child(sprinklerObject, "Nozzle", new Vector3(0, 1, -20));
        var sprinkler = sprinklerObject.AddComponent<Sprinkler>();
        Fields.Set(sprinkler, "m_nozzle1", nozzle.Transform);
        Fields.Set(sprinkler, "m_layerMask", new[] { "Player" });
        m_world.RunFrames(1);

        // The jet was tested on that frame; the next test is 0.1 s (6 frames) later.
        player.Transform.Position = new Vector3(0, 1, 0);
        // Three frames in the jet and out again, before the sixth frame brings the next test.
        m_world.RunFrames(3);
        player.Transform.Position = new Vector3(8, 1, 0);
        m_world.RunSeconds(0.5f);
        Assert.Equal(GameState.Ingame, m_world.Manager.GameState);

        player.Transform.Position = new Vector3(0, 1, 0);
        // 9 frames outlast the 6 between tests, so a player who stays is caught. This shows that
        // the earlier survival came from timing, not from a jet that misses.
        m_world.RunSeconds(0.15f);
        Assert.NotEqual(GameState.Ingame, m_world.Manager.GameState);
    }
}
