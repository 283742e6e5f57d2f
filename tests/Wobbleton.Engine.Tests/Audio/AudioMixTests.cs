/*
 * Places sources and a listener in a running world and checks what reaches the ears, with expected
 * values worked out by hand from constant clips. Most level tests mix one short block straight
 * from the world's sources, without advancing a frame. The background test instead captures what
 * the world sends to its output while frames run. Timing tests step the world in frames of 1/60 s
 * and read each source's clip time. Sources start fully positional, so a test that wants position
 * ignored must set the spatial blend to 0.
 */
using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>Sources and listener in a running world, mixed into a buffer the way the device gets it.</summary>
public sealed class AudioMixTests : RuntimeFixture
{
    private readonly AudioListener m_listener;

    public AudioMixTests()
    {
        m_listener = new GameObject("Ears").AddComponent<AudioListener>();
    }

    /// <summary>
    /// A constant clip makes each mixed sample equal the product of the gains, so a test can
    /// compare a level without caring about phase.
    /// </summary>
    private static AudioClip Constant(float seconds, float value = 0.5f)
    {
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        Array.Fill(samples, value);
        return new AudioClip("Constant", samples);
    }

    /// <summary>
    /// Linear rolloff from 2 to 22 makes the distance gain (22 − d) / 20: 0.5 at 12 units, 0.75 at
    /// 7 and nothing from 22 on. Doppler is off so that it cannot alter the pitch. Changing these
    /// distances invalidates the expected levels of the positional cases.
    /// </summary>
    private static AudioSource Source(Vector3 position, AudioClip clip)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Transform.Position = position;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 22f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.DopplerLevel = 0f;
        return source;
    }

    /// <summary>
    /// The buffer is interleaved stereo, so 128 frames need 256 floats, and its first two samples
    /// are the left and right of the first frame.
    /// </summary>
    private (float Left, float Right) MixFirstFrame()
    {
        var buffer = new float[256];
        AudioMixer.Mix(AudioWorld.Current.Sources, m_listener, 128, paused: false, buffer);
        return (buffer[0], buffer[1]);
    }

    [Theory]
    [InlineData(0f, 12f, 0.25f, 0.25f)]  // ahead, halfway out: half of 0.5 in both ears
    [InlineData(12f, 0f, 0f, 0.25f)]     // to the right: only the right ear
    [InlineData(-7f, 0f, 0.375f, 0f)]    // to the left, a quarter out
    [InlineData(0f, 30f, 0f, 0f)]        // beyond the maximum distance: silent
    public void A_positional_source_is_attenuated_and_panned_by_where_it_is(float x, float z, float left, float right)
    {
        Source(new Vector3(x, 0f, z), Constant(1f)).Play();
        var (l, r) = MixFirstFrame();
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
    }

    [Fact]
    public void The_listener_turning_moves_the_sound_to_the_other_ear()
    {
        // Ten units to the right would sound only in the right ear; after the half turn the source
        // lies to the listener's left.
        Source(new Vector3(10f, 0f, 0f), Constant(1f)).Play();
        m_listener.Transform.Rotation = MathEx.FromEuler(0f, 180f, 0f);
        var (l, r) = MixFirstFrame();
        Assert.True(l > 0f);
        Assert.Equal(0f, r, 4);
    }

    [Fact]
    public void Muted_and_flat_sources_mix_as_they_say()
    {
        // At 40 units a positional source would be silent, being past the maximum of 22. With
        // blend 0 only the volume counts, giving 0.5 × 0.5 = 0.25 in both ears; the muted source
        // would raise that if it leaked in.
        var flat = Source(new Vector3(40f, 0f, 0f), Constant(1f));
        flat.SpatialBlend = 0f;
        flat.Volume = 0.5f;
        flat.Play();
        var muted = Source(Vector3.Zero, Constant(1f));
        muted.Mute = true;
        muted.Play();
        var (l, r) = MixFirstFrame();
        Assert.Equal(0.25f, l, 4);
        Assert.Equal(0.25f, r, 4);
    }

    [Theory]
    [InlineData(1f, false, 0.25f)]
    [InlineData(0.5f, false, 0.125f)]
    [InlineData(0f, false, 0f)]   // a level of 0 is silence
    [InlineData(1f, true, 0f)]    // muting wins over any level
    public void The_channel_level_scales_the_source_and_muting_still_silences_it(float level, bool muted, float heard)
    {
        // Clip, source and channel gains multiply: 0.5 × 0.5 × 0.5 = 0.125 for the half-level
        // case.
        var source = Source(Vector3.Zero, Constant(1f));
        source.SpatialBlend = 0f;
        source.Volume = 0.5f;
        source.ChannelVolume = level;
        source.Mute = muted;
        source.Play();
        var (l, r) = MixFirstFrame();
        Assert.Equal(heard, l, 4);
        Assert.Equal(heard, r, 4);
    }

    [Fact]
    public void Loud_sums_are_limited_under_full_scale()
    {
        // Eight clips of 0.9 add up to 7.2. The upper bound demands limiting to full scale, and
        // the lower one rejects a limiter that turns the sum down too far.
        for (int i = 0; i < 8; i++)
        {
            var source = Source(Vector3.Zero, Constant(1f, 0.9f));
            source.SpatialBlend = 0f;
            source.Play();
        }
        var (l, r) = MixFirstFrame();
        Assert.InRange(l, 0.8f, 1f);
        Assert.InRange(r, 0.8f, 1f);
    }

    [Fact]
    public void A_clip_ends_after_its_length_and_a_looped_one_goes_on()
    {
        var once = Source(Vector3.Zero, Constant(0.5f));
        var looped = Source(Vector3.Zero, Constant(0.5f));
        looped.Loop = true;
        once.Play();
        looped.Play();
        // 27 frames are 0.45 s of the 0.5 s clip. Four more make 31 frames, one past the end, so
        // the looped source has wrapped to 1/60 s.
        RunFrames(27);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.45f, once.Time, 2);
        RunFrames(4);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(1f / 60f, looped.Time, 2);
    }

    [Fact]
    public void Pitch_plays_the_clip_faster()
    {
        var source = Source(Vector3.Zero, Constant(1f));
        source.Pitch = 2f;
        source.Play();
        // 15 frames are 0.25 s, which at double pitch covers 0.5 s of the clip.
        RunFrames(15);
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f * AudioWorld.BackgroundVolume)]
    public void The_game_in_the_background_sounds_quieter(bool background, float heard)
    {
        // The paused platform has to be registered as the service, and the output attached, before
        // frames run, since the level is read from what those frames write.
        var platform = new DesktopPlatform(Path.GetTempPath(), developer: false, headless: true);
        platform.SetPaused(background);
        Runtime.Services.Set<IPlatform>(platform);
        var output = new LastWrite();
        AudioWorld.Current.Output = output;
        var flat = Source(Vector3.Zero, Constant(1f));
        flat.SpatialBlend = 0f;
        flat.Play();

        RunFrames(2);

        Assert.Equal(heard, output.First, 4);
    }

    /// <summary>
    /// Keeps the first sample of the latest block that held any; an empty write leaves the earlier
    /// value in place.
    /// </summary>
    private sealed class LastWrite : IAudioOutput
    {
        public float First { get; private set; }

        public void Write(ReadOnlySpan<float> interleaved) => First = interleaved.IsEmpty ? First : interleaved[0];
    }

    [Fact]
    public void A_paused_game_holds_world_sounds_but_not_sounds_that_ignore_the_pause()
    {
        var world = Source(Vector3.Zero, Constant(1f));
        var music = Source(Vector3.Zero, Constant(1f));
        music.IgnorePause = true;
        world.Play();
        music.Play();
        Time.TimeScale = 0f;
        // With the time scale at 0, 30 frames still carry the music 0.5 s on while the world sound
        // stays at its start. Six frames after resuming, the world sound is at 0.1 s, so it
        // continues without catching up on the pause.
        RunFrames(30);
        Assert.Equal(0f, world.Time, 3);
        Assert.Equal(0.5f, music.Time, 2);
        Time.TimeScale = 1f;
        RunFrames(6);
        Assert.Equal(0.1f, world.Time, 2);
    }

    [Fact]
    public void Every_play_is_recorded_with_what_was_heard()
    {
        var clip = Constant(1f);
        var source = Source(new Vector3(1f, 2f, 3f), clip);
        source.Volume = 0.8f;
        source.Loop = true;
        source.Mute = true;
        source.Play();
        // The one-shot's scale multiplies the source's volume, 0.8 × 0.5 = 0.4, and it is recorded
        // as not looping although its source loops. Muted plays are recorded too, with their
        // unmuted volume.
        source.PlayOneShot(clip, 0.5f);
        Assert.Equal(
            [
                new AudioPlay("Constant", 0.8f, new Vector3(1f, 2f, 3f), Loop: true, Mute: true, Positional: true),
                new AudioPlay("Constant", 0.4f, new Vector3(1f, 2f, 3f), Loop: false, Mute: true, Positional: true),
            ],
            AudioWorld.Current.Plays);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        for (int i = 0; i < 32; i++)
        {
            var source = Source(new Vector3(i - 16f, 0f, 5f), Constant(0.5f));
            source.Loop = true;
            source.Play();
            source.PlayOneShot(source.Clip, 0.5f);
        }
        var buffer = new float[2048];
        var sources = AudioWorld.Current.Sources;
        // These unmeasured rounds let one-time work, such as compiling the code and growing
        // buffers, happen before the count starts. The counter covers only this thread, so
        // allocations on other threads do not disturb it.
        for (int i = 0; i < 200; i++)
            AudioMixer.Mix(sources, m_listener, 1024, false, buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            AudioMixer.Mix(sources, m_listener, 1024, false, buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
