/*
 * Exercises the animation player's timing, wrap modes, interpolation, events, cross-fades and
 * allocation. The constructor builds an inactive "Toy" that carries the player and an event probe,
 * with a child "Arm" for the clips to move. A test sets any options, calls Start to add its clips
 * and switch the object on, then plays and runs frames. Results are read mostly from the arm's X
 * position, the player's clip states and the probe's list of calls. At 60 frames a second, a frame
 * count divided by 60 is the time in seconds.
 */
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Animation;

/// <summary>The animation player on small objects with clips made in code, run frame by frame at 1/60 s.</summary>
public sealed class AnimationPlayerTests : RuntimeFixture
{
    private readonly GameObject m_root;
    private readonly GameObject m_arm;
    private readonly ClipEventProbe m_probe;
    private readonly EngineAnimation m_player;

    public AnimationPlayerTests()
    {
        m_root = new GameObject("Toy");
        // Kept inactive until Start, because activation is what starts a default clip and the
        // clips must be there by then.
        m_root.SetActive(false);
        m_arm = new GameObject("Arm");
        m_arm.Transform.SetParent(m_root.Transform);
        // No clip here begins at X = 5, so this value shows that the arm has not been posed yet.
        // It is also the pose a fade from nothing starts at.
        m_arm.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        // The colour curve needs a renderer with a material to write to.
        m_arm.AddComponent<MeshRenderer>().Material = new Material(Color.White);
        m_probe = m_root.AddComponent<ClipEventProbe>();
        m_player = m_root.AddComponent<EngineAnimation>();
        m_player.PlayAutomatically = false;
    }

