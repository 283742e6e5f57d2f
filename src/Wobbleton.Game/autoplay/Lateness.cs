namespace Wobbleton.Game.Autoplay;

/// <summary>
/// How late the automated player's finger lands after it decides: each act waits a delay drawn evenly from 0
/// to the bound, in whole milliseconds, from its own seeded source, so a run with the same seed is the same
/// run to the frame, and the game's own random draws are not shifted by it.
/// </summary>
public sealed class Lateness
{
    private readonly int m_maxMilliseconds;
    private readonly Random m_random;

    public Lateness(int maxMilliseconds, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxMilliseconds);
        m_maxMilliseconds = maxMilliseconds;
        m_random = new Random(seed);
    }

    public int MaxMilliseconds => m_maxMilliseconds;

    /// <summary>The next act's delay in seconds; always 0 without lateness.</summary>
    public double NextDelay() =>
        m_maxMilliseconds == 0 ? 0d : m_random.Next(0, m_maxMilliseconds + 1) / 1000d;
}
