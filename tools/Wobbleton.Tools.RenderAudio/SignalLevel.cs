namespace Wobbleton.Tools.RenderAudio;

/// <summary>The loudest sample and the average loudness (root mean square) of a sound.</summary>
public readonly record struct SignalLevel(float Peak, float Rms)
{
    public static SignalLevel Of(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        double sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * (double)s;
        }
        return new SignalLevel(peak, samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length));
    }
}
