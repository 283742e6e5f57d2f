/*
 * Plays sounds through an AudioManager in a fresh AudioManagerWorld per test, moves simulated time
 * forward and checks the sources, the recorded plays and the log. Placed sounds take sources from
 * a pool of ten, flat sounds share the Flat source, and music, its interruption clip and ambience
 * have sources of their own. The mute and volume tests show the split: ambience follows the
 * effects settings, the interruption source the music settings. Timing checks look just before and
 * just after the expected moment, because time moves in whole frames.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using static Wobbleton.Game.Tests.Audio.AudioManagerWorld;

namespace Wobbleton.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    private const string PoolWarning = "Creating new Audio Source. There are a lot of simultaneous SFX playing, consider optimizing.";

    [Fact]
    public void The_eleventh_simultaneous_placed_sound_grows_the_pool_once_with_a_warning()
    {
        using var world = new AudioManagerWorld();
        var boom = Data("Boom", 1f);
        var used = new HashSet<object>();
        // No time passes in the loop, so no one-second sound ends and each call must get a
        // different source. The set counts distinct sources.
        for (int i = 0; i < 10; i++)
            used.Add(world.Manager.PlaySFX(boom, new Vector3(i, 0f, 0f))!);
        Assert.Equal(10, used.Count);
        Assert.Equal(10, world.Manager.Pool.Count);
        Assert.Equal(0, LogCount(PoolWarning));

        var eleventh = world.Manager.PlaySFX(boom, Vector3.Zero);
        Assert.Equal(11, world.Manager.Pool.Count);
        Assert.Equal(1, LogCount(PoolWarning));
        // The new source is appended after the first ten, at index 10.
        Assert.Same(world.Manager.Pool[10].ASource, eleventh);
        Assert.True(eleventh!.IsPlaying);
    }

    [Fact]
    public void The_last_free_source_of_the_pool_is_taken_and_comes_free_after_its_sound()
    {
        using var world = new AudioManagerWorld();
        var pool = world.Manager.Pool;
        var boom = Data("Boom", 0.5f);
        // Free sources are taken from the end of the pool: index 9 first, then 8.
        Assert.Same(pool[9].ASource, world.Manager.PlaySFX(boom, Vector3.Zero));
        Assert.Same(pool[8].ASource, world.Manager.PlaySFX(boom, Vector3.Zero));
        // Just past the 0.5-second clip, so both sources are free and index 9 is chosen again.
        world.RunSeconds(0.55f);
        Assert.False(pool[9].InUse);
        Assert.Same(pool[9].ASource, world.Manager.PlaySFX(boom, Vector3.Zero));
    }

    [Fact]
    public void A_looped_placed_sound_keeps_its_source_for_good()
    {
        using var world = new AudioManagerWorld();
        var source = world.Manager.PlaySFX(Data("Engine", 0.25f), new Vector3(0f, 0f, 4f), loop: true);
        // Twenty times the clip's length: a source freed by clip length would long be back in the
        // pool.
        world.RunSeconds(5f);
        Assert.True(world.Manager.Pool[9].InUse);
        Assert.True(source!.IsPlaying);
        // Index 9 is still held, so the next sound gets index 8.
        Assert.Same(world.Manager.Pool[8].ASource, world.Manager.PlaySFX(Data("Boom", 0.1f), Vector3.Zero));
    }

    [Fact]
    public void A_hydrant_plays_every_spray_on_the_one_source_its_looped_jet_keeps()
    {
        using var world = new AudioManagerWorld();
        var hydrant = new GameObject("Hydrant").AddComponent<Wobbleton.Game.Enemies.FireHydrantHenchman>();
        Fields.Set(hydrant, "m_attackAudio", Data("Jet", 0.5f));
        // Half a second of spray and half a second of pause make one cycle per second.
        Fields.Set(hydrant, "m_attackDuration", 0.5f);
        Fields.Set(hydrant, "m_attackInterval", 0.5f);
        world.RunSeconds(0.1f);
        var jet = world.Manager.Pool[9];
        Assert.True(jet.ASource!.IsPlaying);

        // Three more sprays and pauses.
        world.RunSeconds(3f);
        // One spray began in the first 0.1 seconds and three more follow in the next 3, each
        // starting the looped clip again.
        Assert.Equal(4, Plays.Count(p => p.Clip == "Jet" && p.Loop));
        Assert.Equal(10, world.Manager.Pool.Count);
        // The source hangs on the hydrant, and index 8 was never needed: the sprays reuse one
        // source instead of taking a new one each time.
        Assert.Same(jet.ASource.Transform.Parent, hydrant.Transform);
        Assert.False(world.Manager.Pool[8].InUse);
    }

    [Fact]
    public void A_placed_sound_takes_the_world_template_settings_and_its_radius()
    {
        using var world = new AudioManagerWorld();
        var data = Data("Boom", 1f, volume: 0.6f);
        data.Radius = 12f;
        var source = world.Manager.PlaySFX(data, new Vector3(1f, 2f, 3f))!;
        // Volume 0.6 and the maximum distance 12 come from the data. The blend of 1 and the
        // minimum distance of 3 are not set here and come from the template.
        Assert.Equal((1f, 0.6f, 3f, 12f), (source.SpatialBlend, source.Volume, source.MinDistance, source.MaxDistance));
        Assert.Equal(new Vector3(1f, 2f, 3f), source.Transform.Position);
    }

    [Fact]
    public void A_sound_played_on_a_parent_follows_it_and_a_destroyed_parent_takes_the_source_with_it()
    {
        using var world = new AudioManagerWorld();
        var car = new GameObject("Car");
        var source = world.Manager.PlaySFX(Data("Horn", 0.1f), car.Transform)!;
        car.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 0f, 0f), source.Transform.Position);
        // The horn ends first, so its source is free again when the car is destroyed.
        world.RunSeconds(0.2f);
        EngineObject.Destroy(car);
        // Destruction takes effect with the frame, so one has to run before the next sound.
        world.RunFrames(1);
        // The last free source was the destroyed one: a new source is made in its place.
        world.Manager.PlaySFX(Data("Boom", 0.1f), Vector3.Zero);
        // The count is eleven, not ten: the destroyed source's entry still counts beside the new
        // one.
        Assert.Equal(11, world.Manager.Pool.Count);
        Assert.Equal(1, LogCount(PoolWarning));
    }

    [Fact]
    public void Flat_sounds_play_once_over_each_other_and_a_flat_loop_replaces_the_loop()
    {
        using var world = new AudioManagerWorld();
        // A flat sound returns the shared source itself rather than one from the pool.
        Assert.Same(world.Flat, world.Manager.PlaySFX(Data("Click", 0.2f, volume: 0.5f)));
        world.Manager.PlaySFX(Data("Chime", 0.2f));
        world.Manager.PlaySFX(Data("Hum", 1f), loop: true);
        world.Manager.PlaySFX(Data("Buzz", 1f), loop: true);
        // The second loop takes over the source's clip, while all four plays remain in the record.
        Assert.Equal("Buzz", world.Flat.Clip!.Name);
        Assert.Equal(
            [("Click", 0.5f, false), ("Chime", 1f, false), ("Hum", 1f, true), ("Buzz", 1f, true)],
            Plays.Select(p => (p.Clip, p.Volume, p.Loop)));
    }

    [Fact]
    public void Sets_without_clip_play_nothing_and_say_so()
    {
        using var world = new AudioManagerWorld();
        Assert.Null(world.Manager.PlaySFX(new AudioClipData()));
        Assert.Null(world.Manager.PlaySFX(new AudioClipData(), Vector3.Zero));
        var list = new AudioClipDataList { Sets = { Data("Click", 0.1f), new AudioClipData() } };
        // One set without a clip silences the whole list: Click is valid but does not play either,
        // as the empty record shows.
        Assert.Empty(world.Manager.PlaySFX(list));
        Assert.Empty(world.Manager.PlaySFX(new AudioClipDataList(), Vector3.Zero));
        Assert.Empty(Plays);
        Assert.Equal(3, LogCount("AudioClipData is null!"));
    }

    [Fact]
    public void A_list_plays_all_its_sets_together()
    {
        using var world = new AudioManagerWorld();
        var list = new AudioClipDataList { Sets = { Data("Crack", 0.3f), Data("Clatter", 0.3f) } };
        var sources = world.Manager.PlaySFX(list, new Vector3(0f, 0f, 2f));
        Assert.Equal(2, sources.Count);
        Assert.Equal(["Crack", "Clatter"], Plays.Select(p => p.Clip));
        // The position given for the list applies to each of its sounds.
        Assert.All(Plays, p => Assert.True(p.Positional));
    }

    [Fact]
    public void Muting_effects_mutes_later_plays_and_unmuting_reaches_every_source_but_the_music()
    {
        using var world = new AudioManagerWorld();
        var placed = world.Manager.PlaySFX(Data("Boom", 1f), Vector3.Zero)!;
        // Music is muted first, so that unmuting the effects later can be shown to leave it muted.
        world.Manager.SetAudioMusicMuted(true);
        world.Manager.SetAudioSFXMuted(true);
        Assert.True(placed.Mute && world.Flat.Mute && world.Ambience.Mute);
        // Sources fetched after the switch are muted too, flat and placed alike.
        Assert.True(world.Manager.PlaySFX(Data("Click", 0.1f))!.Mute);
        Assert.True(world.Manager.PlaySFX(Data("Boom", 1f), Vector3.Zero)!.Mute);
        Assert.True(SaveData.IsSFXMuted());

        world.Manager.SetAudioSFXMuted(false);
        // The template is checked as well, since placed sounds take their settings from it.
        Assert.False(placed.Mute || world.Flat.Mute || world.Ambience.Mute || world.WorldTemplate.Mute);
        Assert.True(world.Music.Mute && world.Interrupt.Mute);
        Assert.False(SaveData.IsSFXMuted());
        Assert.True(SaveData.IsMusicMuted());
    }

    [Fact]
    public void The_effects_level_reaches_every_source_but_the_music_and_later_plays_and_is_saved()
    {
        using var world = new AudioManagerWorld();
        var placed = world.Manager.PlaySFX(Data("Boom", 1f), Vector3.Zero)!;
        world.Manager.SetAudioSFXVolume(0.3f);
        world.Manager.SetAudioMusicVolume(0.6f);
        // The level is held in ChannelVolume, apart from the sound's own Volume.
        Assert.All(new[] { placed, world.Flat, world.Ambience }, s => Assert.Equal(0.3f, s.ChannelVolume));
        Assert.All(new[] { world.Music, world.Interrupt }, s => Assert.Equal(0.6f, s.ChannelVolume));
        Assert.Equal(0.3f, world.Manager.PlaySFX(Data("Boom", 1f), Vector3.Zero)!.ChannelVolume);
        world.Manager.PlaySFX(Data("Click", 0.1f, 0.5f));
        // A flat one-shot is recorded with the level already multiplied in: 0.5 times 0.3 is 0.15.
        Assert.Equal(0.15f, Plays[^1].Volume, 4);
        Assert.Equal(0.3f, SaveData.GetSFXVolume());
        Assert.Equal(0.6f, SaveData.GetMusicVolume());
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]      // a stored value out of range reads as the nearest end
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void The_saved_levels_are_applied_when_the_manager_starts(float stored, float applied)
    {
        using var world = new AudioManagerWorld(beforeStart: () =>
        {
            // Written straight to the store under its keys, before the manager starts, so that
            // out-of-range values and NaN get in as they are.
            Engine.Storage.Settings.Store.SetFloat("AudioSFXVolume", stored);
            Engine.Storage.Settings.Store.SetFloat("AudioMusicVolume", stored);
        });
        Assert.Equal(applied, world.Flat.ChannelVolume);
        Assert.Equal(applied, world.Music.ChannelVolume);
        // The manager's own property reports the corrected level too, not the stored one.
        Assert.Equal(applied, world.Manager.SFXVolume);
    }

    [Fact]
    public void The_saved_switches_are_applied_when_the_manager_starts()
    {
        // The switches must be saved before the manager starts, because this test checks the
        // reading at start and calls no mute method.
        using var world = new AudioManagerWorld(beforeStart: () =>
        {
            SaveData.SetSFXMuted(true);
            SaveData.SetMusicMuted(true);
        });
        Assert.True(world.Flat.Mute && world.Ambience.Mute && world.Music.Mute && world.Interrupt.Mute);
        Assert.True(world.Manager.MutedSFX);
    }

    [Theory]
    [InlineData(2f, 1.95f, 2.05f)]
    [InlineData(0f, 0f, 0.05f)]
    public void The_level_music_starts_when_the_start_jingle_ends(float jingle, float silentUntil, float playingBy)
    {
        using var world = new AudioManagerWorld(level =>
        {
            level.BackgroundTrack = Data("Tune", 8f, volume: 0.6f);
            level.BackgroundAmbient = Data("Breeze", 4f, volume: 0.4f);
            if (jingle > 0f)
                level.LevelStartClip = Data("Jingle", jingle);
        });
        // Ambience does not wait for the jingle: it plays from the start.
        Assert.True(world.Ambience.IsPlaying);
        Assert.Equal(0.4f, world.Ambience.Volume);
        // Stops one frame short of the silent limit; the next run adds that frame back. For the
        // 2-second jingle the checks fall at 1.95 seconds less a frame and at 2.05.
        world.RunSeconds(silentUntil - Frame);
        Assert.False(world.Music.IsPlaying);
        world.RunSeconds(playingBy - silentUntil + Frame);
        Assert.True(world.Music.IsPlaying);
        Assert.Equal(0.6f, world.Music.Volume);
        // The order shows the music last, after the ambience, with or without a jingle.
        var expected = jingle > 0f ? new[] { "Jingle", "Breeze", "Tune" } : new[] { "Breeze", "Tune" };
        Assert.Equal(expected, Plays.Select(p => p.Clip));
    }

    [Fact]
    public void A_manager_without_level_data_starts_no_level_audio()
    {
        using var world = new AudioManagerWorld();
        world.RunSeconds(1f);
        Assert.False(world.Music.IsPlaying || world.Ambience.IsPlaying);
    }

    [Fact]
    public void An_interruption_fades_the_music_out_plays_its_clip_and_brings_the_new_music_back_up()
    {
        using var world = new AudioManagerWorld();
        // The music source's own volume is the level the fade must return to; 0.8 differs from the
        // 1 a clip has by default, so a mix-up would show.
        world.Music.Volume = 0.8f;
        world.Manager.PlayMusic(Data("Tune", 10f));
        world.Manager.InterruptMusicWithClip(Data("Fanfare", 3f), Data("Victory", 10f));
        Assert.True(world.Interrupt.IsPlaying);

        world.RunSeconds(0.2f);
        // Halfway down at 0.2 seconds, and silent by 0.45.
        Assert.Equal(0.4f, world.Music.Volume, 1);
        world.RunSeconds(0.25f);
        Assert.Equal(0f, world.Music.Volume);
        // At 2.95 seconds the 3-second fanfare is still running, and the silent music keeps its
        // old clip until it ends.
        world.RunSeconds(2.5f);
        Assert.Equal("Tune", world.Music.Clip!.Name);
        Assert.True(world.Interrupt.IsPlaying);

        // At 3.05 seconds the fanfare is over and the clips have been exchanged.
        world.RunSeconds(0.1f);
        Assert.Equal("Victory", world.Music.Clip!.Name);
        Assert.False(world.Interrupt.IsPlaying);
        world.RunSeconds(0.5f);
        // Fading in is slower than fading out: about half the level after 0.5 seconds, all of it
        // by 1.1.
        Assert.Equal(0.4f, world.Music.Volume, 1);
        world.RunSeconds(0.6f);
        Assert.Equal(0.8f, world.Music.Volume);
    }

    [Fact]
    public void An_interruption_without_new_music_brings_the_same_music_back()
    {
        using var world = new AudioManagerWorld();
        world.Manager.PlayMusic(Data("Tune", 10f));
        // A set without a clip means there is nothing to change to. One second of clip and about
        // one of fading in fit within the 2.5 seconds run below.
        world.Manager.InterruptMusicWithClip(Data("Sting", 1f), new AudioClipData());
        world.RunSeconds(2.5f);
        Assert.Equal("Tune", world.Music.Clip!.Name);
        Assert.Equal(1f, world.Music.Volume);
    }

    [Fact]
    public void PlayMusic_with_a_set_without_clip_restarts_the_music()
    {
        using var world = new AudioManagerWorld();
        world.Music.Volume = 0.7f;
        world.Manager.PlayMusic(Data("Tune", 10f));
        world.RunSeconds(1f);
        Assert.Equal(1f, world.Music.Time, 1);
        world.Manager.PlayMusic(new AudioClipData());
        // The position jumps from about one second back to zero, while clip and volume stay as
        // they were.
        Assert.Equal(0f, world.Music.Time);
        Assert.True(world.Music.IsPlaying);
        Assert.Equal(("Tune", 0.7f), (world.Music.Clip!.Name, world.Music.Volume));
        world.Manager.StopMusic();
        Assert.False(world.Music.IsPlaying);
    }

    [Fact]
    public void A_random_set_comes_only_from_a_valid_list()
    {
        using var world = new AudioManagerWorld();
        var list = new AudioClipDataList { Sets = { Data("A", 0.1f), Data("B", 0.1f), Data("C", 0.1f) } };
        var drawn = new HashSet<string>();
        // With even odds, the chance that 60 draws miss one of three sets is below one in a
        // billion.
        for (int i = 0; i < 60; i++)
            drawn.Add(list.GetRandomClipSet()!.Clip!.Name);
        Assert.Equal(["A", "B", "C"], drawn.Order());
        // An empty list counts as valid; a single set without a clip makes the list invalid, and
        // then drawing gives null and one log line.
        Assert.True(new AudioClipDataList().IsDataValid());
        list.Sets.Add(new AudioClipData());
        Assert.Null(list.GetRandomClipSet());
        Assert.Equal(1, LogCount("Audio data is not valid!"));
    }
}