    /// <summary>The arm moves along X from <paramref name="from"/> to <paramref name="to"/> over the clip's second.</summary>
    private static AnimationClip Slide(string name, float from, float to, WrapMode wrap = WrapMode.Once,
        CurveInterpolation interpolation = CurveInterpolation.Linear, params ClipEvent[] events) =>
        new(name, 1f, wrap, [
            new ClipCurve("Arm", AnimatedProperty.Position, interpolation, [0f, 1f],
                [new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f)]),
        ], events);

    /// <summary>
    /// Options such as PlayAutomatically and DefaultClip must be set before this call, since it
    /// ends by activating the object.
    /// </summary>
    private void Start(params AnimationClip[] clips)
    {
        foreach (var clip in clips)
            m_player.AddClip(clip);
        m_root.SetActive(true);
    }

    private float ArmX => m_arm.Transform.LocalPosition.X;

    [Fact]
    public void Playing_puts_the_first_pose_at_once_and_the_time_moves_it_on()
    {
        Start(Slide("Wave", 2f, 4f));
        // Adding a clip and activating the object leave the arm alone while automatic playing is
        // off.
        Assert.Equal(5f, ArmX);

        Assert.True(m_player.Play("Wave"));
        // No frame has run since Play, so Play itself must have applied the first pose.
        Assert.Equal(2f, ArmX);

        // Half a second of the one-second clip: 2 + (4 - 2) * 0.5 = 3.
        RunFrames(30);
        Assert.Equal(3f, ArmX, 0.01f);
        Assert.Equal(0.5f, m_player.GetState("Wave")!.Time, 0.001f);
        Assert.False(m_player.Play("Nothing"));
    }

    [Fact]
    public void Playing_the_clip_that_plays_keeps_its_time_and_a_stopped_one_starts_over()
    {
        Start(Slide("Wave", 0f, 1f, WrapMode.Loop));
        m_player.Play("Wave");
        RunFrames(30);

        // Neither call may restart a clip that is already playing, so the time stays at the 0.5 s
        // reached above.
        m_player.Play("Wave");
        m_player.CrossFade("Wave", 0.3f);
        Assert.Equal(0.5f, m_player.GetState("Wave")!.Time, 0.001f);

        m_player.Stop();
        Assert.False(m_player.IsPlaying);
        m_player.Play("Wave");
        Assert.Equal(0f, m_player.GetState("Wave")!.Time);
    }

    /// <summary>
    /// The clip lasts 1 s and X runs from 0 to 1, so X equals the clip's own time. PingPong at 1.25
    /// s is 0.25 s into the way back, which gives 0.75; at 2.25 s it goes forwards again, which
    /// gives 0.25. Once and Clamp both hold the end pose, but only Clamp still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 1f, false)]
    [InlineData(WrapMode.Clamp, 1.5f, 1f, true)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f, true)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f, true)]
    public void Wrap_modes_say_where_the_time_lands_past_the_length(WrapMode wrap, float seconds, float pose, bool playing)
    {
        Start(Slide("Wave", 0f, 1f, wrap));
        m_player.Play("Wave");

        RunFrames((int)MathF.Round(seconds * 60f));

        Assert.Equal(pose, ArmX, 0.01f);
        Assert.Equal(playing, m_player.IsPlaying);
    }

    /// <summary>
    /// Smooth eases by 3t² - 2t³: at 0.25 that is 0.15625, times 10 gives 1.5625. Constant holds a
    /// key's value until the next key's time is reached. Times before the first or after the last
    /// key take that key's value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Constant, 0.5f, 0f)]
    [InlineData(CurveInterpolation.Constant, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 3f, 10f)]
    public void Curves_go_from_key_to_key_by_their_interpolation(CurveInterpolation interpolation, float time, float value)
    {
        var curve = new ClipCurve("", AnimatedProperty.Position, interpolation, [0f, 1f],
            [Vector4.Zero, new Vector4(10f, 0f, 0f, 0f)]);
        Assert.Equal(value, curve.Evaluate(time).X, 0.001f);
    }

    [Fact]
    public void Sampling_puts_a_clips_pose_at_a_time_without_playing_it_or_calling_its_events()
    {
        // The event sits at time 0, so it would fire at once if the clip were really played.
        Start(Slide("Wave", 0f, 8f, WrapMode.Once, CurveInterpolation.Linear, new ClipEvent(0f, "Step")));

        // A quarter of the way from 0 to 8 is 2.
        Assert.True(m_player.Sample("Wave", 0.25f));

        Assert.Equal(2f, ArmX);
        Assert.False(m_player.IsPlaying);
        // These frames would bring out an event or a start that sampling had wrongly left pending.
        RunFrames(2);
        Assert.Empty(m_probe.Calls);
    }

    /// <summary>
    /// PingPong over 160 frames runs about 2.67 s. The start is met at 0 s and twice at 2 s, as the
    /// end of one pass and the beginning of the next; the middle at 0.5, 1.5 and 2.5 s; the end
    /// twice at 1 s. That makes 3, 3 and 2.
    /// </summary>
    public static TheoryData<WrapMode, int, int, int, int> EventPasses => new()
    {
        // wrap, frames played (1 s clip, events at 0, 0.5 and 1), then how often each event fired
        { WrapMode.Once, 120, 1, 1, 1 },
        { WrapMode.Clamp, 120, 1, 1, 1 },
        // Passes start at 0 and 1: the end of the first and the start of the second both come at 1 s.
        { WrapMode.Loop, 100, 2, 2, 1 },
        { WrapMode.Loop, 160, 3, 3, 2 },
        // Backwards from 1 s to 2 s: the way back meets the end first and the start last.
        { WrapMode.PingPong, 100, 1, 2, 2 },
        { WrapMode.PingPong, 160, 3, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(EventPasses))]
    public void Events_fire_once_each_pass_also_at_time_0_at_the_length_and_across_a_wrap(WrapMode wrap, int frames,
        int starts, int middles, int ends)
    {
        Start(Slide("Wave", 0f, 1f, wrap, CurveInterpolation.Linear,
            new ClipEvent(0f, "Say", "start"), new ClipEvent(0.5f, "Step"), new ClipEvent(1f, "Say", "end")));
        m_player.Play("Wave");

        RunFrames(frames);

        Assert.Equal(starts, m_probe.Calls.Count(c => c == "Say start"));
        Assert.Equal(middles, m_probe.Calls.Count(c => c == "Step"));
        Assert.Equal(ends, m_probe.Calls.Count(c => c == "Say end"));
    }

    [Fact]
    public void A_ping_pong_meets_its_events_backwards_on_the_way_back()
    {
        Start(Slide("Wave", 0f, 1f, WrapMode.PingPong, CurveInterpolation.Linear,
            new ClipEvent(0.25f, "Say", "a"), new ClipEvent(0.75f, "Say", "b")));
        m_player.Play("Wave");

        // 119 frames stop just short of 2 s, within the first way back. That way meets b at 1.25 s
        // and a at 1.75 s, hence the mirrored order.
        RunFrames(119);

        Assert.Equal(["Say a", "Say b", "Say b", "Say a"], m_probe.Calls);
    }

    [Fact]
    public void A_whole_number_argument_reaches_an_int_operation()
    {
        // The argument is a float, and the player has to turn it into the int that Count takes.
        // The event at 0.1 s falls well within the 10 frames.
        Start(Slide("Wave", 0f, 1f, WrapMode.Once, CurveInterpolation.Linear, new ClipEvent(0.1f, "Count", 3f)));
        m_player.Play("Wave");
        RunFrames(10);
        Assert.Equal(["Count 3"], m_probe.Calls);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_stops_the_one_it_leaves()
    {
        Start(Slide("Left", -2f, -2f, WrapMode.Loop), Slide("Right", 2f, 2f, WrapMode.Loop));
        m_player.Play("Left");

        m_player.CrossFade("Right", 0.5f);
        // 0.25 s is half of the fade, so both clips weigh 0.5 and -2 and 2 cancel out to 0.
        RunFrames(15);

        Assert.Equal(0f, ArmX, 0.01f);
        Assert.Equal(0.5f, m_player.GetState("Right")!.Weight, 0.01f);
        Assert.True(m_player.IsClipPlaying("Left"));

        // The fade is over after 30 frames; the 31st leaves room for rounding in the summed frame
        // times.
        RunFrames(16);
        Assert.Equal(2f, ArmX, 0.001f);
        Assert.False(m_player.IsClipPlaying("Left"));
    }

    [Fact]
    public void A_cross_fade_asked_for_again_every_frame_goes_on_as_if_asked_once()
    {
        Start(Slide("Left", -2f, -2f, WrapMode.Loop), Slide("Right", 2f, 2f, WrapMode.Loop));
        m_player.Play("Left");

        for (int i = 0; i < 15; i++)
        {
            // If each call restarted the fade, Right's weight would never build up and X would
            // stay near -2 instead of reaching 0.
            m_player.CrossFade("Right", 0.5f);
            RunFrames(1);
        }

        Assert.Equal(0f, ArmX, 0.01f);
    }

    [Fact]
    public void A_cross_fade_from_nothing_blends_from_the_pose_the_object_was_made_in()
    {
        Start(Slide("Right", 7f, 7f, WrapMode.Loop));

        m_player.CrossFade("Right", 0.5f);
        // Half of the fade from the arm's made position 5 to the clip's 7 gives 6.
        RunFrames(15);

        Assert.Equal(6f, ArmX, 0.01f);
    }

    [Fact]
    public void Rotation_active_scale_and_colour_are_driven_too()
    {
        // At 0.25 s the rotation is a quarter of 180 degrees, 45, and red has gone from 1 to 0.75.
        // The scale has a single key, which holds throughout. Active turns false at 0.5 s, so the
        // arm is on at frame 15 and off by frame 31.
        Start(new AnimationClip("All", 1f, WrapMode.Once, [
            new ClipCurve("Arm", AnimatedProperty.Rotation, CurveInterpolation.Linear, [0f, 1f], [Vector4.Zero, new Vector4(0f, 180f, 0f, 0f)]),
            new ClipCurve("Arm", AnimatedProperty.Scale, CurveInterpolation.Linear, [0f], [new Vector4(2f, 2f, 2f, 0f)]),
            new ClipCurve("Arm", AnimatedProperty.Active, CurveInterpolation.Constant, [0f, 0.5f], [Vector4.One, Vector4.Zero]),
            new ClipCurve("Arm", AnimatedProperty.Color, CurveInterpolation.Linear, [0f, 1f], [Vector4.One, new Vector4(0f, 0f, 0f, 1f)]),
        ]));
        m_player.Play("All");

        RunFrames(15);

        var arm = m_arm.Transform;
        Assert.Equal(45f, MathEx.ToEuler(arm.LocalRotation).Y, 0.5f);
        Assert.Equal(new Vector3(2f), arm.LocalScale);
        Assert.True(m_arm.ActiveSelf);
        Assert.Equal(0.75f, m_arm.GetComponent<MeshRenderer>()!.Material.Color.R, 0.01f);
        RunFrames(16);
        Assert.False(m_arm.ActiveSelf);
    }

    [Fact]
    public void The_default_clip_plays_when_the_object_becomes_active_and_again_after_a_switch_off()
    {
        // Both settings come before Start, because the default clip begins on activation.
        m_player.PlayAutomatically = true;
        m_player.DefaultClip = "Wave";
        Start(Slide("Wave", 0f, 1f, WrapMode.Loop));
        Assert.True(m_player.IsClipPlaying("Wave"));
        RunFrames(20);

        // Switching off stops the clip, and switching on starts it from 0 instead of going on from
        // frame 20.
        m_root.SetActive(false);
        Assert.False(m_player.IsPlaying);
        m_root.SetActive(true);

        Assert.Equal(0f, m_player.GetState("Wave")!.Time);
    }

    [Fact]
    public void A_speed_scales_the_time_and_a_stopped_clip_leaves_the_pose()
    {
        Start(Slide("Wave", 0f, 1f));
        m_player.Play("Wave");
        // Speed is set on the state of the playing clip: 0.5 s of frames at half speed moves the
        // clip on by 0.25 s.
        m_player.GetState("Wave")!.Speed = 0.5f;
        RunFrames(30);
        Assert.Equal(0.25f, ArmX, 0.01f);

        m_player.Stop("Wave");
        // After the stop X neither moves on nor goes back to 5.
        RunFrames(10);
        Assert.Equal(0.25f, ArmX, 0.01f);
    }

    [Fact]
    public void Sampling_fifty_players_allocates_nothing_per_frame()
    {
        Start(Slide("Wave", 0f, 1f, WrapMode.Loop, CurveInterpolation.Smooth));
        m_player.Play("Wave");
        // With the object they are copied from, 51 players run at once.
        for (int i = 0; i < 50; i++)
        {
            var copy = EngineObject.Instantiate(m_root);
            copy.GetComponent<EngineAnimation>()!.Play("Wave");
        }
        // Two seconds of warm-up take the looping clips past their wrap, so that one-time
        // allocations are over before counting starts.
        RunFrames(120);

        // The counter covers the current thread only, so nothing but the frames may run between
        // the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
