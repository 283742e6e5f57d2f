namespace Wobbleton.Engine.Audio;

/// <summary>
/// Renders sound recipes to mono PCM. Everything is computed from the recipe alone (noise included, from a
/// fixed seed), so a recipe always gives the same samples; the result is scaled under the recipe's peak.
/// </summary>
public static class SoundSynth
{
    private const float OffsetCutoff = 20f;
    private const float EndFadeSeconds = 0.003f;

    /// <summary>
    /// Gives at least one sample even for an empty recipe, because RenderLayer takes positions
    /// modulo the buffer length, which must not be zero.
    /// </summary>
    private static int SampleCount(SoundRecipe recipe, int sampleRate) =>
        Math.Max(1, (int)MathF.Ceiling(Length(recipe) * sampleRate));

    /// <summary>Length in seconds: the given length, else the music's steps, else the longest layer.</summary>
    public static float Length(SoundRecipe recipe)
    {
        if (recipe.Length > 0f)
            return recipe.Length;
        float length = 0f;
        if (recipe.Parts.Count > 0)
        {
            for (int i = 0; i < recipe.Parts.Count; i++)
                length = Math.Max(length, Tokens(recipe.Parts[i].Notes).Length * StepSeconds(recipe));
            // A loop with parts has to end on the step grid, so layers do not lengthen it and
            // their tails wrap to the start instead. Without Loop, a long layer can still extend
            // the music.
            if (recipe.Loop)
                return length;
        }
        for (int i = 0; i < recipe.Layers.Count; i++)
            length = Math.Max(length, recipe.Layers[i].Duration);
        return length;
    }

    /// <summary>What is wrong with the recipe (an unknown wave, a note that is no note), or null.</summary>
    public static string? Problem(SoundRecipe recipe)
    {
        foreach (var layer in recipe.Layers)
            if (WaveProblem(layer) is { } problem)
                return problem;
        if (SoundLevels.Target(recipe.Kind) is null)
            return $"unknown kind \"{recipe.Kind}\" ({string.Join(", ", SoundLevels.Kinds)})";
        if (recipe.Scale.Count == 0 || recipe.Tempo <= 0f)
            return "music needs a scale and a tempo above 0";
        foreach (var part in recipe.Parts)
        {
            if (WaveProblem(part.Instrument) is { } problem)
                return problem;
            foreach (var token in Tokens(part.Notes))
            {
                bool valid = token is "." or "-" || (part.Drum ? token == "x" : token.Split('+').All(IsDegree));
                if (!valid)
                    return $"\"{token}\" is not a {(part.Drum ? "drum hit (x, . or -)" : "note (a scale degree, degrees joined by +, - or .)")}";
            }
        }
        return null;
    }

    private static bool IsDegree(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _);

    private static string? WaveProblem(SoundLayer layer) =>
        layer.Wave is "sine" or "square" or "triangle" or "saw" or "noise"
            ? null
            : $"unknown wave \"{layer.Wave}\" (sine, square, triangle, saw or noise)";

    public static float[] Render(SoundRecipe recipe, int sampleRate = AudioMixer.SampleRate)
    {
        var output = new float[SampleCount(recipe, sampleRate)];
        for (int i = 0; i < recipe.Layers.Count; i++)
            RenderLayer(recipe.Layers[i], recipe.Layers[i].Frequency, 0f, recipe.Layers[i].Hold, output, sampleRate,
                recipe.Loop, (uint)(i + 1));
        for (int p = 0; p < recipe.Parts.Count; p++)
            RenderPart(recipe, recipe.Parts[p], output, sampleRate, (uint)(p + 101));
        RemoveOffset(output, sampleRate, recipe.Loop);
        Normalize(output, sampleRate, recipe);
        return output;
    }

    /// <summary>
    /// At 120 beats per minute and 2 steps per beat, a step is 60 / 240 = 0.25 s. A step count
    /// below 1 is taken as 1.
    /// </summary>
    private static float StepSeconds(SoundRecipe recipe) => 60f / (recipe.Tempo * Math.Max(1, recipe.StepsPerBeat));

    private static string[] Tokens(string notes) =>
        notes.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(t => t != "|").ToArray();

