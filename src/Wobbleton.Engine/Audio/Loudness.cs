namespace Wobbleton.Engine.Audio;

/// <summary>
/// How loud a mono sound is heard, in LUFS: the signal weighted as the ear weighs it (a high shelf for the
/// head, a high-pass for the lows), then its mean square. A sound of a 400 ms block or more is measured over
/// overlapping blocks with the quiet ones gated out, so pauses do not pull it down; a shorter one over its
/// whole length.
/// </summary>
public static class Loudness
{
    /// <summary>The length of one measuring block; shorter sounds are measured whole.</summary>
    public const float BlockSeconds = 0.4f;

    /// <summary>What silence measures: the level below every gate.</summary>
    public const float Silent = -120f;

    private const float AbsoluteGate = -70f;
    private const float RelativeGate = -10f;
    private const double Offset = -0.691;

    /// <summary>
    /// The loudness of <paramref name="samples"/>. A <paramref name="loop"/> is weighted as it sounds when
    /// played round and round, so its start is heard after its end.
    /// </summary>
    public static float Of(ReadOnlySpan<float> samples, int sampleRate, bool loop = false)
    {
        if (samples.IsEmpty)
            return Silent;
        var weighted = Weighted(samples, sampleRate, loop);
        int block = (int)(BlockSeconds * sampleRate);
        if (weighted.Length < block)
            return Level(MeanSquare(weighted));
        return Gated(weighted, block);
    }

    /// <summary>The peak sample and the mean of the samples (their offset from zero).</summary>
    public static (float Peak, float Offset) PeakAndOffset(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        double sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s;
        }
        return (peak, samples.IsEmpty ? 0f : (float)(sum / samples.Length));
    }

    private static float Gated(float[] weighted, int block)
    {
        // Blocks start every quarter block (75 % overlap); each block's mean square comes from running sums.
        int hop = block / 4;
        int count = (weighted.Length - block) / hop + 1;
        var prefix = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++)
            prefix[i + 1] = prefix[i] + weighted[i] * (double)weighted[i];
        var powers = new double[count];
        for (int b = 0; b < count; b++)
            powers[b] = (prefix[b * hop + block] - prefix[b * hop]) / block;
        double absolute = Power(AbsoluteGate);
        double mean = MeanAbove(powers, absolute);
        if (mean <= 0)
            return Silent;
        double relative = Math.Max(absolute, mean * Power(RelativeGate));
        return Level(MeanAbove(powers, relative));
    }

    private static double MeanAbove(double[] powers, double gate)
    {
        double sum = 0;
        int kept = 0;
        foreach (var p in powers)
        {
            if (p <= gate)
                continue;
            sum += p;
            kept++;
        }
        return kept == 0 ? 0 : sum / kept;
    }

    private static double MeanSquare(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return sum / samples.Length;
    }

    private static double Power(float level) => Math.Pow(10, (level - Offset) / 10);

    private static float Level(double meanSquare) =>
        meanSquare <= 0 ? Silent : Math.Max(Silent, (float)(Offset + 10 * Math.Log10(meanSquare)));

    private static float[] Weighted(ReadOnlySpan<float> samples, int sampleRate, bool loop)
    {
        var shelf = Biquad.HeadShelf(sampleRate);
        var highPass = Biquad.LowCut(sampleRate);
        // The weighting forgets in tens of milliseconds: a loop's last half second sets it going for its start.
        for (int i = loop ? Math.Max(0, samples.Length - sampleRate / 2) : samples.Length; i < samples.Length; i++)
            highPass.Next(shelf.Next(samples[i]));
        var output = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            output[i] = (float)highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    /// <summary>One second-order filter stage (a0 = 1), run sample by sample.</summary>
    internal sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double m_x1, m_x2, m_y1, m_y2;

        public double B0 => b0;
        public double B1 => b1;
        public double B2 => b2;
        public double A1 => a1;
        public double A2 => a2;

        /// <summary>The +4 dB shelf above about 1.7 kHz that stands for the head.</summary>
        public static Biquad HeadShelf(int sampleRate)
        {
            const double gain = 3.999843853973347, frequency = 1681.974450955533, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * frequency / sampleRate);
            double vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        /// <summary>The high-pass at about 38 Hz that leaves out what the ear hardly hears.</summary>
        public static Biquad LowCut(int sampleRate)
        {
            const double frequency = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * frequency / sampleRate);
            double a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            double y = b0 * x + b1 * m_x1 + b2 * m_x2 - a1 * m_y1 - a2 * m_y2;
            m_x2 = m_x1;
            m_x1 = x;
            m_y2 = m_y1;
            m_y1 = y;
            return y;
        }
    }
}
