using Wobbleton.Engine.Audio;

namespace Wobbleton.Engine.Tests.Audio;

public sealed class LoudnessTests
{
    private const int Rate = AudioMixer.SampleRate;

    private static float[] Tone(float seconds, float amplitude)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * 997f * i / Rate);
        return samples;
    }

    private static float[] Join(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    public static TheoryData<string, float[], float> Signals => new()
    {
        // A full-scale 997 Hz sine in one channel reads −3.01 LUFS; 20 dB down, 20 LU down.
        { "full-scale sine", Tone(3f, 1f), -3.01f },
        { "sine 20 dB down", Tone(3f, 0.1f), -23.01f },
        // Silence is under the absolute gate: only the three blocks across the edge (¾, ½, ¼ of the tone) join
        // the 27 of the tone, 10·log10(28.5 / 30) = −0.22 LU.
        { "sine then silence", Join(Tone(3f, 1f), new float[3 * Rate]), -3.23f },
        // A stretch 40 dB down falls under the relative gate the same way.
        { "sine then a quiet one", Join(Tone(3f, 1f), Tone(3f, 0.01f)), -3.23f },
        // Shorter than a block: the weighted mean square of the whole sound.
        { "short sine", Tone(0.2f, 0.5f), -9.03f },
        { "silence", new float[Rate], Loudness.Silent },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void Loudness_is_the_weighted_gated_mean_square(string signal, float[] samples, float expected)
    {
        Assert.True(Math.Abs(Loudness.Of(samples, Rate) - expected) < 0.15f, $"{signal}: {Loudness.Of(samples, Rate):0.00} LUFS");
    }

    [Fact]
    public void The_weighting_at_48_kHz_is_the_published_filter_pair()
    {
        var shelf = Loudness.Biquad.HeadShelf(48000);
        var lowCut = Loudness.Biquad.LowCut(48000);
        double[] expected =
        [
            1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585,
            1, -2, 1, -1.99004745483398, 0.99007225036621,
        ];
        double[] actual = [shelf.B0, shelf.B1, shelf.B2, shelf.A1, shelf.A2, lowCut.B0, lowCut.B1, lowCut.B2, lowCut.A1, lowCut.A2];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], actual[i], 1e-6);
    }

    [Fact]
    public void Peak_and_offset_are_the_loudest_sample_and_the_mean()
    {
        var (peak, offset) = Loudness.PeakAndOffset([0.1f, -0.6f, 0.3f, 0.4f]);
        Assert.Equal(0.6f, peak);
        Assert.Equal(0.05f, offset, 6);
    }
}
