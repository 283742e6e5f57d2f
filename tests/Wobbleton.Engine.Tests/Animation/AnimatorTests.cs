/*
 * Checks that the Animator moves between states on triggers and when a clip ends. The constructor
 * sets up the player's clips and the state table on an inactive object, then activates it and runs
 * one frame. Each clip holds its own X, so the position shows which clip, or which blend of two,
 * is in force.
 */
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Animation;

/// <summary>The state machine over a player's clips: triggers, cross-fades and states that follow on.</summary>
public sealed class AnimatorTests : RuntimeFixture
{
    private readonly GameObject m_boss;
    private readonly EngineAnimation m_player;
    private readonly Animator m_animator;

    public AnimatorTests()
    {
        m_boss = new GameObject("Boss");
        m_boss.SetActive(false);
        m_player = m_boss.AddComponent<EngineAnimation>();
        m_player.PlayAutomatically = false;
        m_player.AddClip(Hold("Idle", 0f, WrapMode.Loop));
        m_player.AddClip(Hold("Attack", 10f, WrapMode.Once));
        m_player.AddClip(Hold("Hurt", -10f, WrapMode.Once));
        m_animator = m_boss.AddComponent<Animator>();
        // Attack goes on to Idle without a fade once its clip ends, while Hurt names no next
        // state.
        m_animator.Configure(
            [new AnimatorState("Idle", "Idle"), new AnimatorState("Attack", "Attack", next: "Idle", nextFade: 0f), new AnimatorState("Hurt", "Hurt")],
            [new AnimatorTransition("Idle", "attack", "Attack", fade: 0.5f), new AnimatorTransition("", "hit", "Hurt", fade: 0f)],
            defaultState: "Idle");
        m_boss.SetActive(true);
        RunFrames(1);
    }

    /// <summary>A half-second clip that holds the object at X = <paramref name="x"/>.</summary>
    private static AnimationClip Hold(string name, float x, WrapMode wrap) =>
        new(name, 0.5f, wrap, [new ClipCurve("", AnimatedProperty.Position, CurveInterpolation.Linear, [0f], [new Vector4(x, 0f, 0f, 0f)])]);

    private float X => m_boss.Transform.LocalPosition.X;

    [Fact]
    public void A_trigger_cross_fades_to_its_state_and_a_finished_clip_goes_on_to_the_next_state()
    {
        Assert.Equal("Idle", m_animator.CurrentState);

        Assert.True(m_animator.SetTrigger("attack"));
        // Half of the 0.5 s fade from X = 0 to X = 10 gives 5.
        RunFrames(15);
        Assert.Equal("Attack", m_animator.CurrentState);
        Assert.Equal(5f, X, 0.1f);

        // 45 frames make 0.75 s, past Attack's half second, so Idle has taken over.
        RunFrames(30);
        Assert.Equal("Idle", m_animator.CurrentState);
        Assert.Equal(0f, X, 0.01f);
    }

    [Fact]
    public void A_trigger_from_any_state_works_everywhere_and_one_the_state_has_no_move_for_is_dropped()
    {
        Assert.False(m_animator.SetTrigger("jump"));
        m_animator.SetTrigger("hit");
        Assert.Equal("Hurt", m_animator.CurrentState);
        // With a fade of 0 the new pose is there before any frame runs.
        Assert.Equal(-10f, X);

        Assert.False(m_animator.SetTrigger("attack"));
        // Hurt's clip ends after 30 frames, yet the state stays.
        RunFrames(60);
        Assert.Equal("Hurt", m_animator.CurrentState);
        // The trigger works from Hurt itself too and plays its finished clip again.
        Assert.True(m_animator.SetTrigger("hit"));
        Assert.True(m_player.IsClipPlaying("Hurt"));
    }
}
