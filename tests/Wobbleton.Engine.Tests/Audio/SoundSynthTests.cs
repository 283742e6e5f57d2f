/*
 * Renders sound recipes to samples, both the ones in the repository's content folder and ones
 * built here in code. The repository's recipes go through AudioClipLibrary, one test case per
 * name, and are checked for a sensible peak. Recipes made in code go straight to
 * SoundSynth.Render, to pin down repeatability, length, peak scaling and the wrapped tail of a
 * loop. The last test writes faulty recipes to a temporary folder and checks the errors.
 */
using Wobbleton.Engine.Audio;

namespace Wobbleton.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    private static readonly string s_contentRoot = FindContent();

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds both content/audio and the
    /// solution file, so a content folder without the solution beside it is passed over. It throws
    /// once the file system root has been tried without a match.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "audio")) && File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    /// <summary>
    /// The cases come from the library's own list of names, so a recipe added to the folder is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string> SoundNames => new(new AudioClipLibrary(s_contentRoot).Names);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_of_the_game_renders_within_full_scale_and_is_heard(string name)
    {
        Assert.True(new AudioClipLibrary(s_contentRoot).TryGet(name, out var clip, out var error), error);
        // The peak is taken over absolute values. The lower bound rejects a silent render and the
        // upper one keeps a margin below full scale.
        float peak = clip!.Samples.Max(Math.Abs);
        Assert.InRange(peak, 0.05f, 0.95f);
    }

    [Fact]
    public void A_recipe_renders_the_same_samples_every_time()
    {
        // The noise layer matters here: it gives equal samples only if its random sequence
        // restarts identically for each render.
        var recipe = new SoundRecipe
        {
            Layers =
            {
                new SoundLayer { Wave = "noise", Frequency = 20000, Decay = 0.1f, LowPass = 3000 },
                new SoundLayer { Wave = "square", Frequency = 660, Slide = 0.5f, Delay = 0.02f, Decay = 0.1f },
            },
        };
        var first = SoundSynth.Render(recipe);
        Assert.Equal(first, SoundSynth.Render(recipe));
        // The layer that ends last sets the length: 0.02 s delay + 0.1 s decay + 5 ms that
        // rendering adds = 0.125 s, rounded up to a whole sample.
        Assert.Equal((int)Math.Ceiling(0.125 * AudioMixer.SampleRate), first.Length);
    }

    [Fact]
    public void Louder_renders_are_scaled_down_to_the_recipe_peak()
    {
        // Two identical layers at full volume add up to well over 0.5, so the render has to be
        // scaled down to meet the peak.
        var recipe = new SoundRecipe
        {
            Peak = 0.5f,
            Layers = { new SoundLayer { Wave = "sine", Volume = 1f, Hold = 0.1f }, new SoundLayer { Wave = "sine", Volume = 1f, Hold = 0.1f } },
        };
        Assert.Equal(0.5f, SoundSynth.Render(recipe).Max(Math.Abs), 4);
    }

    [Fact]
    public void Music_lasts_its_steps_and_a_loop_carries_its_tail_round_to_the_start()
    {
        // At 120 beats a minute and two steps per beat a step lasts 0.25 s, so four steps make
        // exactly one second. The first three are rests, which means sound in the opening 2400
        // samples can only be the last note's tail.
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
        // Each file is broken in its own way: an unknown property, an unknown wave and a word that
        // is not a note. A new GUID in the folder name keeps runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "wobbleton-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
        File.WriteAllText(Path.Combine(folder, "audio", "Broken.json"), "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": 3 } ] }");
        File.WriteAllText(Path.Combine(folder, "audio", "Hum.json"), "{ \"layers\": [ { \"wave\": \"hum\" } ] }");
        File.WriteAllText(Path.Combine(folder, "audio", "Tune.json"), "{ \"parts\": [ { \"notes\": \"0 2 do\" } ] }");
        try
        {
            // Opening the library succeeds despite the broken files. Each error appears when that
            // sound is asked for, so one bad recipe does not hide the others' messages.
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
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
