/*
 * Checks a boss that repeats a timed attack, by running a small test level for a set number of
 * seconds and reading the boss's public state. The constructor hands the world a callback that
 * builds the mixer, its spout and a hidden walker part, and that callback fills the fields. A test
 * therefore plays the level first, then activates the mixer, and then lets time pass. Dispose
 * closes the world after the test.
 */
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>The mixer: its pour cycle, its turn to the walker, its deadly stream, and its end.</summary>
public sealed class ConcreteMixerBossTests : IDisposable
{
    private static readonly Vector3 s_mixerAt = new(0, 0, 6);

    private readonly BossWorld m_world = new("Boss001");
    private ConcreteMixerBoss m_mixer = null!;
    private ParticleSystem m_stream = null!;
    private GameObject m_inTheWay = null!;

    public ConcreteMixerBossTests()
    {
        m_world.Extra = roots =>
        {
            var mixer = LevelFixture.Root(roots, "Mixer", s_mixerAt);
            var animation = mixer.AddComponent<EngineAnimation>();
            // The clips carry no curves; their names and play state are enough here. They loop, so
            // a one-second clip still counts as playing after five seconds of mixing, or twelve
            // seconds after the kill.
            foreach (var clip in new[] { "Mix", "Pour", "Die" })
                animation.AddClip(new AnimationClip(clip, 1f, WrapMode.Loop, []));
            var origin = LevelFixture.Child(mixer, "Spout", new Vector3(0, 1, 0.8f));
            m_stream = origin.AddComponent<ParticleSystem>();
            // With play on awake off, a playing stream means that the mixer started it.
            Fields.Set(m_stream, "m_playOnAwake", false);
            m_mixer = mixer.AddComponent<ConcreteMixerBoss>();
            Fields.Set(m_mixer, "m_animation", mixer);
            Fields.Set(m_mixer, "m_mixingClip", "Mix");
            Fields.Set(m_mixer, "m_shootingClip", "Pour");
            Fields.Set(m_mixer, "m_deathClip", "Die");
            Fields.Set(m_mixer, "m_streamParticleSystem", m_stream);
            Fields.Set(m_mixer, "m_streamOrigin", origin.Transform);

            // A part of the walker that steps into the stream's way when a test says so.
            m_inTheWay = LevelFixture.Root(roots, "WalkerPart", new Vector3(0, 1, 3));
            m_inTheWay.AddComponent<BoxCollider>().Tag = PlayerCharacter.PlayerTag;
            // It stays inactive until a test steps it in, so that the other tests pour into empty
            // space.
            m_inTheWay.SetActive(false);
        };
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Looked up on the mixer at each use, so it works only once the level has built the mixer.
    /// </summary>
    private IClipPlayer Clips => WorldObjects.ClipPlayer(m_mixer.GameObject)!;

    [Theory]
    [InlineData(1.0f, false, false, false, "Mix")]
    [InlineData(5.2f, true, false, false, "Pour")]
    [InlineData(5.5f, true, true, true, "Pour")]
    [InlineData(8.2f, true, true, true, "Pour")]
    [InlineData(8.5f, false, false, true, "")]
    [InlineData(9.5f, false, false, false, "")]
    [InlineData(10.5f, false, false, false, "Mix")]
    [InlineData(15.5f, true, false, false, "Pour")]
    [InlineData(16.0f, true, true, true, "Pour")]
    public void The_cycle_mixes_five_seconds_winds_up_then_pours_three_and_rests_two(float seconds, bool streaming,
        bool deadly, bool checking, string clip)
    {
        // The rows bracket the wind-up: at 5.2 s the stream runs but is harmless, at 5.5 s it
        // kills. The first pour ends between 8.2 and 8.5 s; two seconds of rest and five of mixing
        // then put the second stream's start between 15.2 and 15.5 s, which is why it is still
        // harmless at 15.5.
        m_world.PlayLevel();

        m_mixer.Activate();
        m_world.RunSeconds(seconds);

        Assert.True(m_mixer.FollowPlayer);
        Assert.Equal(deadly, m_mixer.IsDeadly);
        Assert.Equal(checking, m_mixer.CanShoot);
        Assert.Equal(streaming, m_stream.IsPlaying);
        // An empty clip name in a row stands for the rest, when no clip may be playing at all.
        Assert.Equal(clip.Length > 0, Clips.IsPlaying);
        if (clip.Length > 0)
            Assert.True(Clips.IsClipPlaying(clip));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void It_turns_to_face_the_walker_level_whatever_the_walker_height(float height)
    {
        m_world.PlayLevel();
        // The walker stands level with the mixer in z and 4 to its side, so the right heading is
        // exactly +X. At height 2 an unflattened look direction would tilt the mixer and fail the
        // check on its up vector.
        m_world.Player.Transform.Position = new Vector3(4, height, 6);

        m_mixer.Activate();
        m_world.RunFrames(2);

        var forward = m_mixer.Transform.Forward;
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 0.02f, $"it faces {forward}");
        Assert.True(Vector3.Distance(m_mixer.Transform.Up, Vector3.UnitY) < 0.001f);
    }

    [Theory]
    [InlineData(6.0f, true)]
    [InlineData(8.6f, false)]
    public void The_stream_kills_only_during_the_pour_not_in_the_second_after(float stepInAt, bool dies)
    {
        m_world.PlayLevel();
        m_world.Player.Transform.Position = new Vector3(0, 0, 0);

        m_mixer.Activate();
        // At 6.0 s the part spends its 0.3 s inside the pour. At 8.6 s the pour is over, although
        // the cycle rows show CanShoot still true at 8.5.
        m_world.RunSeconds(stepInAt);
        m_inTheWay.SetActive(true);
        m_world.RunSeconds(0.3f);

        Assert.Equal(dies, m_world.Manager.GameState != GameState.Ingame);
    }

    [Fact]
    public void Killed_mid_pour_it_stops_at_once_plays_its_end_and_never_pours_again()
    {
        m_world.PlayLevel();
        m_mixer.Activate();
        m_world.RunSeconds(6f);

        m_mixer.Kill();
        // Twelve more seconds reach 18 s, where a cycle that was still running would be in the
        // middle of its second pour.
        m_world.RunSeconds(12f);

        Assert.False(m_mixer.IsActivated || m_mixer.FollowPlayer || m_mixer.CanShoot || m_mixer.IsDeadly);
        Assert.False(m_stream.IsPlaying);
        Assert.True(Clips.IsClipPlaying("Die"));
        Assert.False(Clips.IsClipPlaying("Pour"));
    }
}
