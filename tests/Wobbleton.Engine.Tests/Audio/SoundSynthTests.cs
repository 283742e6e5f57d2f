/*
 * Checks the sound synthesiser at two levels: the game's own recipes, found in the repository's
 * content folder, and small recipes built in the tests. The shipped sounds are loaded by name
 * through the clip library and held to the limits in SoundLevels. The built recipes go straight to
 * the renderer, and their samples are measured for length, loudness, offset and stray frequencies.
 * The last test feeds the library faulty files and compares the errors it returns.
 */
using Wobbleton.Engine.Audio;

namespace Wobbleton.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    private static readonly string s_contentRoot = FindContent();

    /// <summary>
    /// Walks up from the test binaries to the first folder holding both content/audio and the
    /// solution file, so a content folder alone is not taken for the repository. It runs in the
    /// static initializer, so a failure here stops every test of the class with a type
    /// initialization error.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "audio")) && File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    /// <summary>
    /// Each name becomes its own test case, so a sound added to the content folder is checked
    /// without touching this class.
    /// </summary>
    public static TheoryData<string> SoundNames => new(new AudioClipLibrary(s_contentRoot).Names);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_of_the_game_renders_under_its_ceiling_at_its_kinds_loudness_on_zero(string name)
    {
        Assert.True(new AudioClipLibrary(s_contentRoot).TryGet(name, out var clip, out var error), error);
        float peak = clip!.Samples.Max(Math.Abs);
        // The lower bound catches a sound that renders to almost nothing, the upper one a peak
        // above the ceiling.
        Assert.InRange(peak, 0.05f, SoundLevels.Ceiling);
        // The recipe is read again beside the clip because its kind selects the loudness target
        // and its loop flag affects how loudness is measured.
        Assert.True(AudioClipLibrary.TryReadRecipe(new AudioClipLibrary(s_contentRoot).FileOf(name)!, out var recipe, out _));
        float target = SoundLevels.Target(recipe!.Kind)!.Value;
        Assert.InRange(Loudness.Of(clip.Samples, clip.SampleRate, recipe.Loop), target - SoundLevels.Tolerance, target + SoundLevels.Tolerance);
        Assert.InRange(Loudness.PeakAndOffset(clip.Samples).Offset, -SoundLevels.MaxOffset, SoundLevels.MaxOffset);
    }

    [Fact]
    public void A_recipe_renders_the_same_samples_every_time()
    {
        var recipe = new SoundRecipe
        {
            Layers =
            {
                new SoundLayer { Wave = "noise", Frequency = 20000, Decay = 0.1f, LowPass = 3000 },
                new SoundLayer { Wave = "square", Frequency = 660, Slide = 0.5f, Delay = 0.02f, Decay = 0.1f },
            },
        };
        var first = SoundSynth.Render(recipe);
        // Compares sample by sample, so the noise layer has to repeat exactly too. The second
        // layer starts 0.02 s late with the same decay as the first, so it decides the length.
        Assert.Equal(first, SoundSynth.Render(recipe));
        Assert.Equal((int)Math.Ceiling(0.125 * AudioMixer.SampleRate), first.Length);
    }

    [Theory]
    [InlineData("effect", 0.891f, -16f)]
    [InlineData("interface", 0.891f, -22f)]
    [InlineData("music", 0.891f, -20f)]
    [InlineData("ambience", 0.891f, -30f)]
    // A low peak holds the render under its target: a 0.05 peak sine is about −29 LUFS.
    [InlineData("effect", 0.05f, -29.1f)]
    public void A_render_is_brought_to_its_kinds_loudness_unless_its_peak_holds_it_under(string kind, float peak, float expected)
    {
        // A 997 Hz sine peaking at 0.891 reads about −4 LUFS, above all four targets, so in those
        // cases the target decides the level. With a peak of 0.05 the ceiling on the peak decides
        // instead.
        var recipe = new SoundRecipe
        {
            Kind = kind,
            Peak = peak,
            Layers = { new SoundLayer { Wave = "sine", Frequency = 997, Volume = 1f, Hold = 1f }, new SoundLayer { Wave = "sine", Frequency = 997, Volume = 1f, Hold = 1f } },
        };
        var samples = SoundSynth.Render(recipe);
        Assert.Equal(expected, Loudness.Of(samples, AudioMixer.SampleRate), 0.3f);
        Assert.True(samples.Max(Math.Abs) <= peak + 1e-6f);
    }

    public static TheoryData<string, float, float> SteppedWaves => new()
    {
        // wave, duty, slide: the jumps of squares and saws, and the uneven squares that used to sit off zero.
        { "saw", 0.5f, 1f },
        { "square", 0.5f, 1f },
        { "square", 0.25f, 1f },
        { "square", 0.125f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(SteppedWaves))]
    public void Stepped_waves_sit_on_zero_and_end_there(string wave, float duty, float slide)
    {
        var recipe = new SoundRecipe
        {
            Layers = { new SoundLayer { Wave = wave, Frequency = 988, Duty = duty, Slide = slide, Hold = 0.2f, Decay = 0.1f } },
        };
        var samples = SoundSynth.Render(recipe);
        // A square that is high for a quarter of its period averages half its amplitude away from
        // zero unless that offset is removed. The end samples are checked as well because a sound
        // that starts or stops off zero clicks.
        Assert.InRange(Loudness.PeakAndOffset(samples).Offset, -SoundLevels.MaxOffset, SoundLevels.MaxOffset);
        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 3);
    }

    [Theory]
    // wave, duty, and how fast a plain wave's harmonics fall: 20 dB a decade for jumps, 40 for corners.
    [InlineData("saw", 0.5f, 20)]
    [InlineData("square", 0.5f, 20)]
    [InlineData("square", 0.25f, 20)]
    [InlineData("triangle", 0.5f, 40)]
    public void Stepped_waves_hold_no_harmonics_folded_back_from_above_half_the_rate(string wave, float duty, double fall)
    {
        // 3100 Hz: its harmonics above 24 kHz would fold back between its own, where a clean wave has nothing.
        const float pitch = 3100f;
        var recipe = new SoundRecipe
        {
            Layers = { new SoundLayer { Wave = wave, Frequency = pitch, Duty = duty, Attack = 0.01f, Hold = 1f, Decay = 0.01f } },
        };
        // Takes the stretch from 0.1 s to 0.6 s, after the 0.01 s attack and inside the 1 s hold,
        // so the envelope does not blur the spectrum.
        var steady = SoundSynth.Render(recipe).AsSpan(AudioMixer.SampleRate / 10, AudioMixer.SampleRate / 2);
        double fundamental = Magnitude(steady, pitch);
        // At 48 kHz the eighth harmonic, 24800 Hz, is the first above half the rate and folds to
        // 23200 Hz; the fifteenth, 46500 Hz, is the last below the rate and folds to 1500 Hz. For
        // a saw their limits are about −24 dB and −43.5 dB.
        for (int harmonic = 8; harmonic * pitch < AudioMixer.SampleRate; harmonic++)
        {
            float folded = AudioMixer.SampleRate - harmonic * pitch;
            double below = 20 * Math.Log10(Magnitude(steady, folded) / fundamental);
            // A plain wave leaves its k-th harmonic fall·log10(k) dB under the note; this one must be well under
            // that, and far under it where the fold lands in the range heard most.
            double limit = -fall * Math.Log10(harmonic) - (folded < 10000 ? 20 : 6);
            Assert.True(below < limit, $"harmonic {harmonic} folded to {folded} Hz is {below:0.0} dB under the note, above {limit:0.0}");
        }
    }

    // The size of one frequency in a stretch of samples (a single bin of a Fourier transform, windowed).
    private static double Magnitude(ReadOnlySpan<float> samples, float frequency)
    {
        double re = 0, im = 0;
        for (int n = 0; n < samples.Length; n++)
        {
            // The Hann window tapers both ends to zero, so the strong fundamental does not leak
            // into the weak frequencies being measured. The result is not normalised, so only
            // ratios between equally long stretches mean anything.
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (samples.Length - 1));
            double angle = 2 * Math.PI * frequency * n / AudioMixer.SampleRate;
            re += samples[n] * window * Math.Cos(angle);
            im -= samples[n] * window * Math.Sin(angle);
        }
        return Math.Sqrt(re * re + im * im);
    }

    [Fact]
    public void Music_lasts_its_steps_and_a_loop_carries_its_tail_round_to_the_start()
    {
        // At 120 beats a minute and two steps a beat, a step lasts 0.25 s, so four steps make
        // exactly one second. The only note starts at 0.75 s, which leaves the start of the loop
        // silent unless the tail is carried round.
        var recipe = new SoundRecipe
        {
            Tempo = 120,
            StepsPerBeat = 2,
            Loop = true,
            Parts = { new MusicVoice { Instrument = new SoundLayer { Wave = "triangle", Decay = 0.2f }, Notes = ". . . 4" } },
        };
        var samples = SoundSynth.Render(recipe);
        Assert.Equal(AudioMixer.SampleRate, samples.Length);
        // The last step's note rings on past the end: its decay is heard at the start of the loop.
        Assert.True(samples.AsSpan(0, 2400).ToArray().Max(Math.Abs) > 0.01f);
    }

    [Fact]
    public void A_missing_or_broken_recipe_is_reported()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wobbleton-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
        // Each file holds a single fault: an unknown property, an unknown wave, a bad note and an
        // unknown kind. The library must return false with a message naming the file, not throw.
        File.WriteAllText(Path.Combine(folder, "audio", "Broken.json"), "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": 3 } ] }");
        File.WriteAllText(Path.Combine(folder, "audio", "Hum.json"), "{ \"layers\": [ { \"wave\": \"hum\" } ] }");
        File.WriteAllText(Path.Combine(folder, "audio", "Tune.json"), "{ \"parts\": [ { \"notes\": \"0 2 do\" } ] }");
        File.WriteAllText(Path.Combine(folder, "audio", "Song.json"), "{ \"kind\": \"song\", \"layers\": [ { \"wave\": \"sine\" } ] }");
        try
        {
            var library = new AudioClipLibrary(folder);
            Assert.False(library.TryGet("Nothing", out _, out var missing));
            Assert.Equal("no sound \"Nothing\" in audio/", missing);
            Assert.False(library.TryGet("Broken", out _, out var broken));
            Assert.Contains("Broken.json", broken);
            Assert.Contains("pitch", broken);
            Assert.False(library.TryGet("Hum", out _, out var wave));
            Assert.Equal("Hum.json: unknown wave \"hum\" (sine, square, triangle, saw or noise)", wave);
            Assert.False(library.TryGet("Tune", out _, out var note));
            Assert.Equal("Tune.json: \"do\" is not a note (a scale degree, degrees joined by +, - or .)", note);
            Assert.False(library.TryGet("Song", out _, out var kind));
            Assert.Equal("Song.json: unknown kind \"song\" (music, ambience, effect, interface)", kind);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