    private static void RenderPart(SoundRecipe recipe, MusicVoice part, float[] output, int sampleRate, uint seed)
    {
        var tokens = Tokens(part.Notes);
        float step = StepSeconds(recipe);
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            // A hold is counted by the note before it, so it starts no sound itself; one that
            // follows a rest stays silent.
            if (token == "." || token == "-")
                continue;
            int held = 1;
            while (i + held < tokens.Length && tokens[i + held] == "-")
                held++;
            // With 2 steps of 0.25 s, attack 0.005 and decay 0.2, the hold is 0.5 - 0.005 - 0.1 =
            // 0.395 s: the note starts to fade half a decay before its steps end and rings half a
            // decay past them.
            float start = i * step;
            // A note sounds for its steps less a little, so repeated notes are heard as separate notes.
            float hold = Math.Max(0f, held * step - part.Instrument.Attack - part.Instrument.Decay * 0.5f);
            if (part.Drum)
            {
                // A hit uses the instrument's own hold, so a following "-" does not lengthen it.
                // The step index enters the seed so that repeated noise hits differ.
                RenderLayer(part.Instrument, part.Instrument.Frequency, start, part.Instrument.Hold, output, sampleRate,
                    recipe.Loop, seed + (uint)i * 7919u);
                continue;
            }
            foreach (var degree in token.Split('+'))
            {
                float frequency = NoteFrequency(recipe, int.Parse(degree, System.Globalization.CultureInfo.InvariantCulture), part.Octave);
                RenderLayer(part.Instrument, frequency, start, hold, output, sampleRate, recipe.Loop, seed + (uint)i * 7919u);
            }
        }
    }

    private static float NoteFrequency(SoundRecipe recipe, int degree, int octave)
    {
        int count = recipe.Scale.Count;
        // Floor, not integer division, puts negative degrees in the octave below. With the default
        // scale, -1 gives octave -1 and index -1 + 7 = 6, so 11 - 12 = -1, one semitone under the
        // root.
        int octaves = (int)Math.Floor(degree / (double)count);
        int semitone = recipe.Scale[degree - octaves * count] + 12 * (octaves + octave);
        return 440f * MathF.Pow(2f, (recipe.Root + semitone - 69) / 12f);
    }

    private static void RenderLayer(SoundLayer layer, float frequency, float start, float hold, float[] output,
        int sampleRate, bool wrap, uint seed)
    {
        int begin = (int)((start + layer.Delay) * sampleRate);
        float attack = Math.Max(layer.Attack, 0.0005f), decay = Math.Max(layer.Decay, 0.0005f);
        float length = attack + hold + decay;
        int count = (int)(length * sampleRate);
        float dt = 1f / sampleRate;
        double phase = 0;
        uint noise = seed * 2654435761u | 1u;
        float noiseValue = 0f;
        float lowA = 0f, lowB = 0f, highIn = 0f, highOut = 0f;
        float lowAlpha = layer.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * layer.LowPass * dt) : 1f;
        float highAlpha = layer.HighPass > 0f ? 1f / (1f + 2f * MathF.PI * layer.HighPass * dt) : 0f;
        for (int n = 0; n < count; n++)
        {
            int at = begin + n;
            if (at >= output.Length)
            {
                if (!wrap)
                    break;
                at %= output.Length;
            }
            float t = n * dt;
            float progress = t / length;
            float f = frequency * (1f + (layer.Slide - 1f) * progress);
            if (layer.Jump != 1f && t >= layer.JumpAt)
                f *= layer.Jump;
            if (layer.VibratoDepth > 0f)
                f *= 1f + layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t);
            double previous = phase;
            phase += f * dt;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float step = Math.Min(Math.Abs(f) * dt, 0.5f);
            float sample;
            switch (layer.Wave)
            {
                case "square":
                    // Both edges rounded over a sample so the harmonics above half the rate do not fold back.
                    float fall = p - layer.Duty;
                    sample = 0.7f * ((p < layer.Duty ? 1f : -1f) + Blep(p, step) - Blep(fall < 0f ? fall + 1f : fall, step));
                    break;
                case "triangle":
                    // Its corners rounded the same way: the slope turns by 8 a period, at its foot and its top.
                    float top = p < 0.5f ? p + 0.5f : p - 0.5f;
                    sample = 1f - 4f * Math.Abs(p - 0.5f) + 8f * step * (Blamp(p, step) - Blamp(top, step));
                    break;
                case "saw":
                    sample = 2f * p - 1f - Blep(p, step);
                    break;
                case "noise":
                    // A new random value per half period gives noise a pitch: low for rumbles, high for hiss.
                    if (phase < previous || (previous < 0.5 && phase >= 0.5) || f * dt >= 0.5f)
                    {
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        noiseValue = noise / (float)uint.MaxValue * 2f - 1f;
                    }
                    sample = noiseValue;
                    break;
                default:
                    sample = MathF.Sin(2f * MathF.PI * p);
                    break;
            }
            if (layer.LowPass > 0f)
            {
                lowA += lowAlpha * (sample - lowA);
                lowB += lowAlpha * (lowA - lowB);
                sample = lowB;
            }
            if (layer.HighPass > 0f)
            {
                highOut = highAlpha * (highOut + sample - highIn);
                highIn = sample;
                sample = highOut;
            }
            float envelope = t < attack ? t / attack : t < attack + hold ? 1f : 1f - (t - attack - hold) / decay;
            envelope *= envelope;
            if (layer.TremoloDepth > 0f)
                envelope *= 1f - layer.TremoloDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * layer.TremoloRate * t));
            output[at] += sample * envelope * layer.Volume;
        }
    }

    /// <summary>
    /// The polynomial correction of a unit step at phase 0 for a wave whose phase moves by <paramref name="step"/>
    /// a sample: added to the naive wave it turns each jump into a band-limited one.
    /// </summary>
    private static float Blep(float phase, float step)
    {
        if (phase < step)
        {
            float x = phase / step;
            return x + x - x * x - 1f;
        }
        if (phase > 1f - step)
        {
            float x = (phase - 1f) / step;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    /// <summary>
    /// The polynomial correction of a unit turn of slope (per sample) at phase 0: added to a naive wave with a
    /// corner there it rounds the corner as a band-limited wave would.
    /// </summary>
    private static float Blamp(float phase, float step)
    {
        if (phase < step)
        {
            float x = 1f - phase / step;
            return x * x * x / 6f;
        }
        if (phase > 1f - step)
        {
            float x = 1f + (phase - 1f) / step;
            return x * x * x / 6f;
        }
        return 0f;
    }

    /// <summary>
    /// Takes out any offset from zero with a one-pole high-pass at about 20 Hz, below the lowest note. A loop
    /// is filtered from its end on into its start, so its start is filtered as it sounds after its end; a
    /// one-time sound fades over its last milliseconds to end at zero.
    /// </summary>
    private static void RemoveOffset(float[] samples, int sampleRate, bool loop)
    {
        float r = MathF.Exp(-2f * MathF.PI * OffsetCutoff / sampleRate);
        float previousIn = 0f, previousOut = 0f;
        // The filter forgets in tens of milliseconds: the loop's last half second is enough to set it going.
        for (int i = loop ? Math.Max(0, samples.Length - sampleRate / 2) : samples.Length; i < samples.Length; i++)
        {
            previousOut = samples[i] - previousIn + r * previousOut;
            previousIn = samples[i];
        }
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            samples[i] = y;
        }
        if (loop)
            return;
        int fade = Math.Min(samples.Length, (int)(EndFadeSeconds * sampleRate));
        for (int i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= i / (float)fade;
    }

    /// <summary>Brings the render to its kind's loudness, or as near as the peak allows.</summary>
    private static void Normalize(float[] samples, int sampleRate, SoundRecipe recipe)
    {
        float loudness = Loudness.Of(samples, sampleRate, recipe.Loop);
        float peak = Loudness.PeakAndOffset(samples).Peak;
        if (loudness <= Loudness.Silent || peak == 0f)
            return;
        float scale = MathF.Pow(10f, (SoundLevels.Target(recipe.Kind)!.Value - loudness) / 20f);
        scale = Math.Min(scale, recipe.Peak / peak);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }
}
